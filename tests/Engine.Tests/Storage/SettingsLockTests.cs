/*
 * Checks who may write when several copies of the game share one settings file. The first store
 * opened on a path holds it; a later one still loads the values, but reports InUseElsewhere and
 * leaves the disk alone for its whole life. Some tests open several stores in this process, while
 * others use StartWriter to run a child process that saves in a loop and Stop to kill it. After a
 * kill, the next store must get the hold, find a complete file and clear the temporary one.
 */
using System.Diagnostics;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>One running copy holds the store; others read it and never write; a killed writer leaves a whole file.</summary>
[Collection(LogCollection.Name)]
public sealed class SettingsLockTests : IDisposable
{
    /// <summary>
    /// Limits both the wait for a child's first save and the wait for its exit.
    /// </summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(90);
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();
    private string SettingsPath => _dir.File("settings.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string[] TempFiles() => Directory.GetFiles(_dir.Path, "*.tmp");

    [Fact]
    public void A_second_copy_reads_the_progress_says_once_that_it_is_in_use_and_never_writes()
    {
        // This store stays open to the end of the test, so it keeps its hold while the second one
        // loads. Two stores in one process exclude each other just as two processes do.
        using var first = new Settings(new SettingsFile(SettingsPath));
        first.SetInt("levelCount", 4);
        first.Flush();
        // The first copy is about to rename its next write into place.
        var pending = SettingsPath + ".4242-7.tmp";
        File.WriteAllText(pending, "{ \"levelCount\": 5 }\n");

        var secondFile = new SettingsFile(SettingsPath);
        using var second = new Settings(secondFile);

        Assert.True(secondFile.InUseElsewhere);
        Assert.Equal(4, second.GetInt("levelCount"));
        Assert.True(File.Exists(pending), "the other copy's temporary file was removed");
        var message = Assert.Single(_log.LinesAbout(SettingsPath));
        Assert.Contains("another running copy", message);

        second.SetInt("levelCount", 99);
        second.Flush();
        second.SetInt("diamondCount", 1);
        second.Flush();
        // The second copy's Flush calls have no effect on disk: the file still has 4, not 99.
        Assert.Contains("\"levelCount\": 4", File.ReadAllText(SettingsPath));
        Assert.Single(_log.LinesAbout(SettingsPath));

        // The copy that holds the store saves on as usual.
        File.Move(pending, SettingsPath, overwrite: true);
        first.SetInt("levelCount", 6);
        Assert.True(first.Flush());
        Assert.Contains("\"levelCount\": 6", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void A_second_copy_sees_when_the_first_one_quits_and_still_never_writes()
    {
        // Declared without using, because the test closes it half way through.
        var first = new Settings(new SettingsFile(SettingsPath));
        first.SetInt("levelCount", 4);
        first.Flush();
        var secondFile = new SettingsFile(SettingsPath);
        using var second = new Settings(secondFile);
        // Asking twice shows that the probe is repeatable and does not disturb the first copy's
        // hold.
        Assert.True(secondFile.OtherCopyStillRunning());
        Assert.True(secondFile.OtherCopyStillRunning());

        first.Dispose();

        Assert.False(secondFile.OtherCopyStillRunning());
        // The role is settled when the store is opened. The second copy learns that the first has
        // gone, but it is not promoted to writer.
        Assert.True(secondFile.InUseElsewhere);
        second.SetInt("levelCount", 99);
        second.Flush();
        Assert.Contains("\"levelCount\": 4", File.ReadAllText(SettingsPath));
        // The probe let go of the lock: a new launch holds the store.
        var third = new SettingsFile(SettingsPath);
        using var thirdSettings = new Settings(third);
        Assert.False(third.InUseElsewhere);
    }

    [Fact]
    public void Once_the_first_copy_quits_the_next_launch_holds_the_store_and_clears_only_leftovers()
    {
        using (var first = new Settings(new SettingsFile(SettingsPath)))
            first.SetInt("levelCount", 2);
        // A temporary file that belongs to the store starts with the settings file's full name.
        // This one is cut off in the middle, so it must be deleted and never loaded: the level
        // stays 2, not 9999.
        var leftover = SettingsPath + ".999-1.tmp";
        File.WriteAllText(leftover, "{ \"levelCount\": 9999, \"le");
        // It shares the .tmp ending but not the settings file's name, so the clean-up has to pass
        // it by.
        var unrelated = _dir.File("notes.tmp");
        File.WriteAllText(unrelated, "mine");

        var file = new SettingsFile(SettingsPath);
        using var next = new Settings(file);

        Assert.False(file.InUseElsewhere);
        Assert.Equal(2, next.GetInt("levelCount"));
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
        Assert.Empty(_log.LinesAbout(_dir.Path));
        next.SetInt("levelCount", 3);
        Assert.True(next.Flush());
    }

    [Fact]
    public void A_copy_in_another_process_holds_the_store_until_it_is_killed()
    {
        using var child = StartWriter();
        try
        {
            var file = new SettingsFile(SettingsPath);
            using (var settings = new Settings(file))
            {
                Assert.True(file.InUseElsewhere);
                // StartWriter returns only after the child's first save, so a generation of at
                // least 1 is already on disk.
                Assert.True(settings.GetInt("generation") >= 1);
                // A value the child never writes. If Flush or the disposal after it wrote to disk,
                // the -1 could show up in the check after the kill.
                settings.SetInt("generation", -1);
                settings.Flush();
            }
        }
        finally { Stop(child); }

        using var after = new SettingsFile(SettingsPath);
        var values = after.Load();
        Assert.False(after.InUseElsewhere);
        Assert.True(values["generation"] >= 1);
        Assert.Empty(TempFiles());
    }

    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_file()
    {
        // The fixed seed repeats the same sleeps on each run; where the kill lands within a save
        // still depends on scheduling.
        var random = new Random(7);
        int lastGeneration = 0;
        for (int round = 0; round < 6; round++)
        {
            using (var child = StartWriter())
            {
                // Sleeps 0 to 24 ms, as the upper bound of Next is exclusive.
                try { Thread.Sleep(random.Next(0, 25)); }
                finally { Stop(child); }
            }

            // The system let go of the dead writer's lock; this launch takes it and clears its temporary file.
            using var file = new SettingsFile(SettingsPath);
            var values = file.Load();
            Assert.False(file.InUseElsewhere, $"round {round}: the store is still held");
            Assert.Empty(Directory.GetFiles(_dir.Path, "settings.json.damaged-*"));
            int generation = values["generation"];
            // The number has to grow strictly from round to round, which shows that each child
            // continued from the file its predecessor left.
            Assert.True(generation > lastGeneration, $"round {round}: generation {generation} after {lastGeneration}");
            Assert.Equal(SettingsWriterProcess.Keys + 1, values.Count);
            // One save gives the generation key and the other Keys entries the same number.
            // Unequal values would mean a file mixed from two saves.
            Assert.All(values.Values, v => Assert.Equal(generation, v));
            Assert.Empty(TempFiles());
            lastGeneration = generation;
        }
    }

    /// <summary>Starts a child that saves in a tight loop, and waits (with a limit) for its first save.</summary>
    private Process StartWriter()
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Runs the assembly that contains SettingsWriterProcess as a program of its own, with the
        // command and the path as arguments. ArgumentList quotes each argument, so a path with
        // spaces stays whole.
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(SettingsWriterProcess).Assembly.Location);
        psi.ArgumentList.Add(SettingsWriterProcess.Command);
        psi.ArgumentList.Add(SettingsPath);
        var child = Process.Start(psi)!;
        // Error output is drained in the background, as a full pipe would block the child.
        var stderr = child.StandardError.ReadToEndAsync();
        var first = child.StandardOutput.ReadLineAsync();
        // A loaded machine may take long to start a process; a stuck one must still end the test.
        if (!first.Wait(ChildTimeout) || first.Result != "saved")
        {
            Stop(child);
            string line = first.IsCompleted ? first.Result ?? "(end of output)" : "(nothing)";
            child.Dispose();
            // stderr.Result is read only when the task has completed; otherwise it would block on
            // a stream that may still be open.
            Assert.Fail($"the writer did not report its first save within {ChildTimeout.TotalSeconds} s: {line}; stderr: {(stderr.IsCompleted ? stderr.Result : "")}");
        }
        return child;
    }

    private static void Stop(Process child)
    {
        try { child.Kill(); } catch (InvalidOperationException) { } // already gone
        // Kill does not wait for the process to end. The caller goes on to open the store, so the
        // child must be gone and its lock released first.
        if (!child.WaitForExit(ChildTimeout)) Assert.Fail("the killed writer did not exit");
    }

    /// <summary>
    /// Prefers DOTNET_HOST_PATH if that file exists, then the current process if it is dotnet
    /// itself, and otherwise leaves "dotnet" to the search path. The extension is ignored, so
    /// dotnet.exe matches too.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
