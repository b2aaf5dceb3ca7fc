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
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            physics?.TriggerChanged(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Registration order in the world: stable pair keys and ordering.</summary>
    [CloneIgnore] internal int id;
    [CloneIgnore] internal WorldShape shape;
    /// <summary>The simulated body whose shapes include this one, if any.</summary>
    [CloneIgnore] internal BodyLink? link;
    /// <summary>This collider's own static body, when no rigid body carries it.</summary>
    [CloneIgnore] internal BodyLink? staticLink;
    /// <summary>What the simulated shape was last built from.</summary>
    [CloneIgnore] internal ShapeKey builtKey;

    /// <summary>The world this collider is registered with, while it is.</summary>
    [CloneIgnore] internal PhysicsWorld? physics;
    /// <summary>Its leaf in the world's tree, or -1 while it has none (no shape, or asleep in a zone).</summary>
    [CloneIgnore] internal int leaf = -1;
    /// <summary>Waiting for its bounds to be brought up to date / for its new neighbours to be looked up.</summary>
    [CloneIgnore] internal bool queued, fresh;
    /// <summary>The sleeping zone that holds it instead of the tree, and its place in that zone's list.</summary>
    [CloneIgnore] internal ColliderZone? sleepingIn;
    [CloneIgnore] internal int sleeperIndex;
    /// <summary>How far its box moves in a step, for a leaf box that runs ahead of it.</summary>
    [CloneIgnore] internal LeafMotion motion;
    /// <summary>
    /// The world matrix's axis rows <see cref="shape"/> was built from (its translation is the
    /// shape's origin), while its settings stay as they were.
    /// </summary>
    [CloneIgnore] internal Vector3 builtX, builtY, builtZ;
    [CloneIgnore] internal bool shapeBuilt;
    /// <summary>Bounds as of the world's last look, a hair wider than the shape's own.</summary>
    [CloneIgnore] internal Vector3 boxMin, boxMax;

    /// <summary>A shape setting changed: bounds are brought up to date before the next query.</summary>
    protected void ShapeChanged()
    {
        shapeBuilt = false;
        physics?.ShapeChanged(this);
    }

    protected override void OnEnabledChanged()
    {
        if (Enabled) physics?.ShapeChanged(this);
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
        builtX = new Vector3(m.M11, m.M12, m.M13);
        builtY = new Vector3(m.M21, m.M22, m.M23);
        builtZ = new Vector3(m.M31, m.M32, m.M33);
        shapeBuilt = true;
        return shape.Kind != ShapeKind.None;
    }

    /// <summary>Rebuilds the world shape only if the object moved since it was last built.</summary>
    internal void EnsureShape()
    {
        if (!shapeBuilt) { UpdateShape(); return; }
        var m = Transform.LocalToWorld;
        if (!SameTurnAndScale(m) || m.M41 != shape.Origin.X || m.M42 != shape.Origin.Y || m.M43 != shape.Origin.Z) UpdateShape();
    }

    /// <summary>
    /// Sets <see cref="boxMin"/> and <see cref="boxMax"/> to the bounds as they stand now; false
    /// when there is no shape. A move that only translates the object (a sliding track, a flying
    /// bullet) shifts the last built bounds instead of building the shape again; the slack covers
    /// the rounding, and exact tests build the shape first.
    /// </summary>
    internal bool RefreshBox()
    {
        var m = Transform.LocalToWorld;
        if (!shapeBuilt || !SameTurnAndScale(m))
        {
            if (!UpdateShape()) return false;
        }
        else if (shape.Kind == ShapeKind.None) return false;
        var delta = new Vector3(m.M41, m.M42, m.M43) - shape.Origin;
        var lo = shape.Min + delta;
        var hi = shape.Max + delta;
        var reach = Vector3.Max(Vector3.Abs(lo), Vector3.Abs(hi));
        float slack = 1e-3f + 1e-6f * MathF.Max(reach.X, MathF.Max(reach.Y, reach.Z));
        boxMin = lo - new Vector3(slack);
        boxMax = hi + new Vector3(slack);
        return true;
    }

    private bool SameTurnAndScale(in Matrix4x4 m) =>
        m.M11 == builtX.X && m.M12 == builtX.Y && m.M13 == builtX.Z &&
        m.M21 == builtY.X && m.M22 == builtY.Y && m.M23 == builtY.Z &&
        m.M31 == builtZ.X && m.M32 == builtZ.Y && m.M33 == builtZ.Z;

    /// <summary>Fills <see cref="shape"/> from the matrix; axes, scale and origin are already set.</summary>
    internal abstract void Build(in Matrix4x4 world);

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
