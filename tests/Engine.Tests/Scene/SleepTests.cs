/*
 * Checks what SetAsleep does to a branch of the scene: it is not drawn, gets no frame calls, holds
 * its pose and drops out of collision. Tests of things that keep time run a sleeper beside a twin
 * that stays awake, step both through the same frames, wake the sleeper and ask for exactly equal
 * poses after one more step. Endless tweens are parked meanwhile, whereas tweens with a callback
 * or an end keep running. The physics tests use a separate rig with its own host, and one of them
 * covers a fully frozen body on a moving parent instead of sleep.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Scene;

/// <summary>
/// A sleeping part of the scene is left out of the frame's work and, on waking, stands exactly as
/// a twin that stayed awake all along.
/// </summary>
public sealed class SleepTests
{
    private readonly Engine.Hosting.HeadlessHost _host = Hosts.New();

    private sealed class Counter : Component
    {
        public int Updates, LateUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    private SceneObject Root(string name)
    {
        var o = new SceneObject(name);
        _host.World.AddToScene(o);
        return o;
    }

    [Fact]
    public void Sleep_reaches_everything_below_and_a_child_moved_out_wakes()
    {
        var root = Root("part");
        var child = root.AddChild("child");
        var grandchild = child.AddChild("grandchild");
        root.SetAsleep(true);
        // SetAsleep marks only the object it is called on; those below learn of it through
        // AsleepInHierarchy, which is why moving the child out is enough to wake the grandchild.
        Assert.True(root.AsleepSelf);
        Assert.False(child.AsleepSelf);
        Assert.True(grandchild.AsleepInHierarchy);
        var outside = Root("outside");
        child.SetParent(outside);
        Assert.False(grandchild.AsleepInHierarchy);
        child.SetParent(root);
        Assert.True(grandchild.AsleepInHierarchy);
        root.SetAsleep(false);
        Assert.False(grandchild.AsleepInHierarchy);
    }

    [Fact]
    public void A_sleeping_part_is_not_drawn_and_shows_again_on_waking()
    {
        var root = Root("part");
        var r = root.AddChild("box").AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Cube();
        var burst = root.AddChild("burst").AddComponent<ParticleSystem>();
        burst.Mesh = MeshBuilder.Cube();
        burst.Play();
        _host.Step();
        // One queue serves all three collections; the count of 0 while asleep shows that
        // collecting does not add to what the last collection left.
        var queue = new RenderQueue();
        _host.World.CollectRender(queue);
        int awake = queue.Count;
        Assert.True(awake > 1, "the box and the burst's particles show");

        root.SetAsleep(true);
        _host.World.CollectRender(queue);
        Assert.Equal(0, queue.Count);

        root.SetAsleep(false);
        _host.World.CollectRender(queue);
        // No step is taken between the collections, so the burst has neither gained nor lost
        // particles and the counts can be compared exactly.
        Assert.Equal(awake, queue.Count);
    }

    [Fact]
    public void A_sleeping_part_gets_no_per_frame_calls()
    {
        var root = Root("part");
        var counter = root.AddChild("c").AddComponent<Counter>();
        _host.Step(3);
        root.SetAsleep(true);
        _host.Step(5);
        Assert.Equal((3, 3), (counter.Updates, counter.LateUpdates));
        root.SetAsleep(false);
        _host.Step(2);
        // Three updates before sleep and two after it; the five frames slept through are not made
        // up.
        Assert.Equal((5, 5), (counter.Updates, counter.LateUpdates));
    }

    /// <summary>A spinning, bobbing object as the track's pickups and mines are.</summary>
    private SceneObject Spinner(string name)
    {
        var root = Root(name);
        var gem = root.AddChild("gem").Transform;
        gem.TweenLocalRotation(new Vector3(0f, 360f, 0f), 2f, RotateMode.FullTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        // The second endless tween on the gem, so each spinner accounts for two in the parked
        // count.
        gem.TweenLocalY(1f, 1.2f).SetLoops(-1, LoopType.Yoyo).SetDelay(0.3f);
        return root;
    }

    [Fact]
    public void An_endless_tween_keeps_time_asleep_and_wakes_where_it_would_have_been()
    {
        var sleeper = Spinner("sleeper");
        var twin = Spinner("twin");
        var gem = sleeper.Transform.GetChild(0);
        _host.Step(10);
        sleeper.SetAsleep(true);
        var held = (gem.LocalPosition, gem.LocalRotation);
        // Uneven frames, and a wait across the bob's delay and many of its turns.
        _host.FrameSchedule = new[] { 1f / 60f, 1f / 30f, 1f / 144f };
        _host.Step(200);
        Assert.Equal(held, (gem.LocalPosition, gem.LocalRotation));
        // Out of the frame's work altogether, not merely held.
        Assert.Equal(2, _host.World.Tweens.ParkedCount);
        // The twin went through the same uneven frames and the comparison is exact, so the woken
        // tweens must add up time just as running ones do.
        sleeper.SetAsleep(false);
        _host.Step();
        var other = twin.Transform.GetChild(0);
        Assert.Equal((other.LocalPosition, other.LocalRotation), (gem.LocalPosition, gem.LocalRotation));
    }

    [Fact]
    public void A_parked_tween_killed_or_left_by_its_destroyed_owner_never_comes_back()
    {
        var killed = Spinner("killed");
        var gone = Spinner("gone");
        _host.Step(30);
        killed.SetAsleep(true);
        gone.SetAsleep(true);
        _host.Step(2);
        Assert.Equal(4, _host.World.Tweens.ParkedCount);
        _host.World.Tweens.KillOf(killed.Transform.GetChild(0).SceneObject);
        _host.World.Destroy(gone);
        _host.Step();
        killed.SetAsleep(false);
        // Read after waking but before a step; a tween that survived would turn the gem during the
        // ten steps below.
        var held = killed.Transform.GetChild(0).LocalRotation;
        _host.Step(10);
        Assert.Equal(0, _host.World.Tweens.Count);
        Assert.Equal(held, killed.Transform.GetChild(0).LocalRotation);
    }

    [Fact]
    public void A_tween_that_calls_out_or_ends_runs_on_asleep()
    {
        var root = Root("part");
        int updates = 0;
        // Its callback must still be heard, so this tween cannot be parked: 60 steps give 60
        // updates.
        root.Transform.TweenLocalX(5f, 1f).OnUpdate(() => updates++);
        var ends = root.AddChild("ends").Transform;
        // Has no callback but a finite end, which it must reach even though its object sleeps.
        ends.TweenLocalX(2f, 0.5f);
        root.SetAsleep(true);
        _host.Step(60);
        Assert.Equal(60, updates);
        Assert.Equal(2f, ends.LocalPosition.X);
    }

    /// <summary>
    /// The arm swings from rest to 80 degrees about z and back in 0.7 seconds of clip time. At
    /// speed 1.3 a loop takes about 0.54 seconds, so the animator's clock has to account for speed
    /// and looping while asleep.
    /// </summary>
    private static AnimatorController Swing()
    {
        var clip = new AnimationClip("swing", 0.7f, new[]
        {
            new BoneTrack("arm", new[] { 0f, 0.35f, 0.7f }) { Rotations = new[] { Vector3.Zero, new Vector3(0, 0, 80), Vector3.Zero } },
        })
        { Loop = true };
        var layer = new AnimatorLayer("base") { DefaultState = "swing" };
        layer.States.Add(new AnimatorState("swing", clip) { Speed = 1.3f });
        var controller = new AnimatorController("figure");
        controller.Layers.Add(layer);
        return controller;
    }

    private (Animator animator, Transform arm) Figure(string name)
    {
        var root = Root(name);
        var animator = root.AddComponent<Animator>();
        animator.Controller = Swing();
        // The name matches the clip's bone track, which is how the clip drives this child.
        return (animator, root.AddChild("arm").Transform);
    }

    [Fact]
    public void An_animator_keeps_its_clock_asleep_and_poses_on_waking()
    {
        var (sleeper, arm) = Figure("sleeper");
        var (twin, twinArm) = Figure("twin");
        _host.FrameSchedule = new[] { 1f / 60f, 1f / 45f };
        _host.Step(7);
        sleeper.SceneObject.SetAsleep(true);
        var held = arm.LocalRotation;
        _host.Step(301);
        Assert.Equal(held, arm.LocalRotation);
        // The clock runs on while the pose stays put; the pose catches up only in the step after
        // waking.
        Assert.Equal(twin.CurrentTime(), sleeper.CurrentTime());
        sleeper.SceneObject.SetAsleep(false);
        _host.Step();
        Assert.Equal(twinArm.LocalRotation, arm.LocalRotation);
    }

    [Fact]
    public void A_body_frozen_on_every_axis_keeps_its_place_on_a_sliding_parent()
    {
        var rig = new Engine.Tests.Physics.PhysicsRig();
        var track = rig.Root("track", Vector3.Zero);
        var segment = rig.Child(track, "segment", new Vector3(0f, 0f, 65f));
        var block = rig.Child(segment, "block", new Vector3(-2.6f, 0f, 24f));
        block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var box = Engine.Tests.Physics.PhysicsRig.Box(block, Vector3.One, trigger: true);
        box.Center = new Vector3(0f, 1.05f, 0f);
        var rb = block.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        rig.Host.Step();
        var start = (block.Transform.LocalPosition, block.Transform.LocalRotation);
        // 600 moves of a sixth take the track 100 units along -z. A sixth has no exact float, so a
        // round trip from local to world and back in each step would leave rounding that builds
        // up; hence the exact comparison at the end.
        for (int i = 0; i < 600; i++)
        {
            track.Transform.Translate(new Vector3(0f, 0f, -1f / 6f));
            rig.Host.Step();
        }
        // Writing a pose it cannot have changed back through the moving parent crept it along.
        Assert.Equal(start, (block.Transform.LocalPosition, block.Transform.LocalRotation));
    }

    [Fact]
    public void A_sleeping_floor_holds_nothing_and_is_back_where_its_part_went_on_waking()
    {
        var rig = new Engine.Tests.Physics.PhysicsRig();
        var part = rig.Root("part", Vector3.Zero);
        var floor = rig.Child(part, "floor", Vector3.Zero);
        Engine.Tests.Physics.PhysicsRig.Box(floor, new Vector3(20f, 1f, 20f));
        var ball = rig.Root("ball", new Vector3(0f, 3f, 0f));
        Engine.Tests.Physics.PhysicsRig.Sphere(ball, 0.5f);
        var body = ball.AddComponent<Rigidbody>();
        // Without gravity the ball hovers at 3 while the first steps run with the floor awake.
        body.UseGravity = false;
        rig.Host.Step(2);
        part.SetAsleep(true);
        // The part moves on while it sleeps: no floor stays behind where it was.
        part.Transform.Position = new Vector3(0f, 0f, 40f);
        body.UseGravity = true;
        rig.Host.Step(60);
        // The floor's top is at 0.5 and the ball's radius is 0.5, so a floor still at the origin
        // would have held it at about 1.
        Assert.True(ball.Transform.Position.Y < 0f, $"the ball stopped at {ball.Transform.Position.Y}, on a floor that had gone");

        ball.Transform.Position = new Vector3(0f, 3f, 40f);
        // Drops the speed gathered over the 60 falling steps, so the second drop starts from rest.
        body.Velocity = Vector3.Zero;
        part.SetAsleep(false);
        rig.Host.Step(120);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
    }
}
