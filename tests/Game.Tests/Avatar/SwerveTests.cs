/*
 * Feeds scripted touches, keys and pad input to a running game and checks how far Player.pos moves
 * across the track, where 0 and 1 are the edges. Input passes through two stages: the reader
 * measures finger travel at the end of a frame, and the runner applies it in the next, so tests
 * step once more before they read pos. A pixel is worth 0.25 / 60 of the track, whatever the frame
 * rate. Other tests cover when swerving is off, and the glide back to the centre.
 */
using Game.Avatar;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Avatar;

public class SwerveTests
{
    /// <summary>
    /// Untouchable keeps hazards from ending the run while a test steps through it, and the single
    /// step lets the started run settle before pos is read.
    /// </summary>
    private static GameHarness Running()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        g.Host.Step();
        return g;
    }

    [Fact]
    public void The_touch_down_frame_moves_nothing_and_movement_is_measured_from_there()
    {
        var g = Running();
        var p = Player.instance!;
        float start = p.pos;
        g.Host.Input.Press(100, 700);
        g.Host.Step();
        Assert.Equal(start, p.pos);
        g.Host.Input.MoveTo(110, 700);
        g.Host.Step();
        // The reader measures after the frame's work; the runner applies it next frame.
        Assert.Equal(start, p.pos);
        g.Host.Step();
        // Ten pixels are worth 10 x 0.25 / 60, about 0.0417 of the track; moving right lowers pos.
        float expected = start - Player.SwerveReferenceFrame * 0.25f * 10f;
        Assert.Equal(expected, p.pos, 5);
    }

    [Fact]
    public void A_very_fast_drag_moves_at_most_a_quarter_per_frame_and_stays_inside_the_track()
    {
        var g = Running();
        var p = Player.instance!;
        g.Host.Input.Press(0, 700);
        g.Host.Step();
        float before = p.pos;
        // Unlimited, this drag would be worth over 400 track widths. The limit cuts it to 0.25 for
        // the frame, and the repeats below push pos onto the edge, where it must be exactly 0.
        g.Host.Input.MoveTo(100000, 700);
        g.Host.Step();
        g.Host.Step();
        Assert.Equal(before - 0.25f, p.pos, 5);
        for (int i = 0; i < 10; i++)
        {
            g.Host.Input.MoveTo(g.Host.Input.PointerPosition.X + 100000, 700);
            g.Host.Step();
        }
        Assert.Equal(0f, p.pos);
    }

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void A_drag_right_lowers_the_position_unless_backPlay(bool backPlay, int sign)
    {
        var g = Running();
        var p = Player.instance!;
        p.backPlay = backPlay;
        float before = p.pos;
        g.Swerve(20f, 6);
        Assert.Equal(sign, Math.Sign(p.pos - before));
        // The runner's animation and the shade both use pos as their clip time, so all three have
        // to agree or the shade would part from the runner.
        Assert.Equal(p.pos, p.anim!.CurrentTime(0), 5);
        Assert.Equal(p.pos, p.shady!.CurrentTime(0), 5);
    }

    [Fact]
    public void The_frame_the_finger_lifts_applies_the_last_move_and_then_nothing_more()
    {
        var g = Running();
        var p = Player.instance!;
        g.Swerve(10f, 5);
        float at = p.pos;
        g.Host.Input.Release();
        g.Host.Step();
        // The last 10 pixel move of the swerve was measured but not yet applied, so the lifting
        // frame still owes it.
        Assert.Equal(at - Player.SwerveReferenceFrame * 0.25f * 10f, p.pos, 5);
        at = p.pos;
        // A lifted finger moving over the screen is no drag.
        g.Host.Input.MoveTo(g.Host.Input.PointerPosition.X + 200f, 700);
        g.Host.Step(3);
        Assert.Equal(at, p.pos);
    }

    [Fact]
    public void The_travel_of_the_lift_itself_is_part_of_the_drag()
    {
        var g = Running();
        var p = Player.instance!;
        var input = g.Host.Input;
        input.Press(200, 700);
        g.Host.Step();
        float start = p.pos;
        // The finger leaves the screen 24 px further on than the last held frame saw it.
        input.PointerPosition = new System.Numerics.Vector2(224, 700);
        input.Release();
        g.Host.Step(3);
        Assert.Equal(start - Player.SwerveReferenceFrame * 0.25f * 24f, p.pos, 5);
    }

    /// <summary>Steady 30, 60 and 144 fps, and an uneven rate that swings between 30 and 144.</summary>
    public static TheoryData<float[]> Schedules() => new()
    {
        new[] { 1f / 30f },
        new[] { 1f / 60f },
        new[] { 1f / 144f },
        new[] { 1f / 30f, 1f / 144f },
    };

    /// <summary>
    /// A 200 px drag over half a second, at any frame rate, lifted the moment the finger stops or
    /// after a still frame: the runner goes the whole way, 200 px x 0.25 / 60 of the track.
    /// </summary>
    [Theory]
    [MemberData(nameof(Schedules))]
    public void A_drag_lifted_at_once_moves_as_far_as_one_held_still_at_any_frame_rate(float[] frames)
    {
        // Plays the drag in a new game and returns how far pos fell. The finger's place comes from
        // elapsed time and not from a frame count, so uneven schedules trace the same path.
        float Dragged(bool stillFrame)
        {
            var g = Running();
            g.Host.FrameSchedule = frames;
            var p = Player.instance!;
            var input = g.Host.Input;
            // From near the left edge, so the whole drag fits on the track.
            p.pos = 0.95f;
            float start = p.pos;
            input.Press(200, 700);
            g.Host.Step();
            double t = 0;
            // The small tolerance absorbs rounding in the summed frame times. Without it, a sum
            // just short of 0.5 would add a frame with the finger practically still, and the case
            // lifted at once would no longer test that.
            for (int i = 0; t < 0.5 - 1e-6; i++)
            {
                if (i >= 1000) Assert.Fail("the drag never reached half a second");
                t += g.Host.FrameTime;
                input.MoveTo(200 + 200f * (float)Math.Min(t / 0.5, 1.0), 700);
                g.Host.Step();
            }
            if (stillFrame) g.Host.Step();
            input.Release();
            g.Host.Step(3);
            return start - p.pos;
        }

        // 200 x 0.25 / 60 is about 0.833, which takes pos from 0.95 to about 0.117. From the
        // centre the drag would hit the edge and be cut short.
        float whole = 200f * 0.25f / 60f;
        Assert.Equal(whole, Dragged(stillFrame: true), 4);
        Assert.Equal(whole, Dragged(stillFrame: false), 4);
    }

    [Fact]
    public void Drags_before_the_start_or_after_death_do_not_swerve()
    {
        // Built without Running, because the first half needs a game that has not started. The
        // finger is lifted in between so that the second drag begins with a new touch.
        var g = new GameHarness();
        var p = Player.instance!;
        float start = p.pos;
        g.Swerve(30f, 10);
        Assert.Equal(start, p.pos);
        g.Release();
        g.StartRun();
        p.isDead = true;
        g.Swerve(30f, 10);
        Assert.Equal(start, p.pos);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0.95f)]
    public void Re_centring_ends_inside_the_window_and_then_stops(float from)
    {
        var g = Running();
        var p = Player.instance!;
        p.pos = from;
        p.isFinish = true;
        // At 0.15 a second, the longest way, from 0.95 to 0.51, takes about 2.9 seconds, well
        // within the 10 allowed.
        bool centred = g.Host.RunUntil(() => p.isStartFinalScene, 10f);
        Assert.True(centred);
        Assert.InRange(p.pos, 0.49f, 0.51f);
        // A runner already at the exact centre is still nudged upward before the final scene
        // starts, so pos does not stay at 0.5.
        if (from == 0.5f) Assert.True(p.pos > 0.5f);
        float at = p.pos;
        g.Host.Step(10);
        Assert.Equal(at, p.pos);
    }

    [Fact]
    public void The_jet_level_lights_both_flames_at_the_start()
    {
        var g = new GameHarness();
        // The level index is stored before the restart, which loads the level it names;
        // Player.instance is read only afterwards, so it is the player of that level.
        g.Settings.SetInt("levelIndex", Game.Tests.Hazards.HazardRun.Jet);
        LevelManager.instance!.RestartCurrentLevel();
        g.Host.Step(2);
        Assert.True(Player.instance!.hasJet);
        g.StartRun();
        Assert.True(Player.instance.jetP1!.IsPlaying);
        Assert.True(Player.instance.jetP2!.IsPlaying);
    }

    /// <summary>The same drag, 120 pixels over half a second, at different frame rates.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void One_drag_moves_the_runner_the_same_distance_at_any_frame_rate(int fps)
    {
        var g = Running();
        g.Host.FrameTime = 1f / fps;
        var p = Player.instance!;
        float start = p.pos;
        // Half a second is 15, 30 or 72 frames, so one frame carries 8, 4 or about 1.7 pixels
        // while the total stays 120.
        int frames = fps / 2;
        g.Host.Input.Press(200, 700);
        g.Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            g.Host.Input.MoveTo(200 + 120f * i / frames, 700);
            g.Host.Step();
        }
        g.Host.Step();
        // As far as the same drag moved it at 60 fps before: 120 px x 0.25 / 60.
        Assert.Equal(start - 120f * 0.25f / 60f, p.pos, 4);
    }

    /// <summary>A quick 96 pixel flick over a tenth of a second, in frames of each length.</summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void A_quick_flick_moves_the_runner_as_far_in_slow_frames_as_at_60_fps(float frame)
    {
        var g = Running();
        var p = Player.instance!;
        float start = p.pos;
        g.Host.Input.Press(200, 700);
        g.Host.Step();
        g.Host.FrameTime = frame;
        // Gives 6, 2, 1 and 1 frames. For 0.5 the division rounds to 0, and Max keeps one frame so
        // that the flick still happens.
        int frames = Math.Max(1, (int)MathF.Round(0.1f / frame));
        for (int i = 1; i <= frames; i++)
        {
            g.Host.Input.MoveTo(200 + 96f * i / frames, 700);
            g.Host.Step();
        }
        g.Host.Step();
        // 96 pixels are worth 0.4. In the one-frame cases that is applied in a single step, more
        // than the 0.25 a very fast drag gets in a normal frame, so the limit has to grow with the
        // frame's length.
        Assert.Equal(start - 96f * 0.25f / 60f, p.pos, 4);
    }

    [Fact]
    public void A_slow_frame_does_not_jump_the_runner_sideways()
    {
        var g = Running();
        var p = Player.instance!;
        g.Host.Input.Press(200, 700);
        g.Host.Step();
        g.Host.Input.MoveTo(210, 700);
        g.Host.FrameTime = 0.1f;
        g.Host.Step();
        g.Host.Step();
        // The expected value is about 0.458. Scaling the travel by the 0.1 second frame would give
        // 10 x 0.25 x 0.1 = 0.25, a jump six times as large.
        Assert.Equal(0.5f - 10f * 0.25f / 60f, p.pos, 4);
    }

    [Fact]
    public void A_drag_while_time_is_frozen_moves_nothing()
    {
        var g = Running();
        var p = Player.instance!;
        g.Host.World.Time.TimeScale = 0f;
        float start = p.pos;
        g.Swerve(20f, 10);
        Assert.Equal(start, p.pos);
    }

    [Theory]
    [InlineData(Engine.Input.Key.Right, 0f)]
    [InlineData(Engine.Input.Key.Left, 1f)]
    public void An_arrow_key_swerves_steadily_to_the_edge_and_stops_there(Engine.Input.Key key, float edge)
    {
        var g = Running();
        var p = Player.instance!;
        var input = g.Host.Input;
        input.HoldKey(key);
        // Two frames pass first, so the delay between reading and applying is over and both
        // six-frame spans cover steady motion only.
        g.Host.Step(2);
        float a = p.pos;
        g.Host.Step(6);
        float b = p.pos;
        g.Host.Step(6);
        float c = p.pos;
        // A steady drag: the same step every frame, toward the edge.
        Assert.Equal(b - a, c - b, 4);
        Assert.Equal(Math.Sign(edge - 0.5f), Math.Sign(c - a));
        g.Host.RunSeconds(2f);
        Assert.Equal(edge, p.pos);
        g.Host.Step(10);
        Assert.Equal(edge, p.pos);
        input.ReleaseKey(key);
        g.Host.Step(3);
        Assert.Equal(edge, p.pos);
    }

    [Fact]
    public void Arrow_keys_cross_the_track_in_under_a_second()
    {
        var g = Running();
        var p = Player.instance!;
        g.Host.Input.HoldKey(Engine.Input.Key.Right);
        // From the centre this is half the track in half a second; the way back below is the full
        // width, so it gets a whole second.
        Assert.True(g.Host.RunUntil(() => p.pos <= 0f, 0.5f), $"only reached {p.pos} in half a second");
        g.Host.Input.ReleaseKey(Engine.Input.Key.Right);
        g.Host.Input.HoldKey(Engine.Input.Key.Left);
        Assert.True(g.Host.RunUntil(() => p.pos >= 1f, 1f), $"only reached {p.pos} in a second");
    }

    [Theory]
    [InlineData("d-pad", 1f)]
    [InlineData("full stick", 1f)]
    [InlineData("half stick", 0.5f)]
    [InlineData("stick in its dead zone", 0f)]
    public void The_pad_swerves_as_the_arrow_keys_do_the_stick_as_far_as_it_is_tipped(string how, float share)
    {
        // Returns the signed travel over six frames, after two that let the input take hold. It
        // reads the shared Player.instance, so the key run has to be measured before the pad's
        // game is built.
        static float Step(GameHarness g)
        {
            var p = Player.instance!;
            g.Host.Step(2);
            float a = p.pos;
            g.Host.Step(6);
            return p.pos - a;
        }
        var byKey = Running();
        byKey.Host.Input.HoldKey(Engine.Input.Key.Right);
        float keyStep = Step(byKey);

        var g = Running();
        var input = g.Host.Input;
        switch (how)
        {
            case "d-pad": input.HoldPad(Engine.Input.PadButton.Right); break;
            case "full stick": input.PadStick = new System.Numerics.Vector2(1f, 0f); break;
            // Half a tip must give exactly half the key's speed, so the stick's value is used as
            // it is and not stretched to make up for the dead zone. The tip of 0.2 and 0.1 below
            // must give none.
            case "half stick": input.PadStick = new System.Numerics.Vector2(0.5f, 0f); break;
            case "stick in its dead zone": input.PadStick = new System.Numerics.Vector2(0.2f, 0.1f); break;
        }
        Assert.Equal(keyStep * share, Step(g), 4);
    }
}
