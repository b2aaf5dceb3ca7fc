using Engine.Storage;

namespace Window.Tests;

/// <summary>The real game started while another copy holds the progress.</summary>
public class SecondCopyTests
{
    [SkippableFact]
    public void A_second_copy_plays_without_saving_and_says_so()
    {
        WindowDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("second-copy-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            File.WriteAllText(path, "{\n  \"levelCount\": 3\n}\n");
            var before = File.ReadAllBytes(path);
            // This process is the first copy: it holds the store.
            using var first = new SettingsFile(path);
            first.Load();
            var pending = path + ".1-1.tmp";
            File.WriteAllText(pending, "{}");

            var run = SmokeRun.StartDll("RunnerGame.dll", new[] { "--hidden", "--frames", "30", "--settings", path });

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Contains("another running copy", run.Stderr);
            Assert.Contains("without saving", run.Stderr);
            Assert.Equal(before, File.ReadAllBytes(path));
            Assert.True(File.Exists(pending), "the second copy removed the first one's temporary file");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
