/*
 * Covers what happens around loading: the progress bar and its hand-over to the menu, an object
 * that outlives a scene change, and a setting that reaches the disk while the game is running. The
 * first test starts the harness with loadGame false and steps the frames itself, so that it can
 * watch the loader at work.
 */
using Game.Core;
using Game.Tests.Support;
using Game.Ui.Screens;

namespace Game.Tests.Core;

public class StartupTests
{
    [Fact]
    public void The_loader_fills_its_bar_with_real_progress_then_gives_way_to_the_game()
    {
        var g = new GameHarness(loadGame: false);
        var world = g.Host.World;
        var loader = world.Roots.Select(r => r.GetComponent<LoadingScene>()).OfType<LoadingScene>().Single();
        var bar = loader.processBar!;
        var seen = new List<float>();
        // Ends once LevelManager exists; the limit of 60 frames keeps a stuck load from looping
        // for ever.
        for (int i = 0; i < 60 && LevelManager.instance == null; i++)
        {
            Assert.Equal(Screen.Loading, g.Screen);
            g.Host.Step();
            // The step may have destroyed the loader, and its bar is then no longer read.
            if (loader.SceneObject.IsAlive) seen.Add(bar.FillAmount);
        }
        Assert.NotNull(LevelManager.instance);
        Assert.True(seen.Count >= 4, $"the load took {seen.Count} frames");
        // Equal to its own sorted copy means the bar never moved back, though it may stand still
        // between frames.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Contains(seen, v => v > 0.1f && v < 0.9f);
        Assert.False(loader.SceneObject.IsAlive);
        Assert.DoesNotContain(world.Roots, r => r.GetComponent<LoadingScene>() != null);
        Assert.Equal(Screen.Menu, g.Screen);
        Assert.Equal(1, world.Analytics.InitializeCount);
    }

    [Fact]
    public void The_screenshot_object_survives_a_scene_load()
    {
        var g = new GameHarness();
        var shot = g.Host.World.Find("ScreenShot")!;
        g.Host.World.Scenes.LoadAsync(0);
        g.Host.Step(3);
        Assert.True(shot.IsAlive);
        Assert.Same(shot, g.Host.World.Find("ScreenShot"));
        // LevelManager being gone proves the old scene was really unloaded, without which the
        // survival check would mean little.
        Assert.Null(g.Host.World.Find("LevelManager"));
    }

    [Fact]
    public void Stored_progress_is_written_at_the_end_of_the_frame_that_changed_it()
    {
        var dir = Directory.CreateTempSubdirectory("progress-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            // Disposed inside the try, so the store is closed before the finally block deletes its
            // directory.
            using (var settings = new Engine.Storage.Settings(new Engine.Storage.SettingsFile(path)))
            {
                var g = new GameHarness(settings);
                g.Tap(g.Canvas.Menu.Sound);
                // Read while the game still runs and holds the store: the write is already on disk.
                var onDisk = Engine.Storage.SettingsParser.Parse(File.ReadAllBytes(path)).Values;
                Assert.Equal(1, onDisk["Audio"]);
            }
        }
        finally { dir.Delete(true); }
    }
}
