/*
 * Builds one picture out of many by box averaging. Compose works out the grid, fills it with an
 * opaque background and calls Shrink for each frame, which writes its cell straight into the
 * shared RGBA buffer.
 */
using Engine.Raylib;

namespace Shots;

/// <summary>
/// A contact sheet: captured frames shrunk to cells and laid out in rows, left to right. Each
/// cell is an average of the frame's pixels under it, so small text stays readable.
/// </summary>
public static class Sheet
{
    /// <summary>
    /// Needs at least one column, since the count is a divisor.
    /// </summary>
    public static FramePicture Compose(IReadOnlyList<FramePicture> frames, int columns, int cellWidth, int cellHeight, int gap = 6)
    {
        // Rounds up: 17 frames in 8 columns give (17 + 7) / 8 = 3 rows.
        int rows = (frames.Count + columns - 1) / columns;
        // One more gap than cells, so the outer edges get a margin too.
        int width = columns * cellWidth + (columns + 1) * gap, height = rows * cellHeight + (rows + 1) * gap;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 24; rgba[i + 1] = 28; rgba[i + 2] = 40; rgba[i + 3] = 255; }
        for (int k = 0; k < frames.Count; k++)
        {
            int ox = gap + (k % columns) * (cellWidth + gap), oy = gap + (k / columns) * (cellHeight + gap);
            Shrink(frames[k], rgba, width, ox, oy, cellWidth, cellHeight);
        }
        return new FramePicture(width, height, rgba);
    }

    private static void Shrink(FramePicture from, byte[] to, int toWidth, int ox, int oy, int w, int h)
    {
        var src = from.Rgba;
        for (int y = 0; y < h; y++)
        {
            // With 1000 source rows and 250 cell rows, y = 1 covers rows 4 to 7. The Max keeps at
            // least one row when the cell is larger than the frame, so n is never zero.
            int y0 = y * from.Height / h, y1 = Math.Max(y0 + 1, (y + 1) * from.Height / h);
            for (int x = 0; x < w; x++)
            {
                int x0 = x * from.Width / w, x1 = Math.Max(x0 + 1, (x + 1) * from.Width / w);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * from.Width + sx) * 4;
                        r += src[i]; g += src[i + 1]; b += src[i + 2]; n++;
                    }
                int o = ((oy + y) * toWidth + ox + x) * 4;
                to[o] = (byte)(r / n); to[o + 1] = (byte)(g / n); to[o + 2] = (byte)(b / n); to[o + 3] = 255;
            }
        }
    }
}
