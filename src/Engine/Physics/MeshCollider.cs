using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// The convex hull of a mesh's vertices. With <see cref="Convex"/> off, ray casts and a static
/// body use the triangles themselves; triggers and moving bodies always use the hull. Added
/// without a mesh, it takes the one its object's renderer draws.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex = true;

    public Mesh? Mesh { get => _mesh; set { _mesh = value; ShapeChanged(); } }
    public bool Convex { get => _convex; set { _convex = value; ShapeChanged(); } }

    protected internal override void Awake()
    {
        Mesh ??= GetComponent<MeshRenderer>()?.Mesh;
        base.Awake();
    }

    internal override void Build(in Matrix4x4 world)
    {
        ref var s = ref shape;
        var mesh = Mesh;
        if (mesh == null || mesh.Vertices.Length == 0) { s.Kind = ShapeKind.None; return; }
        var verts = mesh.Vertices;
        if (s.Points == null || s.Points.Length != verts.Length) s.Points = new Vector3[verts.Length];
        var pts = s.Points;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var sum = Vector3.Zero;
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], world);
            pts[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            sum += p;
        }
        s.Kind = ShapeKind.Hull;
        s.PointCount = verts.Length;
        s.Center = sum / verts.Length;
        s.Min = min;
        s.Max = max;
        s.Triangles = Convex ? null : mesh.Indices;
    }
}
