using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Hazards;

namespace Game.Core;

/// <summary>
/// Puts to sleep the segments the camera cannot see, beyond the fog ahead or out of view behind,
/// and wakes them before it can: a frame then costs what the stretch in sight costs, however
/// long the level. Sleeping changes nothing a segment will show when it wakes (see
/// <see cref="SceneObject.SetAsleep"/>); a segment whose guns still fire, or whose obstacles
/// or mines have been sent flying, stays awake all the same, since what it fires and throws
/// comes from the poses and bodies that sleep would hold.
/// </summary>
public sealed class TrackSleep : Component
{
    /// <summary>
    /// Room around a segment's parts: far more than a frame's travel at the shield's speed, a
    /// pulse, a spin, a bob, a figure's swing or a burst reaches, so a segment wakes well before
    /// any pixel of it can show.
    /// </summary>
    public const float Margin = 10f;

    [CloneIgnore] private readonly ViewVolume _view = new();
    [CloneIgnore] private Segment[]? _segments;

    /// <summary>A segment's box in its own space and what can keep it awake.</summary>
    private sealed class Segment
    {
        public required SceneObject Object;
        public Vector3 Min, Max;
        public required Obstacle[] Obstacles;
        public required Mine[] Mines;
        public required Gun[] Guns;
    }

    /// <summary>Segments asleep now.</summary>
    public int AsleepCount { get; private set; }

    /// <summary>Switched off, it wakes every segment and leaves them awake.</summary>
    protected override void OnEnabledChanged()
    {
        if (Enabled || _segments == null) return;
        for (int i = 0; i < _segments.Length; i++) _segments[i].Object.SetAsleep(false);
        AsleepCount = 0;
    }

    // After the per-frame pass, so the camera stands where this frame shows it.
    protected override void LateUpdate()
    {
        var track = GetComponent<Platform>();
        if (track == null) return;
        _segments ??= Measure(track);
        var cam = World.MainCamera;
        int asleep = 0;
        if (cam != null) _view.Set(cam, World.RenderSettings);
        for (int i = 0; i < _segments.Length; i++)
        {
            var s = _segments[i];
            bool sleep = cam != null && Unseen(s) && (s.Object.AsleepSelf || !Held(s));
            s.Object.SetAsleep(sleep);
            if (sleep) asleep++;
        }
        AsleepCount = asleep;
    }

    private bool Unseen(Segment s)
    {
        // Segments only slide, but their box is carried through the whole placement all the same.
        MathUtil.TransformBox(s.Object.Transform.LocalToWorld, s.Min, s.Max, out var lo, out var hi);
        var margin = new Vector3(Margin);
        return _view.Classify(lo - margin, hi + margin) != Visibility.Visible;
    }

    /// <summary>Something of the segment still acts on the rest of the level.</summary>
    private static bool Held(Segment s)
    {
        for (int i = 0; i < s.Guns.Length; i++)
            if (s.Guns[i].IsFiring) return true;
        for (int i = 0; i < s.Obstacles.Length; i++)
        {
            var o = s.Obstacles[i];
            if (o.isCollide || o.rb is { } rb && rb.Constraints != RigidbodyConstraints.FreezeAll) return true;
        }
        for (int i = 0; i < s.Mines.Length; i++)
            if (s.Mines[i].isCollide) return true;
        return false;
    }

    private static Segment[] Measure(Platform track)
    {
        var list = new Segment[track.parts.Count];
        var renderers = new List<Renderer>();
        var particles = new List<Engine.Particles.ParticleSystem>();
        for (int i = 0; i < list.Length; i++)
        {
            var seg = track.parts[i].SceneObject;
            var toLocal = seg.Transform.WorldToLocal;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            renderers.Clear();
            seg.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
            {
                if (r is MeshRenderer { Mesh: { } mesh } mr) Grow(mesh, mr.Transform.LocalToWorld * toLocal, ref min, ref max);
                else if (r is SkinnedMeshRenderer { SharedMesh: { } figure } sr)
                {
                    foreach (var p in figure.Parts)
                        if ((uint)p.Bone < (uint)sr.Bones.Length) Grow(p.Mesh, p.Offset * sr.Bones[p.Bone].LocalToWorld * toLocal, ref min, ref max);
                }
            }
            particles.Clear();
            seg.GetComponentsInChildren(particles);
            foreach (var p in particles)
            {
                var at = Vector3.Transform(p.Transform.Position, toLocal);
                min = Vector3.Min(min, at);
                max = Vector3.Max(max, at);
            }
            if (min.X > max.X) min = max = Vector3.Zero;
            var obstacles = new List<Obstacle>();
            var mines = new List<Mine>();
            seg.GetComponentsInChildren(obstacles);
            seg.GetComponentsInChildren(mines);
            var part = seg.GetComponent<PlatformPart>();
            list[i] = new Segment
            {
                Object = seg,
                Min = min,
                Max = max,
                Obstacles = obstacles.ToArray(),
                Mines = mines.ToArray(),
                Guns = part?.gun.ToArray() ?? Array.Empty<Gun>(),
            };
        }
        return list;
    }

    private static void Grow(Mesh mesh, in Matrix4x4 m, ref Vector3 min, ref Vector3 max)
    {
        MathUtil.TransformBox(m, mesh.BoundsMin, mesh.BoundsMax, out var lo, out var hi);
        min = Vector3.Min(min, lo);
        max = Vector3.Max(max, hi);
    }
}
