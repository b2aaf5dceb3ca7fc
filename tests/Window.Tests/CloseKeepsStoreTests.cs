using Engine.Storage;

namespace Window.Tests;

/// <summary>Closing the game's window writes nothing half-way: the stored progress is read back as it was.</summary>
public class CloseKeepsStoreTests
{
    [SkippableFact]
    public void Closing_the_window_leaves_the_store_intact()
    {
        WindowDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("game-close-");
        try
        {
            var path = Path.Combine(dir.FullName, SettingsFile.FileName);
            var before = new Settings(new SettingsFile(path));
            before.SetInt("levelCount", 3);
            before.SetInt("levelIndex", 3);
            before.SetInt("diamondCount", 77);
            before.SetInt("NewSkin", 1);
            before.Flush();

            // The game runs its menu and the window closes under it.
            var run = SmokeRun.StartDll("RunnerGame.dll", new[] { "--hidden", "--frames", "90", "--settings", path });

            Assert.True(run.ExitCode == 0, run.ToString());
            var after = new Settings(new SettingsFile(path));
            Assert.Equal(3, after.GetInt("levelCount"));
            Assert.Equal(3, after.GetInt("levelIndex"));
            Assert.Equal(77, after.GetInt("diamondCount"));
            Assert.Equal(1, after.GetInt("NewSkin"));
            Assert.DoesNotContain(Directory.GetFiles(dir.FullName), f => f != path && !f.EndsWith(".lock"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
