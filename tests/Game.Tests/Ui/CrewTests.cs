/*
 * Checks where the crew's figures stand and when they show, for a number of lucky cakes written
 * into the settings before the game starts. With builds the harness on those settings, and CrewOf
 * then finds the crew of whichever level is loaded. The tests follow it from the menu into a
 * walk-out and into a finale level.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Storage;
using Game.Avatar;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Ui;

/// <summary>The figures won on the lucky cake stand with the player: by the runner on the menu, by the door in a walk-out.</summary>
public class CrewTests
{
    /// <summary>
    /// The count has to be in the settings before the harness is built on them, since the tests
    /// read the figures straight afterwards.
    /// </summary>
    private static GameHarness With(int lucky)
    {
        var s = new Settings();
        Progress.Of(s).LuckyCake = lucky;
        return new GameHarness(s);
    }

    private static Crew CrewOf() => Level.instance!.GetComponentInChildren<Crew>(includeInactive: true)!;

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    public void The_menu_shows_as_many_of_the_crew_as_bonuses_won_beside_the_runner(int lucky)
    {
        var g = With(lucky);
        g.Host.Step(2);
        var crew = CrewOf();
        var runner = Player.instance!.Transform.Position;
        var cam = g.Host.World.MainCamera!;
        // Goes over all figures, not just the won ones: with 3 won, indexes 0 to 2 must be active
        // and near the runner, and the rest must be inactive.
        for (int i = 0; i < crew.figures.Count; i++)
        {
            var f = crew.figures[i];
            Assert.Equal(i < lucky, f.ActiveInHierarchy);
            if (i >= lucky) continue;
            Assert.True(Vector3.Distance(runner, f.Transform.Position) < 6f, $"{f.Name} stands {Vector3.Distance(runner, f.Transform.Position):0.0} from the runner");
            // Tests a point one unit above the figure's position against a 540 by 960 screen.
            var s = cam.WorldToScreenPoint(f.Transform.Position + new Vector3(0, 1f, 0));
            Assert.True(s.X > 0 && s.X < 540 && s.Y > 0 && s.Y < 960, $"{f.Name} is off screen at {s}");
        }
    }

    [Fact]
    public void In_a_walk_out_the_crew_waits_by_the_door_and_cheers_once_the_pose_is_won()
    {
        var g = With(2);
        var crew = CrewOf();
        Assert.True(crew.walkOut);
        g.StartRun();
        g.Host.Step(2);
        var door = Level.instance!.door!;
        foreach (var f in crew.figures.Take(2))
        {
            Assert.True(f.ActiveInHierarchy);
            float dz = f.Transform.Position.Z - door.Position.Z;
            Assert.InRange(dz, 0.5f, 7f);
            Assert.InRange(MathF.Abs(f.Transform.Position.X), 1.8f, 3.5f);
        }
        // Ends the pose directly, so the test needs no dots dragged and no beams dodged.
        Level.instance.FinishDodge();
        g.Host.Step(2);
        Assert.All(crew.figures.Take(2), f => Assert.Equal("Cheer", f.GetComponent<Animator>()!.CurrentState()));
    }

    [Fact]
    public void A_finale_level_sends_the_crew_away_when_the_run_starts()
    {
        var g = With(4);
        LevelManager.instance!.LoadLevel(1);
        g.Host.Step(2);
        // Looked up only after LoadLevel, because CrewOf goes through Level.instance.
        var crew = CrewOf();
        Assert.False(crew.walkOut);
        Assert.True(crew.figures[0].ActiveInHierarchy);
        g.StartRun();
        g.Host.Step(2);
        Assert.All(crew.figures, f => Assert.False(f.ActiveInHierarchy));
    }
}
