using System.Diagnostics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Loading;

/// <summary>
/// Meshes and pictures a scene will show, handed to the backend ahead of their first frame so it
/// can upload them a few at a time while a loader runs, instead of all in the frame they appear.
/// Objects given are walked lazily, a few per request; nothing is kept once handed out.
/// </summary>
public sealed class Preloads
{
    private readonly Stack<Transform> _walk = new();
    private readonly Queue<Mesh> _meshes = new();
    private readonly Queue<Sprite> _sprites = new();
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>Everything drawn by <paramref name="root"/> and the objects below it, active or not.</summary>
    public void Add(SceneObject root) => _walk.Push(root.Transform);

    public void Add(Mesh mesh) { if (_seen.Add(mesh)) _meshes.Enqueue(mesh); }

    public void Add(Sprite sprite) { if (_seen.Add(sprite)) _sprites.Enqueue(sprite); }

    public bool IsEmpty => _walk.Count == 0 && _meshes.Count == 0 && _sprites.Count == 0;

    /// <summary>The next mesh not uploaded yet, walking more objects as needed; false when none is left.</summary>
    public bool TakeMesh(out Mesh mesh) => TakeMesh(out mesh, long.MaxValue);

    /// <summary>
    /// As <see cref="TakeMesh(out Mesh)"/>, but the walk stops at <paramref name="deadline"/> (a
    /// Stopwatch timestamp) and goes on at the next call: the objects of a whole catalogue of
    /// levels, most of them drawing meshes long uploaded, once took a loader's frame 15 ms to walk.
    /// </summary>
    public bool TakeMesh(out Mesh mesh, long deadline)
    {
        // At least one handful is walked per call, so a late caller still gets on.
        for (bool walked = false; ; walked = true)
        {
            while (_meshes.TryDequeue(out mesh!))
                if (mesh.BackendData == null) return true;
            if ((walked && Stopwatch.GetTimestamp() > deadline) || !WalkSome()) return false;
        }
    }

    /// <summary>The next picture not uploaded yet, walking more objects as needed; false when none is left.</summary>
    public bool TakeSprite(out Sprite sprite) => TakeSprite(out sprite, long.MaxValue);

    /// <summary>As <see cref="TakeSprite(out Sprite)"/>, the walk stopping at <paramref name="deadline"/> (a Stopwatch timestamp).</summary>
    public bool TakeSprite(out Sprite sprite, long deadline)
    {
        for (bool walked = false; ; walked = true)
        {
            while (_sprites.TryDequeue(out sprite!))
                if (sprite.BackendData == null) return true;
            if ((walked && Stopwatch.GetTimestamp() > deadline) || !WalkSome()) return false;
        }
    }

    /// <summary>Looks at a handful of objects; false when there were none left to look at.</summary>
    private bool WalkSome()
    {
        if (_walk.Count == 0) { _seen.Clear(); return false; }
        for (int n = 0; n < 16 && _walk.Count > 0; n++)
        {
            var t = _walk.Pop();
            foreach (var c in t.SceneObject.Components)
            {
                switch (c)
                {
                    case MeshRenderer { Mesh: { } m }: Add(m); break;
                    case SkinnedMeshRenderer { SharedMesh: { } f }: foreach (var part in f.Parts) Add(part.Mesh); break;
                    case ParticleSystem { Mesh: { } p }: Add(p); break;
                    case Image { Sprite: { } s }: Add(s); break;
                }
            }
            for (int i = t.ChildCount - 1; i >= 0; i--) _walk.Push(t.GetChild(i));
        }
        return true;
    }
}
