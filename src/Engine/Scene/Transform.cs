using System.Numerics;
using Engine.Mathx;

namespace Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent,
/// with the world values derived on demand. Row vectors: world = local * parent.
/// Every value stays finite: a non-finite value is refused as a fault, and world placement
/// under a parent that has collapsed (zero scale) keeps the unsolvable axes at its origin.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;
    /// <summary>Children whose world matrix is kept: the only ones a change walk must visit.</summary>
    private int _cleanChildren;
    private Matrix4x4 _local = Matrix4x4.Identity;
    private bool _localDirty = true;
    /// <summary>Carries a collider or a collider zone: physics hears when its world placement changes.</summary>
    internal bool physicsWatched;

    public SceneObject SceneObject { get; }

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public Transform? Parent => _parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => _parent == null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!IsFinite(value)) { Refuse(nameof(LocalPosition), value.ToString()); return; }
            if (value == _localPosition) return;
            _localPosition = value;
            // The translation is the matrix's last row as it stands: a move keeps the turn and scale.
            if (!_localDirty) { _local.M41 = value.X; _local.M42 = value.Y; _local.M43 = value.Z; }
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            float lengthSquared = value.LengthSquared();
            // A zero quaternion has no direction to normalise to.
            if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-12f) { Refuse(nameof(LocalRotation), value.ToString()); return; }
            var q = Quaternion.Normalize(value);
            // Bodies write their pose back every step; the same turn again changes nothing.
            if (q == _localRotation) return;
            _localRotation = q;
            _localDirty = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!IsFinite(value)) { Refuse(nameof(LocalScale), value.ToString()); return; }
            if (value == _localScale) return;
            _localScale = value;
            _localDirty = true;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Kept until the local values change: a moving parent recomputes only the product.
            if (_localDirty)
            {
                _local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localDirty = false;
            }
            return _local;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;
                _dirty = false;
                if (_parent != null) _parent._cleanChildren++;
            }
            return _world;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorld"/>. Where that has no inverse (an axis scaled to
    /// zero here or above), each world axis that collapsed maps to 0: points keep that local
    /// coordinate at the origin, and the axes that still span space are solved as usual.
    /// </summary>
    public Matrix4x4 WorldToLocal => SafeInverse(LocalToWorld);

    internal static Matrix4x4 SafeInverse(in Matrix4x4 m)
    {
        if (Matrix4x4.Invert(m, out var inv) && IsFinite(inv)) return inv;
        // Rows 1-3 are where the local axes land; project onto each one that still has length.
        var x = Axis(m.M11, m.M12, m.M13);
        var y = Axis(m.M21, m.M22, m.M23);
        var z = Axis(m.M31, m.M32, m.M33);
        var project = new Matrix4x4(
            x.X, y.X, z.X, 0,
            x.Y, y.Y, z.Y, 0,
            x.Z, y.Z, z.Z, 0,
            0, 0, 0, 1);
        return Matrix4x4.CreateTranslation(-m.M41, -m.M42, -m.M43) * project;
    }

    private static Vector3 Axis(float a, float b, float c)
    {
        var v = new Vector3(a, b, c);
        float l = v.LengthSquared();
        return l > 1e-20f && float.IsFinite(l) ? v / l : Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);

    /// <summary>Keeps the last finite value. Tests (and objects outside a world) get the fault thrown at them.</summary>
    private void Refuse(string what, string value)
    {
        var e = new ArgumentException($"{SceneObject.Name}: {what} {value} is not finite; kept {what} as it was");
        var world = SceneObject.World;
        if (world == null || world.Faults.Handle(this, what, e)) throw e;
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = Vector3.Transform(value, _parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        // Hamilton order: the local turn applies first, then the parent's.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Approximate world scale (exact without shear).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        var oldWorld = SceneObject.World;
        if (!_dirty) { if (_parent != null) _parent._cleanChildren--; if (parent != null) parent._cleanChildren++; }
        _parent?.children.Remove(this);
        if (_parent == null) oldWorld?.RemoveRoot(SceneObject);
        _parent = parent;
        if (parent != null) parent.children.Add(this);
        if (worldPositionStays)
        {
            _localPosition = parent == null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            _localDirty = true;
        }
        MarkDirty();
        var newWorld = parent?.SceneObject.World ?? oldWorld;
        if (parent == null) newWorld?.AddRoot(SceneObject);
        SceneObject.OnHierarchyChanged(newWorld);
        newWorld?.Physics.Reparented(this);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void MarkDirty()
    {
        // A clean node always has clean ancestors, so a dirty one has dirty descendants.
        if (_dirty) return;
        _dirty = true;
        if (_parent != null) _parent._cleanChildren--;
        // Physics keeps colliders' bounds until told they moved: a node that turns dirty here is
        // the only kind whose world placement can have changed since it was last read.
        if (physicsWatched) SceneObject.world?.Physics.Moved(this);
        // Children nobody read since they last changed are dirty already, and so is all below them:
        // a large part that nobody looks at (a sleeping stretch of track) costs the walk nothing.
        for (int i = 0; i < children.Count && _cleanChildren > 0; i++) children[i].MarkDirty();
    }

    /// <summary>Moves this transform to the front of its parent's children.</summary>
    public void SetSiblingFirst()
    {
        if (_parent == null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(0, this);
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent.children.IndexOf(this);

    /// <summary>Finds a descendant by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < cur!.children.Count; i++)
                if (cur.children[i].SceneObject.Name == part) { next = cur.children[i]; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Links a detached clone under a detached parent without any world bookkeeping.</summary>
    internal void SetParentDetached(Transform parent)
    {
        ForgetWorld();
        _parent = parent;
        parent.children.Add(this);
    }

    /// <summary>Takes this transform out of its parent's children, as destruction does.</summary>
    internal void RemoveFromParent()
    {
        if (_parent == null) return;
        if (!_dirty) _parent._cleanChildren--;
        _parent.children.Remove(this);
    }

    /// <summary>Drops the kept world matrix without the change walk: for objects being built.</summary>
    private void ForgetWorld()
    {
        if (_dirty) return;
        _dirty = true;
        if (_parent != null) _parent._cleanChildren--;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _localDirty = true;
        ForgetWorld();
    }
}
