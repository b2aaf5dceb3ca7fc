using System.Numerics;

namespace Engine.Physics;

public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public float Distance;
    /// <summary>Outward surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal;
}
