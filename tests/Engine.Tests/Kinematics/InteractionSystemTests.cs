/*
 * Checks how interactions hand targets to the full-body solver and what StartInteraction answers.
 * The tests place a rig and some targets in a headless host, start interactions, then step the
 * host so the solver can move the hands before positions are compared. Targets are chosen within
 * arm's reach, so a hand can land on them within a millimetre.
 */
using System.Numerics;
using Engine.Kinematics;
using Engine.Tests.Support;

namespace Engine.Tests.Kinematics;

public sealed class InteractionSystemTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so no world is shared
    /// between tests.
    /// </summary>
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();

    [Fact]
    public void Interrupting_switches_the_target_and_not_interrupting_keeps_the_first()
    {
        var rig = IKRig.In(_host);
        // About 0.45 from the left shoulder at (-0.26, 1.62, 0), inside the arm's reach of 0.57;
        // the second target is about 0.25 away.
        var first = IKRig.Target(_host, new Vector3(-0.5f, 1.3f, 0.2f), "first");
        var second = IKRig.Target(_host, new Vector3(-0.4f, 1.8f, -0.1f), "second");
        Assert.True(rig.Interactions.StartInteraction(FullBodyEffector.LeftHand, first, interrupt: true));

        // A refused start must leave the running interaction alone, which the step and the two
        // checks after it confirm.
        Assert.False(rig.Interactions.StartInteraction(FullBodyEffector.LeftHand, second, interrupt: false));
        _host.Step();
        Assert.Same(first.Transform, rig.Ik.TargetOf(FullBodyEffector.LeftHand));
        Approx.Equal(first.Transform.Position, rig.LeftHand.Position, 1e-3f);

        Assert.True(rig.Interactions.StartInteraction(FullBodyEffector.LeftHand, second, interrupt: true));
        _host.Step();
        Assert.Same(second.Transform, rig.Ik.TargetOf(FullBodyEffector.LeftHand));
        Approx.Equal(second.Transform.Position, rig.LeftHand.Position, 1e-3f);
    }

    [Fact]
    public void Each_effector_has_its_own_target()
    {
        var rig = IKRig.In(_host);
        var left = IKRig.Target(_host, new Vector3(-0.5f, 1.3f, 0.2f), "left");
        var right = IKRig.Target(_host, new Vector3(0.45f, 1.35f, 0.25f), "right");
        rig.Interactions.StartInteraction(FullBodyEffector.LeftHand, left, true);
        // Passing interrupt: false proves that the busy left hand does not block the right one; a
        // shared slot would make this return false.
        Assert.True(rig.Interactions.StartInteraction(FullBodyEffector.RightHand, right, interrupt: false));

        _host.Step();

        Approx.Equal(left.Transform.Position, rig.LeftHand.Position, 1e-3f);
        Approx.Equal(right.Transform.Position, rig.RightHand.Position, 1e-3f);
        Assert.False(rig.Interactions.IsInInteraction(FullBodyEffector.LeftFoot));
    }

    [Fact]
    public void Without_a_solver_nothing_starts()
    {
        var obj = new Engine.Scene.SceneObject("lonely");
        // The solver field is left unset here, whereas IKRig assigns it.
        var interactions = obj.AddComponent<InteractionSystem>();
        _host.World.AddToScene(obj);

        // Interrupting is allowed and nothing is running, so the refusal can only come from the
        // missing solver.
        Assert.False(interactions.StartInteraction(FullBodyEffector.Body, IKRig.Target(_host, Vector3.Zero), true));
        Assert.False(interactions.IsInInteraction(FullBodyEffector.Body));
    }
}
