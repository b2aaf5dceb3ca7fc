/*
 * Decodes an image through raylib and copies it into a managed array, so tests can query colours
 * after the native image is freed. Load is the way in, as the constructor is private; the queries
 * work on that array and ignore alpha.
 */
using Raylib_cs;

namespace Window.Tests;

/// <summary>A PNG's pixels as RGBA bytes, decoded on the CPU (no window needed).</summary>
public sealed unsafe class PngPixels
{
    private readonly byte[] _rgba;

    public int Width { get; }
    public int Height { get; }

    private PngPixels(int w, int h, byte[] rgba) { Width = w; Height = h; _rgba = rgba; }

    public static PngPixels Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} could not be decoded");
        try
        {
            // Brings every source format to four bytes per pixel, which the buffer size and the
            // copy below rely on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new PngPixels(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        // Rows follow each other without padding: at width 10, pixel (3, 2) starts at byte (2 * 10
        // + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4) set.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return set.Count;
    }

    /// <summary>Share of the pixels in the rectangle that are close to the colour.</summary>
    public float Coverage(int x0, int y0, int x1, int y1, (byte r, byte g, byte b) colour, int tolerance)
    {
        int hits = 0, total = 0;
        // The far edges are exclusive and the rectangle is cut to the image, so x from -5 to 5
        // covers five columns.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var c = At(x, y);
                total++;
                if (Math.Abs(c.r - colour.r) <= tolerance && Math.Abs(c.g - colour.g) <= tolerance && Math.Abs(c.b - colour.b) <= tolerance) hits++;
            }
        return total == 0 ? 0 : hits / (float)total;
    }
}
