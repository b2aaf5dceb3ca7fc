using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A simulated shape in its collider's frame, before it is placed on the body.</summary>
internal struct BuiltShape
{
    public RigidBodyShape Shape;
    public Vector3 RelPosition;
    public Quaternion RelRotation;
}
