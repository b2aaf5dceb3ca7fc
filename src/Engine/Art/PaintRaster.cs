/*
 * Rasterises a stack of shapes by refining squares of pixels. Refine settles for each layer
 * whether the square is wholly in, wholly out or perhaps crossed by an edge, and hands that result
 * to its four quarters until nothing is undecided or one pixel is left. Composite then blends the
 * layers at a point and Store writes the pixel. Parallel workers each need their own states
 * buffers, because Refine overwrites them; Pixels is shared, but separate squares write separate
 * pixels.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Mathx;

namespace Engine.Art;

/// <summary>One rasterisation of a painter's layers: fixed inputs, and the pixels that tile workers write.</summary>
internal sealed class PaintRaster
{
    // Side of the squares the picture is first cut into; a power of two so they halve down to single pixels.
    public const int Tile = 16;
    /// <summary>
    /// One state row for each square size: 16, 8, 4, 2 and 1. A Tile of 32 would need 6.
    /// </summary>
    public const int Levels = 5;
    private const byte Out = 0, In = 1, Edge = 2;

    private readonly Shape[] _shapes;
    private readonly Paint[] _paints;
    private readonly int[] _x0, _x1, _y0, _y1;
    private readonly float _sx, _sy;
    private readonly int _width, _height, _n;

    public readonly byte[] Pixels;
    /// <summary>
    /// The parent for the top squares, with each layer undecided. Refine only reads its parent, so
    /// workers can share this array.
    /// </summary>
    public readonly byte[] Unknown;
    public int Count => _shapes.Length;

    public PaintRaster(Shape[] shapes, Paint[] paints, int width, int height, float unitsWide, float unitsHigh, int n)
    {
        _shapes = shapes;
        _paints = paints;
        _width = width; _height = height; _n = n;
        _sx = unitsWide / width; _sy = unitsHigh / height;
        int count = _shapes.Length;
        _x0 = new int[count]; _x1 = new int[count]; _y0 = new int[count]; _y1 = new int[count];
        for (int l = 0; l < count; l++)
        {
            var b = _shapes[l].Bounds;
            // Pixel range of the layer, both ends inclusive and one pixel wider on each side. At
            // 0.5 units a pixel, a box from 10 to 20 units gives columns 19 to 41.
            _x0[l] = (int)MathF.Floor(b.Min.X / _sx) - 1; _x1[l] = (int)MathF.Ceiling(b.Max.X / _sx) + 1;
            _y0[l] = (int)MathF.Floor(b.Min.Y / _sy) - 1; _y1[l] = (int)MathF.Ceiling(b.Max.Y / _sy) + 1;
        }
        Pixels = new byte[_width * _height * 4];
        Unknown = new byte[count];
        Array.Fill(Unknown, Edge);
    }

    /// <summary>
    /// Classifies the layers still undecided in the parent square against this square, then
    /// paints it if nothing is undecided, supersamples it if it is one pixel, or splits it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Refine(int px0, int py0, int size, int level, byte[] parent, byte[][] states)
    {
        int px1 = Math.Min(_width, px0 + size), py1 = Math.Min(_height, py0 + size);
        if (px0 >= px1 || py0 >= py1) return;
        var state = states[level];
        float w = (px1 - px0) * _sx, h = (py1 - py0) * _sy;
        var centre = new Vector2(px0 * _sx + w / 2, py0 * _sy + h / 2);
        // An edge further from the centre than the half-diagonal cannot cross the square.
        float reach = 0.5f * MathF.Sqrt(w * w + h * h) + 1e-4f;
        bool any = false, edge = false;
        for (int l = 0; l < state.Length; l++)
        {
            byte s = parent[l];
            // In and Out hold for every part of a square, so only Edge layers are tested again in
            // its quarters.
            if (s == Edge)
            {
                if (px1 - 1 < _x0[l] || px0 > _x1[l] || py1 - 1 < _y0[l] || py0 > _y1[l]) s = Out;
                else
                {
                    float d = _shapes[l].Distance(centre);
                    // This relies on Distance never overstating. With a reach of 0.7, a distance
                    // of 0.8 is Out, -0.8 is In and 0.5 stays Edge.
                    s = d > reach ? Out : d < -reach ? In : Edge;
                }
            }
            state[l] = s;
            any |= s != Out;
            edge |= s == Edge;
        }
        // Pixels left unwritten keep the zeros of the new array and so are transparent.
        if (!any) return;
        if (!edge)
        {
            for (int py = py0; py < py1; py++)
                for (int px = px0; px < px1; px++)
                    Store(px, py, Composite(new Vector2((px + 0.5f) * _sx, (py + 0.5f) * _sy), state, false));
            return;
        }
        // This tests the clipped size, so a larger square cut to one pixel by the picture's border
        // is sampled here too.
        if (px1 - px0 == 1 && py1 - py0 == 1)
        {
            var sum = Vector4.Zero;
            for (int j = 0; j < _n; j++)
                for (int i = 0; i < _n; i++)
                    sum += Composite(new Vector2((px0 + (i + 0.5f) / _n) * _sx, (py0 + (j + 0.5f) / _n) * _sy), state, true);
            Store(px0, py0, sum / (_n * _n));
            return;
        }
        int half = size / 2;
        // All four quarters read this state as their parent and write only to deeper levels, so it
        // stays intact between the calls.
        Refine(px0, py0, half, level + 1, state, states);
        Refine(px0 + half, py0, half, level + 1, state, states);
        Refine(px0, py0 + half, half, level + 1, state, states);
        Refine(px0 + half, py0 + half, half, level + 1, state, states);
    }

    /// <summary>Premultiplied colour at a point, compositing front to back until opaque.</summary>
    private Vector4 Composite(Vector2 p, byte[] state, bool testEdges)
    {
        var acc = Vector4.Zero;
        // The last layer is the topmost, so the walk starts there and can stop once the layers
        // below no longer show.
        for (int l = state.Length - 1; l >= 0 && acc.W < 0.999f; l--)
        {
            byte s = state[l];
            if (s == Out) continue;
            if (s == Edge && (!testEdges || !_shapes[l].Contains(p))) continue;
            Color c = _paints[l].At(p);
            // A layer gets only the share that those above leave: under one of alpha 0.5, an
            // opaque layer weighs 0.5.
            float w = (1f - acc.W) * c.a;
            acc += new Vector4(c.r * w, c.g * w, c.b * w, w);
        }
        return acc;
    }

    private void Store(int px, int py, Vector4 premultiplied)
    {
        float a = premultiplied.W;
        if (a <= 1e-4f) return;
        int o = (py * _width + px) * 4;
        // Dividing by alpha undoes the premultiplying, so (0.5, 0, 0, 0.5) is stored as 255, 0, 0,
        // 128. The return above keeps alpha from being zero here.
        Pixels[o] = ToByte(premultiplied.X / a);
        Pixels[o + 1] = ToByte(premultiplied.Y / a);
        Pixels[o + 2] = ToByte(premultiplied.Z / a);
        Pixels[o + 3] = ToByte(a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
