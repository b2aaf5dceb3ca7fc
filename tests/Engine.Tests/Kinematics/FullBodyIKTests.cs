/*
 * Checks a solver that poses a figure's limbs, hips and head to meet targets in the world. Tests
 * build a rig, bind targets to effectors through the interaction system, step the host and read
 * the bones back. Solving happens within the step, so a target has to be bound or moved before the
 * step whose result is checked. Limbs without a target keep their animated pose, and a limb that
 * is let go returns to it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Kinematics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Kinematics;

public sealed class FullBodyIKTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a world.
    /// </summary>
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();

    /// <summary>
    /// Compares the distances between the solved joints with the rig's nominal lengths. A solver
    /// that reached its goal by moving a joint instead of turning bones would pass a check of the
    /// end position but fail here.
    /// </summary>
    private static void AssertLengthsKept(IKRig rig, FullBodyEffector effector)
    {
        var (upper, lower, end) = rig.Limb(effector);
        var (a, b) = IKRig.Lengths(effector);
        Approx.Equal(a, Vector3.Distance(upper.Position, lower.Position), 1e-4f);
        Approx.Equal(b, Vector3.Distance(lower.Position, end.Position), 1e-4f);
    }

    [Theory]
    [InlineData(FullBodyEffector.LeftHand, -0.5f, 1.3f, 0.2f)]
    [InlineData(FullBodyEffector.LeftHand, -0.26f, 1.6f, 0.05f)] // folded up against the shoulder
    [InlineData(FullBodyEffector.RightHand, 0.3f, 1.9f, 0.3f)]
    [InlineData(FullBodyEffector.LeftFoot, -0.2f, 0.3f, 0.3f)]
    [InlineData(FullBodyEffector.RightFoot, 0.3f, 0.5f, -0.2f)]
    public void A_reachable_target_puts_the_end_on_it_and_keeps_the_bone_lengths(FullBodyEffector effector, float x, float y, float z)
    {
        var rig = IKRig.In(_host);
        var goal = new Vector3(x, y, z);
        // The result tells whether the interaction was taken on; without it the position check
        // below would fail for a less obvious reason.
        Assert.True(rig.Interactions.StartInteraction(effector, IKRig.Target(_host, goal), true));

        _host.Step();

        Approx.Equal(goal, rig.Limb(effector).end.Position, 1e-3f);
        AssertLengthsKept(rig, effector);
    }

    [Theory]
    [InlineData(FullBodyEffector.LeftHand, -2f, 1.62f, 0f)]
    [InlineData(FullBodyEffector.RightHand, 0.5f, 3f, 1f)]
    [InlineData(FullBodyEffector.LeftFoot, -0.11f, -1f, 0f)]
    [InlineData(FullBodyEffector.RightFoot, 1f, 0f, 1f)]
    public void An_out_of_reach_target_stretches_the_limb_straight_toward_it(FullBodyEffector effector, float x, float y, float z)
    {
        var rig = IKRig.In(_host);
        var goal = new Vector3(x, y, z);
        rig.Interactions.StartInteraction(effector, IKRig.Target(_host, goal), true);

        _host.Step();

        var (upper, lower, end) = rig.Limb(effector);
        var (a, b) = IKRig.Lengths(effector);
        // The expected pose follows from the direction alone: the middle joint lies one upper
        // length along the line from the upper joint to the goal, and the end lies both lengths
        // along it. This also rules out any bend left in a limb that can't reach.
        var dir = Vector3.Normalize(goal - upper.Position);
        Approx.Equal(upper.Position + dir * a, lower.Position, 1e-3f);
        Approx.Equal(upper.Position + dir * (a + b), end.Position, 1e-3f);
    }

    [Theory]
    [InlineData(FullBodyEffector.LeftHand, 0f, 0f, -1f, 0f)]
    [InlineData(FullBodyEffector.LeftHand, 0f, 0f, 1f, 0f)]
    [InlineData(FullBodyEffector.RightHand, 1f, 0f, 0f, 0f)]
    [InlineData(FullBodyEffector.RightHand, 0f, 0f, -1f, 90f)] // the hint turns with the figure
    [InlineData(FullBodyEffector.LeftFoot, 0f, 0f, 1f, 0f)]
    [InlineData(FullBodyEffector.RightFoot, 0f, 0f, 1f, -135f)]
    public void The_middle_joint_bends_toward_the_hint_in_the_figure_space(FullBodyEffector effector, float hx, float hy, float hz, float figureYaw)
    {
        var rig = IKRig.In(_host);
        // The figure turns before any bone position is read, because the goal is worked out from
        // the turned pose.
        rig.Figure.Transform.LocalRotation = MathUtil.Euler(0, figureYaw, 0);
        var hint = new Vector3(hx, hy, hz);
        var limb = effector switch
        {
            FullBodyEffector.LeftHand => rig.Ik.LeftArm,
            FullBodyEffector.RightHand => rig.Ik.RightArm,
            FullBodyEffector.LeftFoot => rig.Ik.LeftLeg,
            _ => rig.Ik.RightLeg,
        };
        limb.BendDirection = hint;
        var (upper, lower, end) = rig.Limb(effector);
        // Straight below the joint, closer than the limb's length.
        var (a, b) = IKRig.Lengths(effector);
        // At 70 percent of full length the limb has to bend, which gives the middle joint a clear
        // side to be measured. A fully stretched limb would have no sideways offset to normalize.
        var goal = upper.Position - rig.Figure.Transform.Up * 0.7f * (a + b);
        rig.Interactions.StartInteraction(effector, IKRig.Target(_host, goal), true);

        _host.Step();

        Approx.Equal(goal, end.Position, 1e-3f);
        var dir = Vector3.Normalize(goal - upper.Position);
        // Keeps only the middle joint's offset from the line between upper joint and goal, since
        // the part along that line says nothing about the bend.
        var side = Vector3.Normalize(IKRig.Across(lower.Position - upper.Position, dir));
        // The hint is given in the figure's space, so it's turned by the figure's rotation before
        // it is compared with a world direction.
        var hintWorld = Vector3.Transform(hint, rig.Figure.Transform.Rotation);
        // Both are unit vectors, so a dot product above 0.999 means they are less than about 2.6
        // degrees apart.
        Assert.True(Vector3.Dot(side, hintWorld) > 0.999f, $"joint bends toward {side}, hint {hintWorld}");
    }

    [Theory]
    [InlineData(0f, -0.25f, 0.1f)]
    [InlineData(0.15f, -0.1f, -0.1f)]
    [InlineData(-0.2f, -0.35f, 0f)]
    public void The_body_effector_moves_the_hips_and_the_feet_stay_on_their_targets(float dx, float dy, float dz)
    {
        var rig = IKRig.In(_host);
        // A turn of 10 degrees gives the hips a rotation that could get lost; the body effector
        // may move them but has to leave this rotation as it was.
        var hipsRotation = MathUtil.Euler(0, 10, 0);
        rig.Hips.LocalRotation = hipsRotation;
        // The feet are read after the hips turn and before anything is solved, so their targets
        // are the places where they already stand.
        var leftFoot = rig.LeftFoot.Position;
        var rightFoot = rig.RightFoot.Position;
        // Each row lowers the hips, which brings them closer to the fixed feet and forces the
        // knees to bend.
        var bodyGoal = rig.Hips.Position + new Vector3(dx, dy, dz);
        rig.Interactions.StartInteraction(FullBodyEffector.LeftFoot, IKRig.Target(_host, leftFoot), true);
        rig.Interactions.StartInteraction(FullBodyEffector.RightFoot, IKRig.Target(_host, rightFoot), true);
        rig.Interactions.StartInteraction(FullBodyEffector.Body, IKRig.Target(_host, bodyGoal), true);

        _host.Step();

        Approx.Equal(bodyGoal, rig.Hips.Position, 1e-4f);
        Approx.SameRotation(hipsRotation, rig.Hips.Rotation);
        Approx.Equal(leftFoot, rig.LeftFoot.Position, 1e-3f);
        Approx.Equal(rightFoot, rig.RightFoot.Position, 1e-3f);
        AssertLengthsKept(rig, FullBodyEffector.LeftFoot);
        AssertLengthsKept(rig, FullBodyEffector.RightFoot);
        // Knees go forward of the line from hip to foot.
        foreach (var (upper, knee, foot) in new[] { rig.Limb(FullBodyEffector.LeftFoot), rig.Limb(FullBodyEffector.RightFoot) })
        {
            var dir = Vector3.Normalize(foot.Position - upper.Position);
            // Forward is +Z here. The margin of 0.01 also fails a knee that stays on the line, not
            // only one that bends backwards.
            Assert.True(IKRig.Across(knee.Position - upper.Position, dir).Z > 0.01f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_planted_foot_keeps_its_animated_rotation_unless_told_otherwise(bool keep)
    {
        var rig = IKRig.In(_host);
        rig.Ik.LeftLeg.KeepEndRotation = keep;
        rig.Interactions.StartInteraction(FullBodyEffector.LeftFoot, IKRig.Target(_host, rig.LeftFoot.Position), true);
        // Lowering the hips by 0.3 over a foot held in place makes the shin tilt, which is what
        // sets the two cases apart.
        rig.Interactions.StartInteraction(FullBodyEffector.Body, IKRig.Target(_host, rig.Hips.Position - new Vector3(0, 0.3f, 0)), true);

        // Several frames are run so that a rotation which built up from frame to frame would show.
        _host.Step(3);

        // When kept, the foot's world rotation stays as animated, flat on the ground however the
        // shin leans. Otherwise its local rotation stays, and the foot tilts along with the shin.
        if (keep) Approx.SameRotation(Quaternion.Identity, rig.LeftFoot.Rotation);
        else Approx.SameRotation(Quaternion.Identity, rig.LeftFoot.LocalRotation);
        // With an upright shin, local and world rotation would agree and both cases would pass
        // without proving anything. The absolute value is needed because q and -q are the same
        // rotation.
        Assert.False(MathF.Abs(Quaternion.Dot(Quaternion.Identity, rig.LeftLowerLeg.Rotation)) > 0.9999f, "the shin should tilt");
    }

    [Fact]
    public void A_moving_target_is_followed_every_frame()
    {
        var rig = IKRig.In(_host);
        // The starting position doesn't matter, since the loop moves the target before the first
        // step.
        var target = IKRig.Target(_host, Vector3.Zero);
        rig.Interactions.StartInteraction(FullBodyEffector.RightHand, target, true);
        // Read once before the loop: nothing here moves the body, so the shoulder stays a fixed
        // centre for the path.
        var shoulder = rig.RightUpperArm.Position;

        for (int frame = 0; frame < 120; frame++)
        {
            float angle = frame * 0.1f;
            // The goal runs on a circle of radius 0.15 in front of the shoulder; 120 frames of 0.1
            // rad make 12 rad, almost two turns.
            var goal = shoulder + new Vector3(0.2f + 0.15f * MathF.Cos(angle), -0.3f + 0.15f * MathF.Sin(angle), 0.2f);
            target.Transform.Position = goal;
            _host.Step();
            // Checked in the same frame in which the target moved, so a solver lagging one frame
            // behind would fail.
            Approx.Equal(goal, rig.RightHand.Position, 1e-3f);
        }
        AssertLengthsKept(rig, FullBodyEffector.RightHand);
    }

    [Fact]
    public void The_solver_runs_after_the_animator_and_leaves_free_limbs_animated()
    {
        // The hips and left arm are animated away from their targets, while the right upper arm
        // holds a constant 30 degrees. That way the test can tell what the solver overrides from
        // what it leaves alone.
        var clip = new AnimationClip("wave", 1f, new[]
        {
            new BoneTrack("Body/Hips", new[] { 0f, 1f }) { Positions = new[] { new Vector3(0, 1f, 0), new Vector3(0, 0.9f, 0) } },
            new BoneTrack("Body/Hips/Spine/Chest/LeftUpperArm", new[] { 0f, 0.5f, 1f }) { Rotations = new[] { Vector3.Zero, new Vector3(0, 0, -80), Vector3.Zero } },
            new BoneTrack("Body/Hips/Spine/Chest/LeftUpperArm/LeftLowerArm", new[] { 0f, 1f }) { Rotations = new[] { new Vector3(-30, 0, 0), new Vector3(-30, 0, 0) } },
            new BoneTrack("Body/Hips/Spine/Chest/RightUpperArm", new[] { 0f, 1f }) { Rotations = new[] { new Vector3(0, 0, 30), new Vector3(0, 0, 30) } },
        })
        { Loop = true };
        var layer = new AnimatorLayer("base") { DefaultState = "wave" };
        layer.States.Add(new AnimatorState("wave", clip));
        var controller = new AnimatorController("figure");
        controller.Layers.Add(layer);
        var rig = new IKRig();
        // The animator gets its controller before the figure enters the world, so the clip drives
        // the bones from the start.
        rig.Figure.AddComponent<Animator>().Controller = controller;
        _host.World.AddToScene(rig.Figure);
        var hand = IKRig.Target(_host, new Vector3(-0.45f, 1.25f, 0.15f));
        // The clip keeps the hips between 0.9 and 1 high, so a height of 1.05 can only be seen if
        // the solver writes after the animator.
        var body = IKRig.Target(_host, new Vector3(0, 1.05f, 0.05f));
        rig.Interactions.StartInteraction(FullBodyEffector.LeftHand, hand, true);
        rig.Interactions.StartInteraction(FullBodyEffector.Body, body, true);

        // 90 frames are 1.5 s, which takes the one-second clip past its loop point.
        for (int frame = 0; frame < 90; frame++)
        {
            _host.Step();
            Approx.Equal(body.Transform.Position, rig.Hips.Position, 1e-4f);
            Approx.Equal(hand.Transform.Position, rig.LeftHand.Position, 1e-3f);
            Approx.SameRotation(MathUtil.Euler(0, 0, 30), rig.RightUpperArm.LocalRotation);
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("destroy")]
    public void A_limb_let_go_returns_to_its_animated_pose(string how)
    {
        var rig = IKRig.In(_host);
        // No animator runs on this rig, so the pose before the first step is the one to return to.
        var rest = rig.LeftHand.Position;
        var target = IKRig.Target(_host, new Vector3(-0.6f, 1.5f, 0.2f));
        rig.Interactions.StartInteraction(FullBodyEffector.LeftHand, target, true);
        _host.Step();
        Approx.Equal(target.Transform.Position, rig.LeftHand.Position, 1e-3f);

        if (how == "stop") rig.Interactions.StopInteraction(FullBodyEffector.LeftHand);
        else _host.World.Destroy(target.SceneObject);
        _host.Step(2);

        Assert.False(rig.Interactions.IsInInteraction(FullBodyEffector.LeftHand));
        // Both the interaction system and the solver have to let go, or the solver would go on
        // pulling the hand.
        Assert.Null(rig.Ik.TargetOf(FullBodyEffector.LeftHand));
        Approx.Equal(rest, rig.LeftHand.Position, 1e-4f);
        Approx.SameRotation(Quaternion.Identity, rig.LeftUpperArm.LocalRotation);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("hide")]
    public void Once_switched_off_the_pose_no_longer_follows_the_target(string how)
    {
        var rig = IKRig.In(_host);
        var target = IKRig.Target(_host, new Vector3(-0.5f, 1.3f, 0.2f));
        rig.Interactions.StartInteraction(FullBodyEffector.LeftHand, target, true);
        _host.Step();
        // The solved pose is recorded, not the rest pose: switching off freezes the limb where it
        // is, unlike a stopped interaction, which lets it return.
        var posed = rig.LeftHand.Position;
        var elbow = rig.LeftLowerArm.Position;

        if (how == "disable") rig.Ik.Enabled = false;
        else rig.Figure.SetActive(false);
        // The target moves only after the switch, so any further solving would show up as movement
        // of the hand or elbow.
        target.Transform.Position = new Vector3(-0.4f, 1.7f, 0.3f);
        _host.Step(5);

        Approx.Equal(posed, rig.LeftHand.Position, 1e-5f);
        Approx.Equal(elbow, rig.LeftLowerArm.Position, 1e-5f);
    }

    [Fact]
    public void A_clone_solves_its_own_bones_and_leaves_the_template_alone()
    {
        // The template is never added to the world; only its clone takes part in the step.
        var template = new IKRig();
        var templateHand = template.LeftHand.Position;
        var clone = _host.World.Instantiate(template.Figure, new Vector3(3, 0, 0), Quaternion.Identity);
        var interactions = clone.GetComponent<InteractionSystem>()!;
        var cloneHand = clone.Transform.Find("Body/Hips/Spine/Chest/LeftUpperArm/LeftLowerArm/LeftHand")!;
        // The clone stands at x = 3, so the goal is 2.5, the usual left-hand reach moved along
        // with the figure.
        var goal = new Vector3(3 - 0.5f, 1.3f, 0.2f);
        interactions.StartInteraction(FullBodyEffector.LeftHand, IKRig.Target(_host, goal), true);

        _host.Step();

        Approx.Equal(goal, cloneHand.Position, 1e-3f);
        Approx.Equal(templateHand, template.LeftHand.Position, 1e-6f);
        // Cloning has to point the copy's solver at the copy's bones without touching the
        // references held by the template.
        Assert.Same(template.LeftUpperArm, template.Ik.LeftArm.Upper);
        Assert.Null(template.Ik.TargetOf(FullBodyEffector.LeftHand));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var rig = IKRig.In(_host);
        var targets = new (FullBodyEffector effector, InteractionObject target)[]
        {
            (FullBodyEffector.Body, IKRig.Target(_host, rig.Hips.Position)),
            (FullBodyEffector.LeftHand, IKRig.Target(_host, new Vector3(-0.5f, 1.3f, 0.2f))),
            (FullBodyEffector.RightHand, IKRig.Target(_host, new Vector3(0.6f, 1.9f, 0.1f))),
            (FullBodyEffector.LeftFoot, IKRig.Target(_host, rig.LeftFoot.Position)),
            (FullBodyEffector.RightFoot, IKRig.Target(_host, rig.RightFoot.Position + new Vector3(0.1f, 0.2f, 0.2f))),
        };
        // Every effector in the list is bound before measuring starts, because starting an
        // interaction may allocate.
        foreach (var (effector, target) in targets) rig.Interactions.StartInteraction(effector, target, true);
        var look = IKRig.Target(_host, new Vector3(1, 2, 1), "look");
        rig.Ik.HeadTarget = look.Transform;
        var body = targets[0].target.Transform;
        var bodyStart = body.Position;

        void Frame(int i)
        {
            // Body and look target move in each frame, so the solver has new work to do and can't
            // pass by reusing an old result.
            body.Position = bodyStart + new Vector3(0, -0.1f * MathF.Sin(i * 0.05f), 0);
            look.Transform.Position = new Vector3(MathF.Cos(i * 0.05f), 2, 1);
            _host.Step();
        }

        // Warm-up: whatever is allocated once on first use falls into these 30 frames and stays
        // out of the count.
        for (int i = 0; i < 30; i++) Frame(i);
        // The counter covers this thread only, so allocations made by tests running in parallel
        // don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 30; i < 130; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the measured frames really did solve; a solver standing idle would allocate
        // nothing either.
        Approx.Equal(body.Position, rig.Hips.Position, 1e-4f);
    }
}
