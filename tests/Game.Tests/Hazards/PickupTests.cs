/*
 * Plays short stretches of a level and checks what diamonds, combo markers, a health bar and the
 * debug keys do as frames pass. Most tests build a HazardRun, set the track's speed, bring an
 * object to the runner with Meet or Bring, step the host, then read the level, canvas, runner or
 * the object itself. The two that need no started run build a bare GameHarness and read the static
 * instances after it. The order of stepping and asserting matters, since bumps, combo windows and
 * rows of sounds change with the time stepped between them.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathx;
using Engine.Physics;
using Game.Core;
using Game.Hazards;

namespace Game.Tests.Hazards;

public class PickupTests
{
    [Fact]
    public void A_diamond_touched_by_two_runner_colliders_and_again_later_counts_once()
    {
        var r = new HazardRun();
        var body = r.RunnerCollider.SceneObject;
        // A second trigger capsule tagged Player lets two runner colliders meet the diamond at
        // once. A diamond that counted per collider would give 2.
        var second = body.AddChild("SecondBody");
        second.Tag = "Player";
        var extra = second.AddComponent<CapsuleCollider>();
        extra.IsTrigger = true;
        extra.Radius = 0.35f;
        extra.Height = 1.8f;
        extra.Center = new Vector3(0, 1f, 0);

        var diamond = r.All<Diamond>()[0];
        // With the track stopped, the diamond stays at the runner, so the later part of the test
        // can touch it again in the same place.
        r.Track.speed = 0f;
        r.Meet(diamond.Transform, 0f);
        r.G.Host.Step(2);
        Assert.Equal(1, r.Level.diaCount);
        Assert.False(diamond.col!.Enabled);
        Assert.False(diamond.diamond!.ActiveSelf);
        Assert.True(diamond.partical!.IsPlaying);
        Assert.Equal(1, r.Sounds("coinSound"));

        // One step with both colliders off ends any contact, so switching them on again would be a
        // fresh touch. The count and the sound must still stay at 1.
        r.RunnerCollider.Enabled = false;
        extra.Enabled = false;
        r.G.Host.Step();
        r.RunnerCollider.Enabled = true;
        extra.Enabled = true;
        r.G.Host.Step(2);
        Assert.Equal(1, r.Level.diaCount);
        Assert.Equal(1, r.Sounds("coinSound"));
    }

    /// <summary>
    /// The gem spins; its pickup box stays square to the track, so how near the runner must pass
    /// does not hang on the moment of the spin it is looked at.
    /// </summary>
    [Fact]
    public void The_run_counter_bumps_when_a_diamond_is_taken_and_settles_back()
    {
        var r = new HazardRun();
        var labels = new List<Game.Ui.RunDiamondLabel>();
        r.G.Canvas.SceneObject.GetComponentsInChildren(labels);
        // Single throws unless exactly one label under the canvas has a bump transform, so the
        // test cannot watch the wrong one.
        var pill = labels.Single(l => l.bump != null).bump!;
        r.G.Host.Step(3);
        Assert.Equal(Vector3.One, pill.LocalScale); // the run's first count is no pickup
        var diamond = r.All<Diamond>()[0];
        r.Track.speed = 0f;
        r.Meet(diamond.Transform, 0f);
        r.G.Host.Step(2);
        Assert.Equal(1, r.Level.diaCount);
        // The bump is read two frames after the touch, while it is still large; half a second
        // later the scale must be back at 1 to three decimals.
        Assert.True(pill.LocalScale.X > 1.1f, $"counter at scale {pill.LocalScale.X}");
        r.G.Host.RunSeconds(0.5f);
        Assert.Equal(1f, pill.LocalScale.X, 3);
    }

    [Fact]
    public void A_quick_row_of_diamonds_climbs_in_pitch_and_a_pause_starts_it_again()
    {
        var g = new Game.Tests.Support.GameHarness();
        var sm = Game.Sound.SoundManager.instance!;
        Assert.Equal(4, sm.coinRising.Count);
        // Finds the newest coin clip by its name's start, passing over other sounds; it throws if
        // no coin has sounded yet.
        string Last() => g.Host.Audio.Events.Last(e => e.Clip?.StartsWith("coinSound", StringComparison.Ordinal) == true).Clip!;
        var heard = new List<string>();
        // The plain clip and the four rising ones make five steps, so the sixth coin repeats
        // coinSound5. Gaps of 0.2 s are short enough to keep the row going.
        for (int i = 0; i < 6; i++) { sm.PlayCoinSound(); heard.Add(Last()); g.Host.RunSeconds(0.2f); }
        Assert.Equal(new[] { "coinSound", "coinSound2", "coinSound3", "coinSound4", "coinSound5", "coinSound5" }, heard);
        // Together with the loop's last 0.2 s this makes 1.2 s without a coin, enough to end the
        // row.
        g.Host.RunSeconds(1f);
        sm.PlayCoinSound();
        Assert.Equal("coinSound", Last());
    }

    [Fact]
    public void A_diamond_spins_a_full_turn_every_two_seconds_also_once_emptied()
    {
        var r = new HazardRun();
        r.G.Untouchable();
        var diamond = r.All<Diamond>()[0];
        var gem = diamond.diamond!.Transform;
        r.G.Host.Step();
        var start = gem.LocalRotation;
        var box = diamond.col!.Bounds;
        r.G.Host.RunSeconds(0.5f);
        // At 2 s a turn, half a second is 90 degrees about the y axis.
        var quarter = Quaternion.Concatenate(start, MathUtil.Euler(0, 90, 0));
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // is the cosine of half the angle between the two, so 0.999 allows about 5 degrees of
        // error.
        Assert.True(MathF.Abs(Quaternion.Dot(quarter, gem.LocalRotation)) > 0.999f);
        r.G.Host.RunSeconds(0.25f);
        // An eighth of a turn on, a turning box would stand 1.41 times as wide.
        var now = diamond.col.Bounds;
        Assert.True(Vector3.Distance(box.Max - box.Min, now.Max - now.Min) < 1e-4f, $"the pickup box turned: {box.Max - box.Min} then {now.Max - now.Min}");
        // The gem is hidden after 0.75 s; 1.25 s more completes the 2 s turn and must bring back
        // the start rotation, so the spin cannot depend on the gem being active. One further
        // second gives 180 degrees, where the dot is near 0.
        diamond.diamond.SetActive(false);
        r.G.Host.RunSeconds(1.25f);
        Assert.True(MathF.Abs(Quaternion.Dot(start, gem.LocalRotation)) > 0.999f);
        r.G.Host.RunSeconds(1f);
        Assert.True(MathF.Abs(Quaternion.Dot(start, gem.LocalRotation)) < 0.1f, "half a turn on");
    }

    [Fact]
    public void A_combo_marker_outside_the_combo_window_does_nothing_and_stays_armed()
    {
        var r = new HazardRun();
        var marker = r.All<Combo>()[0];
        // The runner must stand in the marker's way, or a marker that merely missed would pass the
        // test too.
        r.SteerTo(marker.Transform.Position.X);
        // Just past its segment's start, so the segment's window has opened.
        r.Bring(marker.Transform, 2.8f);
        r.CatchUp();
        // Holding the track keeps the marker ahead of the runner while the combo window runs out.
        r.Track.speed = 0f;
        // Let the window that the segment opened close.
        Assert.True(r.G.Host.RunUntil(() => !r.G.Canvas.inCombo, 1f));
        // At speed 10, 0.6 s slides the track 6 units, which carries the marker through the runner
        // and beyond.
        r.Track.speed = 10f;
        r.G.Host.RunSeconds(0.6f);
        Assert.True(marker.Transform.Position.Z < -1f, "the marker passed the runner");
        // An enabled collider is the sign of an armed marker: taken ones have theirs switched off,
        // as the shield test checks.
        Assert.True(marker.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, r.G.Canvas.comboCount);
    }

    [Fact]
    public void A_combo_marker_after_the_runner_s_death_does_nothing_and_stays_armed()
    {
        var r = new HazardRun();
        var marker = r.All<Combo>()[0];
        r.Runner.StartSequence(r.Runner.DeathAction(Color.White, 1));
        r.Meet(marker.Transform, 0.5f);
        // The window is open here, so a count that stays at 0 comes from the death and not from a
        // closed window.
        Assert.True(r.G.Canvas.inCombo);
        r.G.Host.RunSeconds(0.3f);
        Assert.True(marker.Transform.Position.Z < -1f, "the marker passed the runner");
        Assert.True(marker.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, r.G.Canvas.comboCount);
    }

    [Fact]
    public void Three_markers_in_consecutive_windows_grant_the_shield()
    {
        var r = new HazardRun(HazardRun.ShieldEarly);
        var canvas = r.G.Canvas;
        var track = r.Track;
        // Each segment's marker, then clear of the laser that follows it in that segment.
        var design = Game.Designs.Levels.All[HazardRun.ShieldEarly];
        // Gives the x to steer for at z units into a segment: the marker's x up to 6, then 1.2
        // clear of the laser. A laser starting left of -4 is passed on its right, so one from -5
        // to 1 gives 2.2; others are passed on their left.
        float Lane(int segment, float z)
        {
            if (segment < 1 || segment > 3) return 0f;
            var items = design.Segments[segment].Items;
            float gate = items.OfType<Game.Designs.ComboItem>().First().X;
            if (z < 6f) return gate;
            var laser = items.OfType<Game.Designs.LaserItem>().First();
            return laser.X0 < -4f ? laser.X1 + 1.2f : laser.X0 - 1.2f;
        }
        var counts = new List<int>();
        for (int frame = 0; frame < 60 * 12 && !r.Runner.unbeaten && !r.Runner.isDead; frame++)
        {
            // The runner is in the last segment whose start lies at or behind z 0. A start at -4
            // means 4 units in, so the marker's lane still applies.
            int seg = track.parts.FindLastIndex(p => p.Position.Z <= 0f);
            r.SteerTo(Lane(seg, -track.parts[seg].Position.Z));
            r.G.Host.Step();
            // Only changes are noted. The third marker never shows as 3, because the count is back
            // at 0 when its frame ends.
            if (counts.Count == 0 || counts[^1] != canvas.comboCount) counts.Add(canvas.comboCount);
        }
        Assert.False(r.Runner.isDead);
        Assert.True(r.Runner.unbeaten);
        Assert.Equal(new[] { 0, 1, 2, 0 }, counts);
        Assert.True(canvas.shield!.ActiveSelf);
        Assert.True(r.Runner.shieldParticle!.ActiveSelf);
        Assert.Equal(18f, track.speed, 4);
        Assert.All(r.All<Combo>().Take(3), m => Assert.False(m.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void A_health_bar_turns_to_face_the_camera_once()
    {
        var r = new HazardRun();
        var cam = r.G.Host.World.MainCamera!;
        var bar = r.Level.SceneObject.AddChild("Bar");
        bar.Transform.Position = new Vector3(3f, 2f, 20f);
        bar.AddComponent<HealthBar>();
        r.G.Host.Step();
        var facing = Vector3.Transform(Vector3.UnitZ, bar.Transform.Rotation);
        var toCamera = Vector3.Normalize(cam.Transform.Position - bar.Transform.Position);
        Assert.True(Vector3.Dot(facing, toCamera) > 0.9999f);
        var turned = bar.Transform.Rotation;
        // The exact comparison after this move shows that the bar does not follow the camera once
        // it has turned.
        cam.Transform.Position += new Vector3(5f, 0, 0);
        r.G.Host.Step(3);
        Assert.Equal(turned, bar.Transform.Rotation);
    }

    /// <summary>
    /// Commas part the frames, and letters within one are pressed in the same frame. A pauses, a
    /// second A resumes at speed 10 and half time, a third pauses again; B restores full time, also
    /// when pressed together with A.
    /// </summary>
    [Theory]
    [InlineData("A", 0f, 0f)]
    [InlineData("A,A", 10f, 0.5f)]
    [InlineData("A,A,A", 0f, 0f)]
    [InlineData("AB", 10f, 1f)]
    [InlineData("A,B", 10f, 1f)]
    [InlineData("A,A,B", 10f, 1f)]
    [InlineData("B", 10f, 1f)]
    public void The_debug_keys_pause_slow_and_restore_play(string presses, float speed, float timeScale)
    {
        var r = new HazardRun();
        r.G.Untouchable();
        // The shield raises the track's speed, so an expected 10 shows that the key set it.
        r.Shield();
        foreach (var frame in presses.Split(','))
        {
            foreach (char k in frame) r.G.Host.Input.PressKey(k == 'A' ? Key.A : Key.B);
            r.G.Host.Step();
        }
        Assert.Equal(speed, r.Track.speed);
        Assert.Equal(timeScale, r.G.Host.World.Time.TimeScale);
    }

    [Fact]
    public void The_debug_keys_set_the_speed_before_the_run_but_the_track_stays_put()
    {
        var g = new Support.GameHarness();
        var track = Platform.instance!;
        float z = track.Transform.Position.Z;
        g.Host.Input.PressKey(Key.B);
        g.Host.Step();
        Assert.Equal(10f, track.speed);
        // A track that moved at speed 10 would be 10 units on after this second.
        g.Host.RunSeconds(1f);
        Assert.Equal(z, track.Transform.Position.Z);
    }
}
