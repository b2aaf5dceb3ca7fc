/*
 * Runs an Animator on a small figure in a headless host and checks its current state, its clip
 * time and the transforms of its bones. Controller builds the clips and states, Figure hangs them
 * on a root with a hip and an arm, and Spawn puts a copy of that figure into the host's world.
 * Tests then call Play, SetTrigger or Rebind. State and time can be read straight after such a
 * call, but a bone is read only after the host has stepped. The test framework makes a new
 * instance for each test, so no world is shared between them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();

    private static AnimatorController Controller()
    {
        // One second long, so the numbers read off directly: at time t the hip's Y is t and the
        // arm's Z angle is 90t. Track paths are relative to the animated object, hence "hip/arm".
        var idle = new AnimationClip("idle", 1f, new[]
        {
            new BoneTrack("hip", new[] { 0f, 1f }) { Positions = new[] { Vector3.Zero, new Vector3(0, 1, 0) } },
            new BoneTrack("hip/arm", new[] { 0f, 1f }) { Rotations = new[] { Vector3.Zero, new Vector3(0, 0, 90) } },
        })
        { Loop = true };
        // Two seconds long, so normalized and real time differ: 0.25 is half a second in, where X
        // is 5.25.
        var pose = new AnimationClip("pose", 2f, new[]
        {
            new BoneTrack("hip", new[] { 0f, 2f }) { Positions = new[] { new Vector3(5, 0, 0), new Vector3(6, 0, 0) } },
        });
        // The empty path moves the animated object itself, up to Y 2 at a quarter second and back.
        // The hip's single scale key applies from the first frame.
        var jump = new AnimationClip("jump", 0.5f, new[]
        {
            new BoneTrack("", new[] { 0f, 0.25f, 0.5f }) { Positions = new[] { Vector3.Zero, new Vector3(0, 2, 0), Vector3.Zero } },
            new BoneTrack("hip", new[] { 0f }) { Scales = new[] { new Vector3(1, 0.5f, 1) } },
        });
        var layer = new AnimatorLayer("base") { DefaultState = "idle" };
        layer.States.Add(new AnimatorState("idle", idle));
        // At speed zero the time stays where Play put it, so tests can expect an exact pose.
        layer.States.Add(new AnimatorState("pose", pose) { Speed = 0f });
        layer.States.Add(new AnimatorState("jump", jump) { Next = "idle" });
        // Shares the jump clip but has no Next, so the two states differ only in what happens at
        // the clip's end.
        layer.States.Add(new AnimatorState("fall", jump));
        layer.Triggers["Jump"] = "jump";
        layer.Triggers["Pose"] = "pose";
        var controller = new AnimatorController("figure");
        controller.Layers.Add(layer);
        return controller;
    }

    /// <summary>
    /// The child names must match the track paths in Controller, or the clips would have no bones
    /// to move.
    /// </summary>
    private static SceneObject Figure(AnimatorController controller)
    {
        var root = new SceneObject("figure");
        root.AddComponent<Animator>().Controller = controller;
        root.AddChild("hip").AddChild("arm");
        return root;
    }

    /// <summary>
    /// The returned bones belong to the instantiated copy, not to the template that Figure built.
    /// No step has run yet when this returns.
    /// </summary>
    private (Animator animator, Transform hip, Transform arm) Spawn()
    {
        var obj = _host.World.Instantiate(Figure(Controller()));
        var hip = obj.Transform.Find("hip")!;
        return (obj.GetComponent<Animator>()!, hip, hip.Find("arm")!);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Playing_at_a_normalized_time_sets_the_bones_from_the_clip(float normalizedTime, float expectedY)
    {
        var (animator, hip, arm) = Spawn();
        _host.Step();
        // The next step must show the requested time itself. One frame further on would turn the
        // arm by 1.5 degrees, far beyond the tolerance below. The case of 1 expects the end pose
        // although the clip loops, so it must not wrap to 0.
        animator.Play("idle", 0, normalizedTime);
        _host.Step();
        Approx.Equal(new Vector3(0, expectedY, 0), hip.LocalPosition);
        Approx.Equal(90f * normalizedTime, arm.LocalEulerAngles.Z, 1e-2f);
    }

    [Fact]
    public void The_default_state_plays_from_the_first_frame_and_loops()
    {
        var (animator, hip, _) = Spawn();
        // The default state is already current before the first step.
        Assert.Equal("idle", animator.CurrentState());
        _host.Step();
        Approx.Equal(Vector3.Zero, hip.LocalPosition);
        // The step above showed time 0, so 1.25 seconds more passes the end of the one-second clip
        // once and lands at 0.25.
        _host.RunSeconds(1.25f);
        Approx.Equal(new Vector3(0, 0.25f, 0), hip.LocalPosition, 1e-3f);
        Approx.Equal(0.25f, animator.CurrentTime(), 1e-3f);
    }

    [Fact]
    public void A_state_of_speed_zero_holds_its_pose()
    {
        var (animator, hip, _) = Spawn();
        animator.Play("pose", 0, 0.25f);
        _host.Step();
        Approx.Equal(new Vector3(5.25f, 0, 0), hip.LocalPosition);
        // No track yields this value, so a later write by the animator would show.
        hip.LocalPosition = new Vector3(9, 9, 9);
        _host.RunSeconds(1f);
        // Nothing new to show, so the bone is left where it was put.
        Assert.Equal(new Vector3(9, 9, 9), hip.LocalPosition);
        // The time is normalized: 0.25 here, though the pose lies half a second into its clip.
        Assert.Equal(0.25f, animator.CurrentTime());
    }

    [Fact]
    public void A_trigger_jumps_to_its_state_which_then_moves_on()
    {
        var (animator, hip, _) = Spawn();
        _host.Step(10);
        animator.SetTrigger("Jump");
        Assert.Equal("jump", animator.CurrentState());
        _host.Step();
        Assert.Equal(new Vector3(1, 0.5f, 1), hip.LocalScale);
        // A quarter second is the top of the jump. Near it the figure moves 8 units a second,
        // about 0.13 a frame, so the tolerance of 0.15 allows for one frame.
        _host.RunSeconds(0.25f);
        Approx.Equal(new Vector3(0, 2, 0), animator.Transform.LocalPosition, 0.15f);
        // This makes 0.55 seconds in all, past the clip's half second, so Next has taken over.
        _host.RunSeconds(0.3f);
        Assert.Equal("idle", animator.CurrentState());

        // An unknown trigger is ignored: it neither throws nor changes the state.
        animator.SetTrigger("NoSuchTrigger");
        Assert.Equal("idle", animator.CurrentState());
    }

    [Fact]
    public void A_state_without_a_next_one_stops_on_its_last_frame()
    {
        var (animator, _, _) = Spawn();
        animator.Play("fall");
        // Twice the clip's length, so the time must stop at 1 rather than run on or wrap.
        _host.RunSeconds(1f);
        Assert.Equal("fall", animator.CurrentState());
        Assert.Equal(1f, animator.CurrentTime());
        Approx.Equal(Vector3.Zero, animator.Transform.LocalPosition);
    }

    [Fact]
    public void Rebind_goes_back_to_the_default_state()
    {
        var (animator, hip, _) = Spawn();
        animator.Play("pose", 0, 0.5f);
        _host.Step();
        // The pose has left the hip at X 5.5. Rebind resets state and time at once, and the step
        // after it writes idle's first frame over that pose.
        animator.Rebind();
        Assert.Equal("idle", animator.CurrentState());
        Assert.Equal(0f, animator.CurrentTime());
        _host.Step();
        Approx.Equal(Vector3.Zero, hip.LocalPosition);
    }

    [Fact]
    public void Rebind_finds_bones_that_were_replaced()
    {
        var (animator, hip, _) = Spawn();
        _host.Step();
        _host.World.Destroy(hip.SceneObject);
        _host.Step();
        var newHip = animator.SceneObject.AddChild("hip");
        newHip.AddChild("arm");
        // Called once both new objects exist, since their names and places are what match them to
        // the track paths.
        animator.Rebind();
        animator.Play("idle", 0, 0.5f);
        _host.Step();
        Approx.Equal(new Vector3(0, 0.5f, 0), newHip.Transform.LocalPosition);
    }

    [Fact]
    public void A_hidden_figure_does_not_advance()
    {
        var (animator, _, _) = Spawn();
        _host.Step();
        animator.SceneObject.SetActive(false);
        _host.RunSeconds(0.5f);
        animator.SceneObject.SetActive(true);
        // Half a second of idle would have brought the time to about 0.5. The bound of 0.05 leaves
        // room for three frames around hiding and showing.
        Assert.True(animator.CurrentTime() < 0.05f);
    }

    [Fact]
    public void Each_clone_animates_its_own_bones()
    {
        var template = Figure(Controller());
        var a = _host.World.Instantiate(template).GetComponent<Animator>()!;
        var b = _host.World.Instantiate(template).GetComponent<Animator>()!;
        a.Play("pose", 0, 0f);
        b.Play("pose", 0, 1f);
        _host.Step();
        Approx.Equal(new Vector3(5, 0, 0), a.Transform.Find("hip")!.LocalPosition);
        Approx.Equal(new Vector3(6, 0, 0), b.Transform.Find("hip")!.LocalPosition);
        // The template's bones stay untouched, so neither copy writes through to the figure it was
        // cloned from.
        Assert.Equal(Vector3.Zero, template.Transform.Find("hip")!.LocalPosition);
    }
}
