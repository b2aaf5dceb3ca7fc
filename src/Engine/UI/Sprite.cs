namespace Engine.UI;

/// <summary>A picture in RGBA bytes, made by content code; the backend uploads it once.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public object? BackendData { get; set; }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match.");
        Name = name; Width = width; Height = height; Pixels = pixels;
    }

    public override string ToString() => Name;
}
