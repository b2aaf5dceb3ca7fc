/*
 * Checks that a figure's head turns toward a target, stops at its angle limit and finds a target
 * placed below the figure. Each test sets up a rig, steps the host and compares the head's forward
 * direction with the expected one.
 */
using System.Numerics;
using Engine.Kinematics;
using Engine.Mathx;
using Engine.Tests.Support;

namespace Engine.Tests.Kinematics;

public sealed class HeadLookTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();

    /// <summary>
    /// The head looks along its local +Z axis.
    /// </summary>
    private static Vector3 Facing(IKRig rig) => Vector3.Transform(Vector3.UnitZ, rig.Head.Rotation);

    /// <summary>
    /// Gives degrees. Rounding can push the dot product of unit vectors slightly past 1, where Acos
    /// returns NaN, hence the clamp.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * MathUtil.Rad2Deg;

    [Theory]
    [InlineData(0.5f, 0.3f, 1f)]
    [InlineData(-0.4f, -0.5f, 1f)]
    [InlineData(0f, 1f, 1.2f)]
    public void The_head_looks_at_a_target_within_its_reach(float x, float y, float z)
    {
        var rig = IKRig.In(_host);
        var target = IKRig.Target(_host, rig.Head.Position + new Vector3(x, y, z));
        rig.Ik.HeadTarget = target.Transform;

        _host.Step();

        Approx.Equal(Vector3.Normalize(target.Transform.Position - rig.Head.Position), Facing(rig), 1e-4f);
    }

    [Fact]
    public void A_target_beyond_the_limit_turns_the_head_only_as_far_as_the_limit_and_no_further_over_time()
    {
        var rig = IKRig.In(_host);
        rig.Ik.HeadMaxAngle = 45f;
        // 2 to the side and 0.5 behind is about 104 degrees from straight ahead, far beyond the
        // limit of 45.
        var target = IKRig.Target(_host, rig.Head.Position + new Vector3(2f, 0, -0.5f));
        rig.Ik.HeadTarget = target.Transform;

        // Were each turn added to the last frame's result, the angle would creep past 45 within
        // these frames.
        for (int frame = 0; frame < 30; frame++)
        {
            _host.Step();
            Approx.Equal(45f, AngleBetween(Vector3.UnitZ, Facing(rig)), 1e-2f);
        }
        // At 45 degrees X is sin 45, about 0.707, so this confirms the turn goes toward the
        // target's side.
        Assert.True(Facing(rig).X > 0.7f);
    }

    [Fact]
    public void A_head_effector_below_the_figure_becomes_the_head_target()
    {
        var rig = new IKRig();
        var point = rig.Figure.AddChild("HeadPoint");
        point.Transform.Position = rig.Head.Position + new Vector3(-0.3f, 0.2f, 1f);
        point.AddComponent<HeadEffector>();
        // The point is inactive and must be found all the same.
        point.SetActive(false);
        _host.World.AddToScene(rig.Figure);

        _host.Step();

        // The test never sets HeadTarget itself; the effector has to be picked up from the
        // figure's children.
        Assert.Same(point.Transform, rig.Ik.HeadTarget);
        Approx.Equal(Vector3.Normalize(point.Transform.Position - rig.Head.Position), Facing(rig), 1e-4f);
    }
}
