using System.Numerics;
using Platform.Scene;

namespace Platform.Kinematics;

/// <summary>One two-bone limb: upper, lower, end, bent toward a hint direction.</summary>
public sealed class IKLimb
{
    public Transform? Upper;
    public Transform? Lower;
    public Transform? End;
    /// <summary>Direction, in the figure's root space, in which the middle joint bends.</summary>
    public Vector3 BendDirection = Vector3.UnitZ;
}

/// <summary>
/// Full-body solver of a figure: keeps each driven effector on its target every frame, bending
/// elbows and knees naturally; the body effector moves the hips. Switch it off to freeze the pose.
/// </summary>
public sealed partial class FullBodyIK : Component
{
    public Transform? Hips;
    public IKLimb LeftArm = new();
    public IKLimb RightArm = new();
    public IKLimb LeftLeg = new();
    public IKLimb RightLeg = new();

    [CloneIgnore] internal Dictionary<FullBodyEffector, Transform>? targets;

    internal void SetTarget(FullBodyEffector effector, Transform target)
    {
        targets ??= new Dictionary<FullBodyEffector, Transform>();
        targets[effector] = target;
    }

    public Transform? TargetOf(FullBodyEffector effector) =>
        targets != null && targets.TryGetValue(effector, out var t) ? t : null;
}
