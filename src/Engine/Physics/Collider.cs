using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A shape on a scene object. Triggers report overlaps instead of pushing back. The object's
/// world matrix places and scales the shape; a disabled collider or a hidden object takes part
/// in nothing.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>Registration order in the world: stable pair keys and ordering.</summary>
    [CloneIgnore] internal int id;
    [CloneIgnore] internal WorldShape shape;
    /// <summary>The simulated body whose shapes include this one, if any.</summary>
    [CloneIgnore] internal BodyLink? link;
    /// <summary>This collider's own static body, when no rigid body carries it.</summary>
    [CloneIgnore] internal BodyLink? staticLink;
    /// <summary>What the simulated shape was last built from.</summary>
    [CloneIgnore] internal ShapeKey builtKey;
    /// <summary>The zone this collider was found in, and the parent it was looked up under.</summary>
    [CloneIgnore] internal ColliderZone? zone;
    [CloneIgnore] internal Transform? zoneParent;
    [CloneIgnore] internal bool zoneKnown;

    /// <summary>In a zone that sleeps: no trigger contacts for now.</summary>
    internal bool Dormant
    {
        get
        {
            var parent = Transform.Parent;
            if (!zoneKnown || parent != zoneParent) FindZone(parent);
            return zone != null && zone.Asleep && !zone.SceneObject.IsDestroyed;
        }
    }

    private void FindZone(Transform? parent)
    {
        zoneKnown = true;
        zoneParent = parent;
        zone = null;
        for (var t = Transform; t != null && zone == null; t = t.Parent) zone = t.SceneObject.GetComponent<ColliderZone>();
    }

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.SceneObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>The object's tag, for telling what a trigger touched.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>The object's physics layer.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The point of this shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => UpdateShape() ? ShapeOverlap.ClosestPoint(shape, point) : Transform.Position;

    /// <summary>World-space bounds of the shape as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (!UpdateShape()) { var p = Transform.Position; return (p, p); }
            return (shape.Min, shape.Max);
        }
    }

    /// <summary>Takes part in triggers, bodies and ray casts this step.</summary>
    internal bool IsLive => IsActiveAndEnabled && id != 0;

    /// <summary>Rebuilds the world shape from the object's current matrix; false when there is no shape.</summary>
    internal bool UpdateShape()
    {
        var m = Transform.LocalToWorld;
        Geometry.Decompose(m, out shape.AxisX, out shape.AxisY, out shape.AxisZ, out shape.Scale, out shape.Origin);
        Build(m);
        return shape.Kind != ShapeKind.None;
    }

    /// <summary>Fills <see cref="shape"/> from the matrix; axes, scale and origin are already set.</summary>
    internal abstract void Build(in Matrix4x4 world);

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
