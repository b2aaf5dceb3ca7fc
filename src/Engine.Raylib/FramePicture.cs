namespace Engine.Raylib;

/// <summary>A captured frame: RGBA bytes, top row first.</summary>
public sealed class FramePicture
{
    public FramePicture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the bytes do not match the size", nameof(rgba));
        Width = width; Height = height; Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Pixels whose colour differs by more than <paramref name="tolerance"/> in any channel, and the largest difference seen.</summary>
    public (int pixels, int largest) Difference(FramePicture other, int tolerance = 0)
    {
        if (other.Width != Width || other.Height != Height) return (Width * Height, 255);
        int pixels = 0, largest = 0;
        var a = Rgba; var b = other.Rgba;
        for (int i = 0; i < a.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            if (d > largest) largest = d;
            if (d > tolerance) pixels++;
        }
        return (pixels, largest);
    }

    /// <summary>Writes the picture as a PNG; false if it could not be written.</summary>
    public unsafe bool SavePng(string path)
    {
        fixed (byte* data = Rgba)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib_cs.Raylib.ExportImage(image, path);
        }
    }
}
