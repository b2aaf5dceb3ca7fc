/*
 * Checks that the posing phase is readable and leaves time to act: how long the dots rest before a
 * laser arrives, whether each can be pressed on its own, and whether lines, bands, glows, stripes
 * and the countdown bar match the state. StillSeconds plays a level untouched and returns the
 * resting time, which a theory then checks on every level. The other tests use the default level
 * and set up states directly, by moving the figure out of the beams or by calling FinishDodge.
 * After such a change they step the host before looking, since the visuals follow on later frames.
 */
using System.Numerics;
using Game.Builders;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Hazards;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Finales;

/// <summary>The posing phase leaves time to act, and a press takes the dot under the finger.</summary>
public class PosingTimeTests
{
    private readonly ITestOutputHelper _out;
    public PosingTimeTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// Builds one theory case for each entry in Levels.All, so a newly added level is checked
    /// without touching this test.
    /// </summary>
    public static IEnumerable<object[]> LevelIndices() => Enumerable.Range(0, Levels.All.Length).Select(i => new object[] { i });

    /// <summary>From the frame the dots stop sliding on screen to the frame the first laser arrives, without a touch.</summary>
    public static float StillSeconds(int level)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", level);
        var g = new GameHarness(settings);
        g.ReachPosing();
        var cam = g.Host.World.MainCamera!;
        var points = ModelController.instance!.finalPointS;
        // Projects the markers, not the points themselves, since the markers are what the player
        // sees and presses.
        Vector2[] Screen() => points.Select(p => { var s = cam.WorldToScreenPoint(p.Transform.GetChild(0).Position); return new Vector2(s.X, s.Y); }).ToArray();
        var last = Screen();
        // A negative restAt means the dots are moving or have not yet been seen at rest.
        double restAt = -1;
        int still = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            g.Host.Step();
            // The laser is checked before the motion, so the frame in which it arrives ends the
            // count. If the dots moved in the frame before, restAt is -1 and the assertion fails.
            if (Level.instance!.turrets.Any(t => t.isWin))
            {
                Assert.True(restAt >= 0, $"level {level + 1}: a laser arrived while the dots still moved");
                return (float)(g.Host.World.Time.TimeSinceStart - restAt);
            }
            var now = Screen();
            // A single dot shifting more than half a pixel in one frame counts as motion for all
            // of them.
            bool moved = now.Zip(last).Any(p => Vector2.Distance(p.First, p.Second) > 0.5f);
            last = now;
            // Any motion throws away the rest counted so far. If the dots pause at 1 s, slide
            // again and stop at 2.5 s, a laser at 6 s gives 3.5 s, not 5.
            if (moved) { still = 0; restAt = -1; continue; }
            // Only the first still frame of a streak sets the time, because still is above zero on
            // the ones after it.
            if (still++ == 0) restAt = g.Host.World.Time.TimeSinceStart;
        }
        // The loop is bounded, so a level whose lasers never arrive fails with a message instead
        // of hanging.
        throw new InvalidOperationException($"level {level + 1}: no laser arrived in 20 s");
    }

    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void At_least_three_seconds_pass_between_the_dots_coming_to_rest_and_the_first_laser(int level)
    {
        // The time is measured without touching a dot, so it is what a player has who only watches
        // at first.
        float seconds = StillSeconds(level);
        _out.WriteLine($"level {level + 1} ({Levels.All[level].Name}): {seconds:0.00} s with still dots before the first laser arrives");
        Assert.True(seconds >= 3f, $"level {level + 1}: only {seconds:0.00} s");
    }

    [Fact]
    public void No_two_dots_reach_over_each_other_on_screen_so_a_press_takes_the_one_under_the_finger()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.RunSeconds(3f);
        var cam = g.Host.World.MainCamera!;
        var points = ModelController.instance!.finalPointS;
        // The grab sphere's outline on screen, measured at its centre's depth.
        (Vector2 c, float r) Zone(Engine.Scene.SceneObject p)
        {
            var m = p.Transform.GetChild(0).Position;
            var s = cam.WorldToScreenPoint(m);
            // Projecting a second point one grab radius to the side turns the world radius into
            // pixels at that depth.
            var edge = cam.WorldToScreenPoint(m + new Vector3(RunnerFactory.PointGrabRadius, 0, 0));
            return (new Vector2(s.X, s.Y), Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(edge.X, edge.Y)));
        }
        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
            {
                var (a, ra) = Zone(points[i]);
                var (b, rb) = Zone(points[j]);
                // Two circles stay apart only if their centres are further apart than both radii
                // together: radii of 20 and 25 pixels need more than 45.
                Assert.True(Vector2.Distance(a, b) > ra + rb, $"{points[i].Name} and {points[j].Name} overlap on screen");
            }
        // And a press on each dot's marker takes that very dot.
        foreach (var p in points)
        {
            var (c, _) = Zone(p);
            g.Host.Input.Press(c.X, c.Y);
            g.Host.Step();
            var ball = p.GetComponent<PointBall>()!;
            Assert.False(ball.close, $"{p.Name} did not take the press on it");
            // Counting the points with close false shows that no neighbour took the same press.
            Assert.Equal(1, ModelController.instance.points.Count(b => !b.close));
            // The release and its step let go of this dot before the next press; otherwise two
            // would count as held.
            g.Host.Input.Release();
            g.Host.Step();
        }
    }

    [Fact]
    public void Each_dot_wears_the_colour_of_the_band_on_the_part_it_moves_and_a_line_joins_them()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step(2);
        foreach (var p in ModelController.instance!.finalPointS)
        {
            var marker = p.Transform.GetChild(0).SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!;
            var tether = p.GetComponent<PointTether>()!;
            Assert.True(tether.line!.SceneObject.ActiveSelf, $"{p.Name} shows no line");
            // The band is looked up under the tethered part by the point's name plus "Band", so
            // renaming either object breaks this lookup.
            var band = tether.part!.Find(p.Name + "Band")!.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>()!;
            Assert.Equal(marker.Material.Color, band.Material.Color);
            // The line runs from the dot to the part.
            var start = tether.line.Position;
            Assert.True(Vector3.Distance(start, p.Transform.GetChild(0).Position) < 1e-3f);
            // The line's length is carried by its Y scale, which must equal the distance from dot
            // to part.
            Assert.Equal(Vector3.Distance(start, tether.part.Position), tether.line.LocalScale.Y, 3);
        }
        var hands = RunnerFactory.HandColour;
        // The three colours are compared in pairs, because matching dot and band would tell the
        // player nothing if hands, feet and body looked alike.
        Assert.NotEqual(hands, RunnerFactory.FootColour);
        Assert.NotEqual(hands, RunnerFactory.BodyColour);
        Assert.NotEqual(RunnerFactory.FootColour, RunnerFactory.BodyColour);
    }

    [Fact]
    public void Once_the_pose_is_won_no_dot_line_or_band_is_left_on_the_figure()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step(2);
        var tethers = ModelController.instance!.finalPointS.Select(p => p.GetComponent<PointTether>()!).ToList();
        // The bands are shown to be visible first, so their absence later is a real change.
        Assert.All(tethers, t => Assert.True(t.band!.SceneObject.ActiveInHierarchy, $"{t.SceneObject.Name}: no band while posing"));

        // Ends the posing directly, so the clean-up is tested without first finding a winning
        // pose.
        Level.instance!.FinishDodge();
        g.Host.Step(2);
        foreach (var p in ModelController.instance.finalPointS)
        {
            var t = p.GetComponent<PointTether>()!;
            // ActiveInHierarchy is read instead of the object's own flag, so a dot hidden through
            // an inactive parent counts as gone.
            Assert.False(p.Transform.GetChild(0).SceneObject.ActiveInHierarchy, $"{p.Name}: dot still shown");
            Assert.False(t.line!.SceneObject.ActiveInHierarchy, $"{p.Name}: line still shown");
            Assert.False(t.band!.SceneObject.ActiveInHierarchy, $"{p.Name}: band still shown on the body");
        }
    }

    [Fact]
    public void A_beam_on_the_figure_flashes_a_warning_glow_and_a_clear_one_does_not()
    {
        var g = new GameHarness();
        g.ReachPosing();
        var t = Level.instance!.turrets[0];
        var seen = new HashSet<bool>();
        for (int i = 0; i < 30; i++) { g.Host.Step(); seen.Add(t.warnGlow!.ActiveSelf); }
        Assert.False(t.isGreen);
        // The set holds each glow state seen in thirty frames. Finding both false and true proves
        // that it blinks; a steady glow would leave only true.
        Assert.Equal(new[] { false, true }, seen.OrderBy(b => b));
        // Out of every beam: no warning.
        ModelController.instance!.Transform.Position += new Vector3(0, 0, 40f);
        // The check is made in every frame, since a blinking glow could be off by chance in a
        // single look.
        for (int i = 0; i < 30; i++) { g.Host.Step(); Assert.False(t.warnGlow!.ActiveSelf); }
        Assert.True(t.isGreen);
    }

    [Fact]
    public void Where_a_beam_touches_the_figure_a_spot_marks_it_and_a_floor_stripe_shows_where_the_beam_runs()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step(2);
        var t = Level.instance!.turrets[0];
        Assert.False(t.isGreen);
        var mark = t.hitMark!;
        Assert.True(mark.ActiveSelf, "no spot where the beam meets the figure");
        // The spot sits on the figure, on the beam's line.
        var model = ModelController.instance!.Transform.Position;
        // The figure's position is given the spot's height, so only the distance across the floor
        // counts: at most 1.2 units from the figure's axis.
        Assert.True(Vector3.Distance(new Vector3(model.X, mark.Transform.Position.Y, model.Z), mark.Transform.Position) < 1.2f,
            $"spot at {mark.Transform.Position}, figure at {model}");
        var from = t.Transform.Position;
        var to = t.endRay!.Position;
        // Projects the spot onto the beam: the dot product gives the distance along the unit
        // direction, and from plus that distance is the nearest point on the line.
        var onLine = from + Vector3.Normalize(to - from) * Vector3.Dot(mark.Transform.Position - from, Vector3.Normalize(to - from));
        Assert.True(Vector3.Distance(onLine, mark.Transform.Position) < 0.05f);

        var line = t.floorLine!;
        Assert.True(line.SceneObject.ActiveSelf);
        Assert.Equal(t.floorY, line.Position.Y, 3);
        // Straight under the beam: halfway from the turret to the spot, as long as the beam's run across the floor.
        var mid = (from + mark.Transform.Position) / 2;
        // Only X and Z are compared, as the stripe lies on the floor and the beam above it.
        Assert.True(Vector2.Distance(new Vector2(mid.X, mid.Z), new Vector2(line.Position.X, line.Position.Z)) < 0.05f);
        var run = mark.Transform.Position - from;
        // Dropping the height leaves the run across the floor. A beam going 3 along, 4 across and
        // 2 down needs a stripe of length 5, held in the Z scale.
        run.Y = 0;
        Assert.Equal(run.Length(), line.LocalScale.Z, 2);

        // Clear of the figure: no spot, the stripe turns green with the beam.
        ModelController.instance.Transform.Position += new Vector3(0, 0, 40f);
        g.Host.Step(2);
        Assert.True(t.isGreen);
        Assert.False(mark.ActiveSelf);
        Assert.Equal((Engine.Mathx.Color)Turret.Green, t.floorLineLook!.Material.Color);

        // Won: the turrets pull back and every guide goes.
        Level.instance.FinishDodge();
        // The turrets are already green here, so the stripe vanishes because the posing has
        // finished, not because the beam became clear.
        g.Host.Step(2);
        Assert.False(mark.ActiveSelf);
        Assert.False(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bar_empties_as_the_lasers_close_in_and_is_gone_when_they_arrive()
    {
        var g = new GameHarness();
        g.ReachPosing();
        var bar = g.Canvas.Finale.PoseTimer;
        var fill = bar.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.Image>()!;
        g.Host.Step(2);
        Assert.True(bar.ActiveInHierarchy, "no countdown while the turrets aim");
        float first = fill.FillAmount;
        // A few frames into the posing the bar is nearly full but may already have begun to empty,
        // hence a range instead of exactly 1.
        Assert.InRange(first, 0.8f, 1f);
        g.Host.RunSeconds(1f);
        Assert.True(fill.FillAmount < first, $"the bar did not empty: {first} then {fill.FillAmount}");
        // It runs out with the lasers: when the pose is lost, the bar is (about) empty and then gone.
        float last = fill.FillAmount;
        Assert.True(g.Host.RunUntil(() => Level.instance!.turrets.Any(t => t.isWin), 20f), "the lasers never arrived");
        Assert.True(last > 0f);
        g.Host.Step(2);
        Assert.False(bar.ActiveInHierarchy);
        // The fill can still be read after the bar is hidden. At most 0.08 may remain, which ties
        // the countdown to the lasers' real arrival.
        Assert.InRange(fill.FillAmount, 0f, 0.08f);
    }
}
