using System.Numerics;
using Engine.UI;

namespace Engine.Art;

/// <summary>
/// Builds a picture from filled shapes, later ones over earlier ones, then rasterises it with
/// supersampling. Squares of pixels are classified against each shape by the distance at
/// their centre and split only where an edge may pass, so flat areas cost one sample a pixel
/// and only pixels an edge crosses take n × n.
/// Shapes are given in design units, UnitsWide across and UnitsHigh down.
/// </summary>
public sealed class Painter
{
    private readonly List<Shape> _shapes = new();
    private readonly List<Paint> _paints = new();

    public int Width { get; }
    public int Height { get; }
    public float UnitsWide { get; }
    public float UnitsHigh { get; }

    public Painter(int width, int height, float unitsWide = 100f, float unitsHigh = 100f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        Width = width; Height = height; UnitsWide = unitsWide; UnitsHigh = unitsHigh;
    }

    public Painter Fill(Shape shape, Paint paint)
    {
        _shapes.Add(shape);
        _paints.Add(paint);
        return this;
    }

    private const int Tile = PaintRaster.Tile;

    public Sprite ToSprite(string name, int supersample = 4)
    {
        var job = new PaintRaster(_shapes.ToArray(), _paints.ToArray(), Width, Height, UnitsWide, UnitsHigh, Math.Max(1, supersample));
        int tilesX = (Width + Tile - 1) / Tile, tilesY = (Height + Tile - 1) / Tile;
        // Every pixel depends only on the layers, so tile rows may be drawn in any order on any thread.
        Parallel.For(0, tilesY, () => NewStates(job.Count), (ty, _, states) =>
        {
            for (int tx = 0; tx < tilesX; tx++) job.Refine(tx * Tile, ty * Tile, Tile, 0, job.Unknown, states);
            return states;
        }, _ => { });
        return new Sprite(name, Width, Height, job.Pixels);
    }

    private static byte[][] NewStates(int count)
    {
        var s = new byte[PaintRaster.Levels][];
        for (int i = 0; i < s.Length; i++) s[i] = new byte[count];
        return s;
    }
}
