/*
 * Exercises settings storage against real files in a temporary folder. `SettingsFile` loads and
 * saves the file, while `Settings` keeps the values in memory and hands them over on `Flush`.
 * Tests put the disk into some state, act, then often open a fresh instance on the same path so
 * that the answer comes from disk and not from memory. The log capture counts messages that
 * mention the path, because a problem should be reported once and normal use not at all. One test
 * runs the writer in a child process and kills it.
 */
using System.Text;
using Platform.Storage;
using Platform.Tests.Support;

namespace Platform.Tests.Storage;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so the log captures here and in
/// `SettingsTests` do not overlap.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case starts with its
    /// own folder and log.
    /// </summary>
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();
    private string SettingsPath => _dir.File("settings.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// These patterns have to follow the names `SettingsFile` gives its files, since the
    /// `Assert.Empty` checks below rely on them.
    /// </summary>
    private string[] DamagedCopies() => Directory.GetFiles(_dir.Path, "settings.json.damaged-*");
    private string[] TempFiles() => Directory.GetFiles(_dir.Path, "*.tmp");

    [Fact]
    public void Values_survive_a_round_trip_through_two_instances()
    {
        var first = new Settings(new SettingsFile(SettingsPath));
        first.SetInt("coins", 1250);
        first.SetInt("level", 7);
        // The int limits and a key with quotes and a non-ASCII letter have to come back unchanged,
        // which covers both number range and string escaping.
        first.SetInt("lowest", int.MinValue);
        first.SetInt("highest", int.MaxValue);
        first.SetInt("name with \"quotes\" and ü", -3);
        first.Flush();

        var second = new Settings(new SettingsFile(SettingsPath));
        Assert.Equal(1250, second.GetInt("coins"));
        Assert.Equal(7, second.GetInt("level"));
        Assert.Equal(int.MinValue, second.GetInt("lowest"));
        Assert.Equal(int.MaxValue, second.GetInt("highest"));
        Assert.Equal(-3, second.GetInt("name with \"quotes\" and ü"));
        Assert.Empty(_log.LinesAbout(_dir.Path));
    }

    [Fact]
    public void The_file_is_readable_json_and_a_later_save_replaces_it()
    {
        var file = new SettingsFile(SettingsPath);
        file.Save(new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 });
        // The second save lacks "b", and "b" must be gone afterwards: a save writes the whole
        // dictionary and does not merge with what is on disk.
        file.Save(new Dictionary<string, int> { ["a"] = 10 });

        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"a\": 10", text);
        Assert.DoesNotContain("\"b\"", text);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 10 }, new SettingsFile(SettingsPath).Load());
        Assert.Empty(TempFiles());
    }

    [Fact]
    public void A_missing_file_gives_defaults_and_creates_its_folder_on_the_first_save()
    {
        var path = Path.Combine(_dir.Path, "not", "yet", "there", "settings.json");
        var settings = new Settings(new SettingsFile(path));

        // The fallback is 0 unless the caller passes one, and asking for a missing key does not
        // create it, so `HasKey` stays false after both reads.
        Assert.Equal(0, settings.GetInt("coins"));
        Assert.Equal(5, settings.GetInt("coins", 5));
        Assert.False(settings.HasKey("coins"));

        settings.SetInt("coins", 3);
        settings.Flush();
        Assert.Equal(3, new Settings(new SettingsFile(path)).GetInt("coins"));
        Assert.Empty(_log.LinesAbout(_dir.Path));
    }

    /// <summary>
    /// Each row is a label and raw bytes, as some contents are no valid text. Together they pin a
    /// strict format: one object, unique keys, and plain integers that fit 32 bits. 2147483648 is
    /// one above `int.MaxValue` and -2147483649 one below `int.MinValue`; 12.0 and 1e3 are refused
    /// although their values are whole.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x88, 0xC3, 0x28 } },
        { "invalid UTF-8 in a key", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
        { "empty file", Array.Empty<byte>() },
        { "only whitespace", Encoding.UTF8.GetBytes("  \n ") },
        { "truncated text", Encoding.UTF8.GetBytes("{\n  \"coins\": 12,\n  \"lev") },
        { "missing closing brace", Encoding.UTF8.GetBytes("{ \"coins\": 12") },
        { "string value", Encoding.UTF8.GetBytes("{ \"coins\": \"12\" }") },
        { "float value", Encoding.UTF8.GetBytes("{ \"coins\": 1.5 }") },
        { "integer written as float", Encoding.UTF8.GetBytes("{ \"coins\": 12.0 }") },
        { "exponent", Encoding.UTF8.GetBytes("{ \"coins\": 1e3 }") },
        { "boolean value", Encoding.UTF8.GetBytes("{ \"sound\": true }") },
        { "null value", Encoding.UTF8.GetBytes("{ \"sound\": null }") },
        { "nested object", Encoding.UTF8.GetBytes("{ \"skins\": { \"red\": 1 } }") },
        { "array value", Encoding.UTF8.GetBytes("{ \"skins\": [1, 2] }") },
        { "above 32 bits", Encoding.UTF8.GetBytes("{ \"coins\": 2147483648 }") },
        { "below 32 bits", Encoding.UTF8.GetBytes("{ \"coins\": -2147483649 }") },
        { "duplicate key", Encoding.UTF8.GetBytes("{ \"coins\": 1, \"coins\": 2 }") },
        { "top-level array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "top-level number", Encoding.UTF8.GetBytes("42") },
        { "more after the object", Encoding.UTF8.GetBytes("{ \"coins\": 1 } { \"coins\": 2 }") },
        { "comment", Encoding.UTF8.GetBytes("{ // old\n \"coins\": 1 }") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_with_one_message_and_the_game_starts_from_defaults(string kind, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        var file = new SettingsFile(SettingsPath);
        var settings = new Settings(file);

        Assert.Empty(settings.Values);
        Assert.Equal(0, settings.GetInt("coins"));
        // Exactly one copy may exist, its path is reported by `LastDamagedCopy`, and it must hold
        // the very bytes that were written, so nothing of the damaged file is lost.
        var aside = Assert.Single(DamagedCopies());
        Assert.Equal(aside, file.LastDamagedCopy);
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The file was moved, not copied: the settings path stays free until the next save. `kind`
        // only labels a failure.
        Assert.False(File.Exists(SettingsPath), kind);

        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Contains("damaged", message);
        Assert.Contains(SettingsPath, message);
        Assert.Contains(aside, message);

        // Play goes on and the next save writes a sound file; nothing more is said.
        settings.SetInt("coins", 4);
        settings.Flush();
        settings.SetInt("coins", 5);
        settings.Flush();
        // Two saves have run since the first message, so a line logged by either would make the
        // count two.
        Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Equal(5, new Settings(new SettingsFile(SettingsPath)).GetInt("coins"));
        Assert.Single(DamagedCopies());
    }

    /// <summary>
    /// The two loads follow each other directly, so a copy name built from the time in seconds
    /// alone could clash; both contents must survive. They are sorted because the order of a
    /// directory listing is not guaranteed.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_in_the_same_second_keeps_the_first_copy()
    {
        File.WriteAllText(SettingsPath, "nonsense");
        new SettingsFile(SettingsPath).Load();
        File.WriteAllText(SettingsPath, "more nonsense");
        new SettingsFile(SettingsPath).Load();

        var copies = DamagedCopies().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "more nonsense", "nonsense" }, copies);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // `GetBytes` does not emit a byte order mark, so it is put in front by hand.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{ \"coins\": 9 }")).ToArray();
        File.WriteAllBytes(SettingsPath, bytes);

        Assert.Equal(9, new SettingsFile(SettingsPath).Load()["coins"]);
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void A_stale_temporary_file_is_ignored_and_removed()
    {
        new SettingsFile(SettingsPath).Save(new Dictionary<string, int> { ["coins"] = 40 });
        // The leftover is cut off and holds a different number, so reading it by mistake would
        // show up as 9999 or as a damaged copy. `Load` alone has to delete it, as no save follows.
        var stale = SettingsPath + ".999-1.tmp";
        File.WriteAllText(stale, "{ \"coins\": 9999, \"le");

        var loaded = new SettingsFile(SettingsPath).Load();

        Assert.Equal(new Dictionary<string, int> { ["coins"] = 40 }, loaded);
        Assert.False(File.Exists(stale));
        Assert.Empty(DamagedCopies());
        Assert.Empty(_log.LinesAbout(_dir.Path));
    }

    [Fact]
    public void A_save_that_fails_half_way_leaves_the_old_file_intact()
    {
        new SettingsFile(SettingsPath).Save(new Dictionary<string, int> { ["coins"] = 40, ["level"] = 2 });
        var before = File.ReadAllBytes(SettingsPath);

        var file = new SettingsFile(SettingsPath);
        var settings = new Settings(file);
        // Replaces the step that writes the temporary file: half of the bytes reach the disk, then
        // the write fails. The real settings file must not have been touched by that point, and
        // the partial file must be cleaned up.
        file.WriteTempForTest = (stream, bytes) =>
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            stream.Flush();
            throw new IOException("disk full");
        };
        // Two different values are flushed so that the save fails twice, yet just one message is
        // expected below.
        settings.SetInt("coins", 41);
        settings.Flush();
        settings.SetInt("coins", 42);
        settings.Flush();

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(new Dictionary<string, int> { ["coins"] = 40, ["level"] = 2 }, new SettingsFile(SettingsPath).Load());
        Assert.Empty(TempFiles());
        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Contains("disk full", message);
        // A failed save does not roll back memory: the last value set is still served.
        Assert.Equal(42, settings.GetInt("coins"));

        // Once the disk recovers the next write goes through.
        file.WriteTempForTest = null;
        settings.SetInt("coins", 43);
        settings.Flush();
        Assert.Equal(43, new SettingsFile(SettingsPath).Load()["coins"]);
    }

    [Fact]
    public void An_unusable_folder_keeps_the_values_in_memory_and_says_so_once()
    {
        // A regular file where the folder should be: neither reading nor writing can work, even as root.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "game", "settings.json");

        var settings = new Settings(new SettingsFile(path));
        // Three changed values give three failing saves on top of the failed load, and all of that
        // may log one line only.
        for (int i = 1; i <= 3; i++)
        {
            settings.SetInt("coins", i);
            settings.Flush();
        }

        Assert.Equal(3, settings.GetInt("coins"));
        var message = Assert.Single(_log.LinesAbout(blocker));
        Assert.Contains("memory", message);
        // The blocking file must be neither replaced by a folder nor overwritten.
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_settings_path_that_is_a_folder_is_left_alone()
    {
        Directory.CreateDirectory(SettingsPath);
        var settings = new Settings(new SettingsFile(SettingsPath));
        settings.SetInt("coins", 1);
        settings.Flush();

        Assert.True(Directory.Exists(SettingsPath));
        // A folder at the path is neither moved aside as damaged nor replaced, and the single
        // message covers both the load and the save.
        Assert.Single(_log.LinesAbout(SettingsPath));
        Assert.Empty(TempFiles());
    }

    /// <summary>
    /// Each round starts this test assembly as a child process that writes to the settings path,
    /// kills it after a short random delay and inspects what is left. The file carries over from
    /// round to round, so the next child starts from whatever the last one left behind.
    /// </summary>
    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_whole_file()
    {
        var dotnet = DotnetHost();
        var assembly = typeof(SettingsWriterProcess).Assembly.Location;
        // A fixed seed repeats the same delays in every run, although the exact point of the kill
        // still depends on scheduling.
        var random = new Random(7);
        int lastGeneration = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int round = 0; round < 6; round++)
        {
            var psi = new System.Diagnostics.ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(assembly);
            psi.ArgumentList.Add(SettingsWriterProcess.Command);
            psi.ArgumentList.Add(SettingsPath);
            using var child = System.Diagnostics.Process.Start(psi)!;
            try
            {
                // Blocks until the child reports a save, so a file exists before the kill. The
                // delay that follows is 0 to 24 ms, as the upper bound is exclusive.
                Assert.Equal("saved", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 25));
            }
            finally
            {
                // Runs even when the assertion above fails, so no child outlives the test. Waiting
                // for the exit matters: until then the child could still be changing the folder
                // that is checked next.
                child.Kill();
                child.WaitForExit();
            }

            var values = new SettingsFile(SettingsPath).Load();
            Assert.Empty(DamagedCopies());
            int generation = values["generation"];
            // A higher number than in the last round proves that this child's saves really reached
            // the file.
            Assert.True(generation > lastGeneration, $"round {round}: generation {generation} after {lastGeneration}");
            // The file holds `Keys` entries plus "generation" itself, all carrying the same
            // number. A mix of two saves would therefore show as a differing value, and a partial
            // one as a wrong count.
            Assert.Equal(SettingsWriterProcess.Keys + 1, values.Count);
            Assert.All(values.Values, v => Assert.Equal(generation, v));
            // Checked after `Load`, which removes temporary files left by a killed writer.
            Assert.Empty(TempFiles());
            lastGeneration = generation;
        }
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"took {watch.Elapsed}");
    }

    /// <summary>
    /// Finds the program that can run the assembly with `exec`. The host named by the environment
    /// comes first if it exists, then the current process if it is dotnet itself, where "dotnet"
    /// and "dotnet.exe" both match without their extension. Otherwise the bare name is left for the
    /// system to look up.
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
