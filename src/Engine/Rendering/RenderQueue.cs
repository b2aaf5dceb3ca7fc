/*
 * Gathers draw items in one reused array: Clear rewinds the count, Add fills the next slot, and
 * Items shows only the filled part.
 */
using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>One mesh to draw this frame.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Color Color;
    public bool Unlit;
}

/// <summary>The frame's draw items, refilled every frame into reused storage.</summary>
public sealed class RenderQueue
{
    private DrawItem[] _items = new DrawItem[1024];
    public int Count { get; private set; }
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Mesh mesh, in Matrix4x4 world, Color color, bool unlit)
    {
        if (color.a <= 0.001f) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // Clear leaves old items in place, so every field must be written here or a stale value
        // would show through.
        ref var it = ref _items[Count++];
        it.Mesh = mesh; it.World = world; it.Color = color; it.Unlit = unlit;
    }
}
