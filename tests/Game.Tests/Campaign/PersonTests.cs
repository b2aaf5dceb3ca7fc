/*
 * Lets a simulated player, Person, play real levels and checks how the attempts end.
 * Person.Attempt does a whole attempt in one call; where a test needs to set the player up or read
 * its counters, it makes a game with Person.Fresh, hands it to a new Person and calls Play. The
 * outcome tells whether the level was won, and otherwise in which phase and why it was lost. Some
 * tests also read the static Platform and Level instances after Play, to see how far the game had
 * come.
 */
using Game.Core;
using Game.Designs;
using Game.Tests.Support.Person;
using Xunit.Abstractions;

namespace Game.Tests.Campaign;

/// <summary>
/// The person plays whole levels: the first and the last on a few seeds, as the full sweep
/// would, and the scoring and timing rules the sweep relies on.
/// </summary>
public class PersonTests
{
    private readonly ITestOutputHelper _out;
    public PersonTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// Index of the last level, taken from the catalogue so that it follows when levels are added.
    /// </summary>
    private static int Last => Levels.All.Length - 1;

    [Theory]
    [InlineData("default")]
    [InlineData("clumsy")]
    public void The_first_level_is_won_on_every_seed_tried(string profile)
    {
        for (int seed = 0; seed < 3; seed++)
        {
            var o = Person.Attempt(0, Profile.Named(profile), seed);
            _out.WriteLine($"seed {seed}: {(o.Won ? "won" : $"lost in {o.LostIn} ({o.Why})")}, {o.Diamonds} diamonds, {o.Seconds:0.0} s");
            Assert.True(o.Won, $"{profile} seed {seed} lost level 1 in {o.LostIn}: {o.Why}");
        }
    }

    [Fact]
    public void The_last_level_is_won_by_the_careful_player_on_every_seed_tried_and_by_the_default_one_at_least_once()
    {
        // The two profiles are held to different standards: a careful loss fails at once, while
        // default wins are only counted and judged after all three seeds.
        int defaultWins = 0;
        for (int seed = 0; seed < 3; seed++)
        {
            var careful = Person.Attempt(Last, Profile.Careful, seed);
            Assert.True(careful.Won, $"careful seed {seed} lost the last level in {careful.LostIn}: {careful.Why}");
            var o = Person.Attempt(Last, Profile.Default, seed);
            _out.WriteLine($"seed {seed}: default {(o.Won ? "won" : $"lost in {o.LostIn} ({o.Why})")}, {o.Diamonds} diamonds");
            if (o.Won) defaultWins++;
        }
        Assert.True(defaultWins >= 1, "the default player lost the last level on every seed tried");
    }

    [Fact]
    public void A_finished_track_is_not_a_win_a_pose_left_alone_loses_to_the_turrets()
    {
        var g = Person.Fresh(0);
        // IdleIn names the phase in which the player does nothing, so the track is still played
        // and the loss falls in the pose.
        var o = new Person(g, Profile.Careful, 0, 0) { IdleIn = Person.Phase.Pose }.Play();
        Assert.False(o.Won);
        Assert.Equal(Person.Phase.Pose, o.LostIn);
        // Why holds the name of the FailCause member as text, hence nameof.
        Assert.Equal(nameof(FailCause.Turret), o.Why);
        // Without this the test could not tell a loss after a finished track from one that came
        // before its end.
        Assert.True(Platform.instance!.isFinish);
    }

    [Fact]
    public void A_won_pose_is_not_a_win_a_shoot_out_left_alone_loses_to_the_guards()
    {
        // Picks the first level whose finale is a shoot-out; the pattern also rejects levels
        // without a finale.
        int level = Enumerable.Range(0, Levels.All.Length).First(i => Levels.All[i].Finale is { IsLaser: false });
        var g = Person.Fresh(level);
        var o = new Person(g, Profile.Careful, 0, level) { IdleIn = Person.Phase.Finale }.Play();
        Assert.False(o.Won);
        Assert.Equal(Person.Phase.Finale, o.LostIn);
        Assert.Equal(nameof(FailCause.Guards), o.Why);
        // Shows that the pose was passed, so the loss belongs to the shoot-out alone.
        Assert.True(Level.instance!.isDodgeFinish);
    }

    [Fact]
    public void The_same_seed_plays_the_same_at_30_60_and_120_frames_a_second()
    {
        int level = Enumerable.Range(0, Levels.All.Length).First(i => Levels.All[i].Finale is { IsLaser: false });
        for (int seed = 0; seed < 2; seed++)
        {
            // ToList matters: it plays each rate once, one after another. Left lazy, every later
            // loop over runs would play the games again.
            var runs = new[] { 30f, 60f, 120f }.Select(fps =>
            {
                // The second argument is the frame length in seconds, 1/30 for the first run. The
                // person is kept in a variable because its counters are read after Play.
                var person = new Person(Person.Fresh(level, 1f / fps), Profile.Default, seed, level);
                var o = person.Play();
                return (fps, o, moves: person.Run.Moves, grabs: person.Pose.Grabs, drags: person.Finale.Drags);
            }).ToList();
            foreach (var r in runs) _out.WriteLine($"seed {seed} at {r.fps} fps: won {r.o.Won}, {r.o.Diamonds} diamonds, {r.moves} moves, {r.grabs} grabs, {r.drags} drags, {r.o.Seconds:0.00} s");
            // The 30 fps run is the yardstick for the other two.
            var first = runs[0];
            foreach (var r in runs.Skip(1))
            {
                Assert.Equal(first.o.Won, r.o.Won);
                Assert.Equal(first.moves, r.moves);
                Assert.Equal(first.grabs, r.grabs);
                Assert.Equal(first.drags, r.drags);
                // Actions must match exactly, but diamonds may differ by two either way: 40 at 30
                // fps allows 38 to 42.
                Assert.InRange(r.o.Diamonds, first.o.Diamonds - 2, first.o.Diamonds + 2);
            }
        }
    }
}
