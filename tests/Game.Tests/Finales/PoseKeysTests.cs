/*
 * Plays the posing phase with keys, d-pad, stick and pad buttons, from choosing a dot to winning
 * the level. Posing brings a game to the settled pose, and KeyPilot supplies the key presses and,
 * through its Pose member, the selected dot and whether its marker is shown. Speed is judged in
 * screen pixels through OnScreen, while the box limits and the solved pose are judged in world
 * positions. Every test needs the camera at rest first, because a moving camera would shift a dot
 * on screen without any key.
 */
using System.Numerics;
using Engine.Input;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Tests.Support;
using Game.Ui.Screens;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Finales;

/// <summary>The pose played with the arrow keys, the d-pad and the stick.</summary>
public class PoseKeysTests
{
    /// <summary>A walk-out level at its pose, the camera settled and the dots shown.</summary>
    private static GameHarness Posing()
    {
        var g = new GameHarness(Stored(("SkinNo", 2)));
        g.ReachPosing();
        // The 2.4 second wait lets the camera finish its closing move; measuring earlier would mix
        // its motion into the dot's travel.
        g.Host.RunSeconds(2.4f);
        return g;
    }

    /// <summary>
    /// The result keeps its Z, the depth from the camera, which the speed test needs to show that
    /// the dot stays in its plane.
    /// </summary>
    private static Vector3 OnScreen(GameHarness g, Vector3 world) => g.Host.World.MainCamera!.WorldToScreenPoint(world);

    [Theory]
    [InlineData("right arrow", 1f, 0f, 60)]
    [InlineData("right arrow", 1f, 0f, 30)]
    [InlineData("right arrow", 1f, 0f, 144)]
    [InlineData("up arrow", 0f, -1f, 60)]
    [InlineData("left d-pad", -1f, 0f, 60)]
    [InlineData("half stick up", 0f, -0.5f, 60)]
    public void Held_keys_move_the_selected_dot_across_the_screen_at_a_steady_speed_in_its_plane(string how, float sx, float sy, int fps)
    {
        var g = Posing();
        var keys = new KeyPilot(g);
        var input = g.Host.Input;
        g.Host.FrameTime = 1f / fps;
        // A dot is already selected before any key is pressed, so an arrow moves the body dot at
        // once, without a Tab first.
        var dot = keys.Pose.Selected!;
        Assert.True(dot.isBody, "the body dot is not the one selected first");
        var start = OnScreen(g, dot.Transform.Position);
        switch (how)
        {
            case "right arrow": input.HoldKey(Key.Right); break;
            case "up arrow": input.HoldKey(Key.Up); break;
            case "left d-pad": input.HoldPad(PadButton.Left); break;
            case "half stick up": input.PadStick = new Vector2(0f, -0.5f); break;
        }
        const float Seconds = 0.2f;
        // This makes 6 steps at 30 fps, 12 at 60 and 29 at 144, the last being 0.2014 s instead of
        // 0.2.
        g.Host.Step((int)MathF.Round(Seconds * fps));
        var end = OnScreen(g, dot.Transform.Position);
        // dotSpeed counts screen heights a second, so the travel in pixels scales with
        // ScreenHeight. For "half stick up", sy of -0.5 asks for half that travel toward smaller
        // Y.
        float travel = keys.Pose.dotSpeed * g.Host.World.ScreenHeight * Seconds;
        Assert.Equal(start.X + sx * travel, end.X, 1.5f);
        Assert.Equal(start.Y + sy * travel, end.Y, 1.5f);
        // Dragged in the plane at its own depth, as the finger drags it.
        Assert.Equal(start.Z, end.Z, 0.01f);
        // A dot moved by keys counts as held, with close false, just as under a finger. One frame
        // after all input is let go it must read as released.
        Assert.False(dot.close);
        input.ReleaseKey(Key.Right); input.ReleaseKey(Key.Up); input.ReleasePad(PadButton.Left);
        input.PadStick = Vector2.Zero;
        g.Host.Step();
        Assert.True(dot.close);
    }

    [Fact]
    public void Tab_picks_each_shown_dot_in_turn_and_only_the_selected_marker_grows()
    {
        var g = Posing();
        var keys = new KeyPilot(g);
        var mc = ModelController.instance!;
        var shown = mc.points.Where(p => p.SceneObject.ActiveInHierarchy).ToList();
        // Sizes are recorded before the first Tab, while no marker is enlarged, and serve as the
        // reference for both the growth and the restored size.
        var sizes = mc.points.ToDictionary(p => p, p => p.spriteS!.LocalScale);
        Assert.False(keys.Pose.Shown);
        // The first press only marks the body dot.
        keys.Key(Key.Tab);
        var picked = new List<PointBall> { keys.Pose.Selected! };
        // The loop presses Tab once for each shown dot, so picked ends with one entry more than
        // there are dots. With five dots it holds six: the first five must differ, and the sixth
        // must be the first again.
        for (int i = 1; i < shown.Count + 1; i++)
        {
            keys.Key(Key.Tab);
            picked.Add(keys.Pose.Selected!);
            foreach (var p in mc.points)
            {
                // A marker counts as grown above 1.2 times its recorded width. All points are
                // checked after each press, so a marker left large from the previous choice fails
                // too.
                bool grown = p.spriteS!.LocalScale.X > sizes[p].X * 1.2f;
                Assert.Equal(p == keys.Pose.Selected, grown);
            }
        }
        Assert.True(picked[0].isBody);
        Assert.Equal(shown.Count, picked.Take(shown.Count).Distinct().Count());
        Assert.Same(picked[0], picked[^1]);

        // The pointer takes over: the mark goes and the marker is its own size again.
        g.Host.Input.Press(5, 5);
        g.Host.Step();
        g.Host.Input.Release();
        g.Host.Step();
        Assert.False(keys.Pose.Shown);
        foreach (var p in mc.points) Assert.Equal(sizes[p], p.spriteS!.LocalScale);
    }

    [Fact]
    public void The_pad_A_picks_the_next_dot_and_a_paused_pose_does_not_move()
    {
        var g = Posing();
        var keys = new KeyPilot(g);
        // The first A only marks the body dot, as the first Tab does; the second moves on, so the
        // selected dot is then not the body.
        keys.Pad(PadButton.A);
        keys.Pad(PadButton.A);
        Assert.False(keys.Pose.Selected!.isBody);
        var dot = keys.Pose.Selected!;
        keys.Pad(PadButton.Start);
        Assert.Equal(Screen.Pause, g.Screen);
        // The position is taken once the pause screen is up, and an arrow held for twenty frames
        // must leave it exactly unchanged.
        var at = dot.Transform.Position;
        g.Host.Input.HoldKey(Key.Left);
        g.Host.Step(20);
        Assert.Equal(at, dot.Transform.Position);
        g.Host.Input.ReleaseKey(Key.Left);
    }

    [Fact]
    public void The_body_dot_keeps_to_its_box_under_the_keys()
    {
        var g = Posing();
        var keys = new KeyPilot(g);
        var dot = keys.Pose.Selected!;
        g.Host.Input.HoldKey(Key.Right);
        // The key is held long enough for the dot to reach a side, so the checks cover both
        // limits: not past the box, and not stopped short of it.
        g.Host.RunSeconds(1.5f);
        g.Host.Input.ReleaseKey(Key.Right);
        var p = dot.Transform.Position;
        Assert.InRange(p.X, dot.xBound2 - 1e-3f, dot.xBound + 1e-3f);
        // Either side is accepted, since screen right may run along world X in either direction.
        Assert.True(MathF.Abs(p.X - dot.xBound) < 1e-3f || MathF.Abs(p.X - dot.xBound2) < 1e-3f, $"the dot stopped short of its box's side at {p.X}");
    }

    [Fact]
    public void A_walk_out_pose_solved_by_the_arrows_wins_the_level()
    {
        var g = Posing();
        var keys = new KeyPilot(g);
        var lvl = Level.instance!;
        Assert.True(keys.SelectDot(PoseKeys.FirstDot));
        // The stored solution is an offset from the model, so the model's position is added to get
        // the world target.
        Assert.True(keys.MoveDotTo(Levels.All[0].Solution.Body + ModelController.instance!.Transform.Position), "the arrows never brought the body dot to its place");
        // The wait ends on a win or on a laser arriving, so a wrong pose fails quickly; the next
        // assertion tells the two apart.
        Assert.True(g.Host.RunUntil(() => lvl.isDodgeFinish || lvl.turrets.Any(t => t.isWin), 4f), "the beams never cleared");
        Assert.True(lvl.isDodgeFinish);
        g.UntilWinScreen(12f);
        Assert.False(g.Host.Input.PointerButton);
    }
}
