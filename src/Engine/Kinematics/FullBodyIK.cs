using System.Numerics;
using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>
/// Full-body solver of a figure: keeps each driven effector on its target every frame, bending
/// elbows and knees naturally; the body effector moves the hips. It solves after animation, from
/// the animated pose. Switch it off to freeze the pose.
/// </summary>
public sealed partial class FullBodyIK : Component
{
    public Transform? Hips;
    public IKLimb LeftArm = new();
    public IKLimb RightArm = new();
    public IKLimb LeftLeg = new();
    public IKLimb RightLeg = new();

    /// <summary>Bone that turns to look at <see cref="HeadTarget"/>.</summary>
    public Transform? Head;
    /// <summary>What the head looks at; when unset, a <see cref="HeadEffector"/> below the figure is taken at start.</summary>
    public Transform? HeadTarget;
    /// <summary>The head's facing in its own space.</summary>
    public Vector3 HeadForward = Vector3.UnitZ;
    public float HeadMaxAngle = 60f;
    public float HeadWeight = 1f;

    private const int EffectorCount = 5;
    private const int HipsSlot = 0;
    private const int HeadSlot = 1;
    private const int FirstLimbSlot = 2;

    [CloneIgnore] internal Transform?[] targets = new Transform?[EffectorCount];
    // Hips, head, then upper, lower and end of each limb.
    [CloneIgnore] private AnimatedPose[] _poses = new AnimatedPose[FirstLimbSlot + 4 * 3];

    internal void SetTarget(FullBodyEffector effector, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        targets[Index(effector)] = target;
    }

    internal void ClearTarget(FullBodyEffector effector) => targets[Index(effector)] = null;

    public Transform? TargetOf(FullBodyEffector effector) => LiveTarget(Index(effector));

    private static int Index(FullBodyEffector effector)
    {
        int i = (int)effector;
        if ((uint)i >= EffectorCount) throw new ArgumentOutOfRangeException(nameof(effector), effector, "Not a body part of the solver.");
        return i;
    }

    private Transform? LiveTarget(int index)
    {
        var t = targets[index];
        if (t != null && t.SceneObject.IsDestroyed) targets[index] = t = null;
        return t;
    }

    protected internal override void Start()
    {
        HeadTarget ??= SceneObject.GetComponentInChildren<HeadEffector>(includeInactive: true)?.Transform;
    }

    protected internal override void LateUpdate()
    {
        for (int i = 0; i < _poses.Length; i++) _poses[i].Restore();

        var body = LiveTarget((int)FullBodyEffector.Body);
        if (Hips != null && body != null)
        {
            _poses[HipsSlot].Begin(Hips);
            Hips.Position = body.Position;
            _poses[HipsSlot].End();
        }

        if (Head != null && HeadTarget != null && !HeadTarget.SceneObject.IsDestroyed)
        {
            _poses[HeadSlot].Begin(Head);
            HeadLook.Apply(Head, HeadForward, HeadTarget.Position, HeadMaxAngle, HeadWeight);
            _poses[HeadSlot].End();
        }

        var rootRotation = (Hips?.Parent ?? Transform).Rotation;
        SolveLimb(LeftArm, FullBodyEffector.LeftHand, 0, rootRotation);
        SolveLimb(RightArm, FullBodyEffector.RightHand, 1, rootRotation);
        SolveLimb(LeftLeg, FullBodyEffector.LeftFoot, 2, rootRotation);
        SolveLimb(RightLeg, FullBodyEffector.RightFoot, 3, rootRotation);
    }

    private void SolveLimb(IKLimb limb, FullBodyEffector effector, int limbIndex, Quaternion rootRotation)
    {
        var target = LiveTarget((int)effector);
        if (target == null || limb.Upper == null || limb.Lower == null || limb.End == null) return;
        int slot = FirstLimbSlot + limbIndex * 3;
        _poses[slot].Begin(limb.Upper);
        _poses[slot + 1].Begin(limb.Lower);
        _poses[slot + 2].Begin(limb.End);
        var hint = Vector3.Transform(limb.BendDirection, rootRotation);
        TwoBoneSolver.Solve(limb.Upper, limb.Lower, limb.End, target.Position, hint, limb.KeepEndRotation);
        _poses[slot].End();
        _poses[slot + 1].End();
        _poses[slot + 2].End();
    }
}
