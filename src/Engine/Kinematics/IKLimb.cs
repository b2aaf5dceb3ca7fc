using System.Numerics;
using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>One two-bone limb: upper, lower, end, bent toward a hint direction.</summary>
[ClonePerInstance]
public sealed class IKLimb
{
    public Transform? Upper;
    public Transform? Lower;
    public Transform? End;
    /// <summary>Direction, in the figure's root space, in which the middle joint bends.</summary>
    public Vector3 BendDirection = Vector3.UnitZ;
    /// <summary>The end (hand, foot) keeps its animated world rotation, so a planted foot stays flat.</summary>
    public bool KeepEndRotation = true;
}
