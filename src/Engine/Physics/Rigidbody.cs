using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// Moves its object by physics unless kinematic. A kinematic body follows its transform and
/// pushes dynamic bodies; a dynamic one is simulated and writes its world pose back after each
/// step. Colliders on this object and on descendants without a body of their own give its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;
    public bool UseGravity = true;
    public float Mass = 1f;
    public RigidbodyConstraints Constraints;
    /// <summary>Share of linear velocity lost per second (0 keeps it all).</summary>
    public float Drag;
    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDrag = 0.05f;
    /// <summary>World velocity. Read back after every step while dynamic; a kinematic body keeps what was set, and starts with it when it turns dynamic.</summary>
    public Vector3 Velocity;
    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity;

    [CloneIgnore] internal BodyLink? link;

    /// <summary>True while a dynamic body is simulated for this component.</summary>
    public bool IsSimulated => link != null && !IsKinematic;

    /// <summary>Adds an instantaneous change of momentum (impulse) at the centre of mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        var dv = impulse / MathF.Max(Mass, 1e-4f);
        if ((Constraints & RigidbodyConstraints.FreezePositionX) != 0) dv.X = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionY) != 0) dv.Y = 0;
        if ((Constraints & RigidbodyConstraints.FreezePositionZ) != 0) dv.Z = 0;
        Velocity += dv;
    }

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
