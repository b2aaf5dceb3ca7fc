using System.Numerics;
using Engine.Scene;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A ball-and-socket tie between this object's rigid body and <see cref="ConnectedBody"/> (or a
/// fixed point in the world when it is null), at <see cref="Anchor"/>. The tie is made where the
/// bodies stand when both first take part in a step; optional limits bound how far the body may
/// swing away from <see cref="Axis"/> and twist about it.
/// </summary>
public sealed class Joint : Component
{
    public Rigidbody? ConnectedBody;
    /// <summary>The shared point, in this object's local space.</summary>
    public Vector3 Anchor;
    /// <summary>Swing and twist reference axis, in this object's local space.</summary>
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Largest swing away from the axis in degrees; zero or less leaves swing free.</summary>
    public float SwingLimit;
    /// <summary>Largest twist either way in degrees; zero or less leaves twist free.</summary>
    public float TwistLimit;
    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision;

    [CloneIgnore] internal BallSocket? socket;
    [CloneIgnore] internal ConeLimit? cone;
    [CloneIgnore] internal TwistAngle? twist;
    [CloneIgnore] internal JBody? body1, body2;

    /// <summary>True while the tie is part of the simulation.</summary>
    public bool IsConnected => socket is { IsValid: true };

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
