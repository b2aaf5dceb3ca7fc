using System.Numerics;
using Engine.Scene;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders whose shapes it carries: either a scene rigid body
/// (kinematic or dynamic) or a single static collider.
/// </summary>
internal sealed class BodyLink
{
    public readonly JBody Body;
    public readonly Rigidbody? Owner;
    public readonly Collider? StaticCollider;
    public readonly List<Collider> Colliders = new();
    public bool ShapesDirty = true;
    /// <summary>Set when the body must be put where its transform is before the next step.</summary>
    public bool NeedsPlacement = true;
    public MotionType? Motion;
    /// <summary>Centre of mass relative to the owner's origin, along the owner's axes.</summary>
    public Vector3 Com;

    /// <summary>The owner's world frame this step.</summary>
    public Vector3 FramePosition;
    public Quaternion FrameRotation = Quaternion.Identity;

    /// <summary>Put out of the way while its part of the scene sleeps; placed again on waking.</summary>
    public bool Parked;

    public Vector3 PlacedPosition;
    public Quaternion PlacedRotation;

    public Matrix4x4 WrittenMatrix;
    public Transform? WrittenParent;
    public Vector3 PushedVelocity, PushedAngular;
    public RigidbodyConstraints AppliedConstraints;
    public float AppliedMass = float.NaN;
    public bool AppliedGravity = true;
    public float AppliedDrag = float.NaN, AppliedAngularDrag = float.NaN;

    public BodyLink(JBody body, Rigidbody? owner, Collider? staticCollider)
    {
        Body = body; Owner = owner; StaticCollider = staticCollider;
        body.Tag = this;
    }

    public void Attach(Collider c) { Colliders.Add(c); ShapesDirty = true; }
    public void Detach(Collider c) { Colliders.Remove(c); ShapesDirty = true; }
}
