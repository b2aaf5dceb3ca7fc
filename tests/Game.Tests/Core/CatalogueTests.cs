/*
 * Checks how LevelManager chooses, loads, restarts and removes levels, with a GameHarness
 * supplying the running game. Each test makes its own harness first, and the static instances of
 * LevelManager, Level, Platform and Player are read after that. Progress is the "levelIndex"
 * setting, which is kept apart from activeLevelID, the level now loaded; several tests check where
 * the two agree and where they may differ. The last test only sums diamonds from the design
 * tables.
 */
using Game.Avatar;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class CatalogueTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    [InlineData(31, 31)]
    [InlineData(32, 0)]
    [InlineData(40, 0)]
    [InlineData(-1, 0)]
    public void GetLevelID_accepts_only_indices_inside_the_catalogue(int stored, int expected)
    {
        var g = new GameHarness();
        // Written after the game has started, so GetLevelID must read the setting when called.
        // Indices 0 to 31 pass through; 32, 40 and -1 fall back to 0.
        g.Settings.SetInt("levelIndex", stored);
        Assert.Equal(32, LevelManager.instance!.levels.Count);
        Assert.Equal(expected, LevelManager.GetLevelID());
    }

    /// <summary>
    /// 31 wraps to 0. An index outside the catalogue counts as 0 before the step, so 35 leads to 1
    /// and not to 36 modulo 32, which is 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(7, 8)]
    [InlineData(31, 0)]
    [InlineData(35, 1)]
    public void LoadNextLevel_advances_and_wraps(int stored, int next)
    {
        var g = new GameHarness();
        g.Settings.SetInt("levelIndex", stored);
        LevelManager.instance!.LoadNextLevel();
        Assert.Equal(next, g.Settings.GetInt("levelIndex"));
        Assert.Equal(next, LevelManager.instance.activeLevelID);
    }

    [Fact]
    public void A_stored_index_beyond_the_catalogue_loads_the_first_template_at_start_up()
    {
        // The settings are filled before the harness exists, because the first level is chosen
        // during start-up.
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", 33);
        var g = new GameHarness(settings);
        Assert.Equal(0, LevelManager.instance!.activeLevelID);
        // The fallback picks a level to load but does not rewrite the stored value.
        Assert.Equal(33, g.Settings.GetInt("levelIndex"));
    }

    [Fact]
    public void An_explicit_load_leaves_the_stored_progression_alone()
    {
        var g = new GameHarness();
        g.Settings.SetInt("levelIndex", 1);
        LevelManager.instance!.LoadLevel(3);
        Assert.Equal(3, LevelManager.instance.activeLevelID);
        LevelManager.instance.RestartCurrentLevel();
        // A restart goes by the stored index, 1, and not by the level loaded explicitly, 3.
        Assert.Equal(1, LevelManager.instance.activeLevelID);
    }

    [Fact]
    public void A_restart_gives_a_fresh_clone_that_shares_nothing_with_the_old_run()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Untouchable();
        g.Host.RunSeconds(4f);
        var oldLevel = Level.instance!;
        var oldTrack = Platform.instance!;
        // The old run is given diamonds and a dead player, so that state carried over into the new
        // one would show.
        oldLevel.diaCount = 5;
        Player.instance!.isDead = true;
        var template = LevelManager.instance!.levels[0];

        LevelManager.instance.RestartCurrentLevel();
        // Read before the next step: the static instances must already point at the new level when
        // the restart returns.
        var fresh = Level.instance!;
        Assert.NotSame(oldLevel, fresh);
        Assert.NotSame(oldTrack, Platform.instance);
        Assert.Equal(0, fresh.diaCount);
        Assert.False(Player.instance!.isDead);
        Assert.False(Platform.instance!.isStart);
        Assert.Equal(0, Platform.instance.que);
        // Old and new exist side by side until the frame ends.
        Assert.True(oldLevel.SceneObject.IsAlive);
        // Destruction takes effect when this frame is stepped.
        g.Host.Step();
        Assert.True(oldLevel.SceneObject.IsDestroyed);
        // No turret may be shared with the old run or with the template, or playing one level
        // would alter another.
        Assert.DoesNotContain(fresh.turrets, t => oldLevel.turrets.Contains(t) || template.turrets.Contains(t));
        Assert.NotSame(template.turrets[0].beam, fresh.turrets[0].beam);
        Assert.Same(fresh.turrets[0].SceneObject.Transform.Root, fresh.SceneObject.Transform.Root);
        // The template belongs to no world, so only its clones take part in the game.
        Assert.Null(template.SceneObject.World);
    }

    [Fact]
    public void RemoveLevel_without_a_level_does_nothing()
    {
        var g = new GameHarness();
        var lm = LevelManager.instance!;
        // Clears only the manager's reference. The level object stays in the scene, which is why
        // Level.instance is still set after the step.
        lm.activeLevel = null;
        lm.RemoveLevel();
        g.Host.Step();
        Assert.NotNull(Level.instance);
    }

    [Fact]
    public void A_player_who_takes_most_diamonds_of_the_first_four_maps_can_buy_the_shop_skin()
    {
        // Maps 1 to 4 are level numbers 0 to 7, in the catalogue's cycle.
        int n = Game.Designs.Levels.All.Length;
        // Adds up the Count of the diamond items over eight levels. The remainder keeps the index
        // valid if the catalogue had fewer than eight.
        int total = Enumerable.Range(0, 8)
            .Sum(i => Game.Designs.Levels.All[i % n].Segments.SelectMany(s => s.Items).OfType<Game.Designs.DiamondsItem>().Sum(d => d.Count));
        Assert.True(total * 0.8f >= Game.Builders.CanvasBuilder.ShopPrice,
            $"four in five of the first four maps' {total} diamonds do not reach the skin's {Game.Builders.CanvasBuilder.ShopPrice}");
    }
}
