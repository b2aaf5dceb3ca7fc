/*
 * Checks that only the first copy to load a settings file may write it, and that a later copy says
 * so and stays read-only even after the first has quit. The first copy is a SettingsFile loaded in
 * the test process. The second is either the game run as a child process or another SettingsFile
 * in the same process. Loading order decides the roles, so the first must have loaded before the
 * second begins. Each test works in its own temporary directory and deletes it at the end.
 */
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
            // The bytes are kept so that any rewrite shows up, even one that stores the same
            // values in another layout.
            var before = File.ReadAllBytes(path);
            // This process is the first copy: it holds the store.
            using var first = new SettingsFile(path);
            first.Load();
            // Stands for a save the first copy has under way; the second must not clear it up as a
            // leftover.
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

    [Fact]
    public void The_second_copy_s_title_says_why_it_still_does_not_save_once_the_first_has_quit()
    {
        var dir = Directory.CreateTempSubdirectory("second-copy-title-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            // Disposed by hand halfway through, because its quitting is the event under test.
            var first = new SettingsFile(path);
            first.Load();
            using var second = new SettingsFile(path);
            second.Load();
            var notice = new App.SaveNotice(second);
            Assert.Equal(App.SaveNotice.OtherCopyRuns, notice.Title);
            // Frame returns a title only when it has changed, and null otherwise.
            Assert.Null(notice.Frame(App.SaveNotice.CheckEvery));

            first.Dispose();

            // The store is looked at only on multiples of CheckEvery. With CheckEvery = N, frame N
            // + 1 still reports nothing, 2N brings the new title, and 3N is null again because
            // that title was already given.
            Assert.Null(notice.Frame(App.SaveNotice.CheckEvery + 1));
            Assert.Equal(App.SaveNotice.StartedBesideOther, notice.Frame(2 * App.SaveNotice.CheckEvery));
            Assert.Equal(App.SaveNotice.StartedBesideOther, notice.Title);
            Assert.Contains("progress not saved", notice.Title);
            Assert.Null(notice.Frame(3 * App.SaveNotice.CheckEvery));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void A_running_second_copy_notices_the_first_one_quit_and_still_saves_nothing()
    {
        WindowDisplay.Require();
        var dir = Directory.CreateTempSubdirectory("second-copy-live-");
        try
        {
            var path = Path.Combine(dir.FullName, "settings.json");
            File.WriteAllText(path, "{\n  \"levelCount\": 3\n}\n");
            var before = File.ReadAllBytes(path);
            var first = new SettingsFile(path);
            first.Load();
            var stderr = new System.Text.StringBuilder();
            var dll = Path.Combine(AppContext.BaseDirectory, "RunnerGame.dll");
            // Started directly because SmokeRun returns only after the child has ended, while here
            // the first copy must quit during the run. The host named by DOTNET_HOST_PATH is used
            // if it exists, otherwise the dotnet found on the path.
            var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            // The run must be long enough to go on after the first copy quits, so that the second
            // can notice it.
            foreach (var a in new[] { dll, "--hidden", "--frames", "900", "--settings", path }) psi.ArgumentList.Add(a);
            using var p = new System.Diagnostics.Process { StartInfo = psi };
            var inUse = new ManualResetEventSlim();
            p.ErrorDataReceived += (_, e) =>
            {
                // Null data marks the end of the stream.
                if (e.Data == null) return;
                lock (stderr) stderr.AppendLine(e.Data);
                if (e.Data.Contains("another running copy")) inUse.Set();
            };
            // The output is not needed, but it is redirected and must be read, or a full pipe
            // could block the game.
            p.OutputDataReceived += (_, _) => { };
            p.Start();
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // The result is kept and asserted later, so that a missing message does not leave the
            // child running behind a failed test.
            bool said = inUse.Wait(SmokeRun.Timeout);
            // The first copy quits while the second plays on.
            first.Dispose();
            if (!p.WaitForExit(SmokeRun.Timeout)) { p.Kill(entireProcessTree: true); Assert.Fail("the game did not finish:\n" + stderr); }
            // The wait with a time limit can return before the last lines have been handled; this
            // one also waits for the redirected streams to end, so stderr is complete below.
            p.WaitForExit();

            Assert.True(said, "the second copy never said the progress was in use:\n" + stderr);
            Assert.True(p.ExitCode == 0, stderr.ToString());
            Assert.Contains("started while another copy was running", stderr.ToString());
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
