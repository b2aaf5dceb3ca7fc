/*
 * Holds the motion state that PhysicsWorld.Step reads: after Awake registers the body, each step
 * adds gravity to Velocity and moves the object by it, skipping kinematic or inactive bodies,
 * until OnDestroy unregisters it.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Moves its object by physics unless kinematic.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic;
    public bool UseGravity = true;
    public float Mass = 1f;
    public RigidbodyConstraints Constraints;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    /// <summary>Adds an instantaneous change of momentum (impulse) at the centre.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        // The floor on Mass avoids division by zero; with mass 2, an impulse of 6 upward adds 3 to
        // Velocity.Y.
        Velocity += impulse / MathF.Max(Mass, 1e-4f);
    }

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
