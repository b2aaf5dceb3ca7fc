using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Marks a part of the scene (a stretch of track, say) whose colliders take part in trigger
/// contacts only while the main camera is near: further than <see cref="AwakeDistance"/> from
/// the camera the zone sleeps, and its colliders cost the trigger pass nothing. Contacts of a
/// sleeping zone end; they enter again when it wakes. Ray casts, overlap queries and bodies
/// still find its colliders: a sleeping zone stands in the collision tree as one box around
/// them, grown by <see cref="Margin"/>, that moves with the zone and is measured again when a
/// collider joins, leaves or changes its shape; parts that move by themselves while the zone
/// sleeps are found as long as they stay within the margin. Colliders belong to the nearest
/// zone among their object and its ancestors.
/// </summary>
public sealed class ColliderZone : Component
{
    /// <summary>The zone wakes when the camera comes this close to its colliders.</summary>
    public float AwakeDistance = 90f;
    /// <summary>It sleeps again only this much further out, so it never flickers at the edge.</summary>
    public float Hysteresis = 5f;
    /// <summary>Room around the colliders' bounds for parts that move, pulse or turn in place.</summary>
    public float Margin = 5f;

    [CloneIgnore] private bool _measured;
    [CloneIgnore] private bool _decided;
    [CloneIgnore] private Vector3 _localCentre;
    [CloneIgnore] private float _radius;

    /// <summary>True while the zone's colliders are left out of trigger contacts.</summary>
    public bool Asleep { get; private set; }

    /// <summary>The world this zone is registered with, while it is.</summary>
    [CloneIgnore] internal PhysicsWorld? physics;
    /// <summary>Asleep as the physics world last saw it: its colliders wait in <see cref="sleepers"/>, out of the tree.</summary>
    [CloneIgnore] internal bool sleeping;
    [CloneIgnore] internal List<Collider>? sleepers;
    /// <summary>The box around the sleepers in the zone's own space, and whether it needs measuring again.</summary>
    [CloneIgnore] internal Vector3 boxMin, boxMax;
    [CloneIgnore] internal bool hasBox, boxDirty;
    [CloneIgnore] internal int leaf = -1;
    [CloneIgnore] internal bool queued;
    [CloneIgnore] internal LeafMotion motion;

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    /// <summary>Sleeps or wakes by the eye's distance; with no eye it stays awake.</summary>
    internal void Update(Vector3? eye)
    {
        if (eye == null || !IsActiveAndEnabled) { Wake(); return; }
        if (!_measured) Measure();
        var centre = Transform.TransformPoint(_localCentre);
        float scale = MaxAbs(Transform.LossyScale);
        float distance = Vector3.Distance(eye.Value, centre) - _radius * scale;
        if (!_decided)
        {
            // The first look settles the state at once, so a far zone never starts with contacts.
            _decided = true;
            Asleep = distance > AwakeDistance;
        }
        else if (Asleep && distance < AwakeDistance) Wake();
        else if (!Asleep && distance > AwakeDistance + Hysteresis) Asleep = true;
    }

    private void Wake()
    {
        if (!Asleep) return;
        Asleep = false;
        // Parts may have been added or moved while it slept.
        _measured = false;
    }

    /// <summary>A sphere in the zone's own space around every collider below it.</summary>
    private void Measure()
    {
        _measured = true;
        var toLocal = Transform.WorldToLocal;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // A walk of its own rather than a list of components: waking a zone must not allocate.
        Grow(Transform, toLocal, ref min, ref max);
        if (min.X > max.X) { _localCentre = Vector3.Zero; _radius = Margin; return; }
        _localCentre = (min + max) * 0.5f;
        _radius = (max - min).Length() * 0.5f + Margin;
    }

    private static void Grow(Transform t, in Matrix4x4 toLocal, ref Vector3 min, ref Vector3 max)
    {
        var components = t.SceneObject.Components;
        for (int c = 0; c < components.Count; c++)
        {
            if (components[c] is not Collider collider) continue;
            var (lo, hi) = collider.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var local = Vector3.Transform(corner, toLocal);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Grow(t.GetChild(i), toLocal, ref min, ref max);
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
