/*
 * Runs Settings and SettingsFile against real files in a temporary folder. A typical test puts
 * bytes at SettingsPath, opens a store, which loads at once, and then checks the values, what is
 * left on disk and which log lines mention the path. Changed values stay pending until Flush,
 * EndFrame or Dispose writes them. Damaged input is moved aside under a "damaged-" name, while a
 * path that cannot be read or written is left alone and the values live on in memory. Two hooks on
 * SettingsFile, ReadFileForTest and WriteTempForTest, stand in for a failing system.
 */
using System.Text;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which keeps their
/// log captures apart.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Inside this class the name means this string and hides the type SettingsPath.
    /// </summary>
    private string SettingsPath => _dir.File("settings.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The end of a copy's name varies, so copies are found by their fixed beginning.
    /// </summary>
    private string[] DamagedCopies() => Directory.GetFiles(_dir.Path, "settings.json.damaged-*");
    private string[] TempFiles() => Directory.GetFiles(_dir.Path, "*.tmp");

    /// <summary>What a later launch reads, with the store let go of again.</summary>
    private Dictionary<string, int> Reload(string? path = null)
    {
        using var file = new SettingsFile(path ?? SettingsPath);
        return file.Load();
    }

    [Fact]
    public void Values_survive_a_round_trip_through_two_launches()
    {
        // Nothing calls Flush here, so the values reach the disk only because disposing the store
        // saves them.
        using (var first = new Settings(new SettingsFile(SettingsPath)))
        {
            first.SetInt("coins", 1250);
            first.SetInt("level", 7);
            first.SetInt("lowest", int.MinValue);
            first.SetInt("highest", int.MaxValue);
            // Quotes and a letter outside ASCII check that keys are escaped and encoded on the way
            // out and restored on the way in.
            first.SetInt("name with \"quotes\" and ü", -3);
        }

        using var second = new Settings(new SettingsFile(SettingsPath));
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
        using (var file = new SettingsFile(SettingsPath))
        {
            file.Save(new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 });
            // Save writes exactly the dictionary it is given. "b" is missing from the second one,
            // so it has to vanish from the file instead of being merged.
            file.Save(new Dictionary<string, int> { ["a"] = 10 });
        }

        var text = File.ReadAllText(SettingsPath);
        Assert.Contains("\"a\": 10", text);
        Assert.DoesNotContain("\"b\"", text);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 10 }, Reload());
        Assert.Empty(TempFiles());
    }

    [Fact]
    public void A_missing_file_gives_defaults_and_creates_its_folder_on_the_first_save()
    {
        // Three folder levels are missing, so the save has to create the whole chain and not just
        // the last one.
        var path = Path.Combine(_dir.Path, "not", "yet", "there", "settings.json");
        using (var settings = new Settings(new SettingsFile(path)))
        {
            // Reading with a default does not store it: after asking with 5, HasKey is still
            // false.
            Assert.Equal(0, settings.GetInt("coins"));
            Assert.Equal(5, settings.GetInt("coins", 5));
            Assert.False(settings.HasKey("coins"));
            settings.SetInt("coins", 3);
            Assert.True(settings.Flush());
        }
        Assert.Equal(3, Reload(path)["coins"]);
        Assert.Empty(_log.LinesAbout(_dir.Path));
    }

    /// <summary>
    /// Rows are either no JSON at all or sound JSON whose top level is not an object. Neither sort
    /// offers a key to keep.
    /// </summary>
    public static TheoryData<string, byte[]> NotAnObject() => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x88, 0xC3, 0x28 } },
        { "empty file", Array.Empty<byte>() },
        { "only whitespace", Encoding.UTF8.GetBytes("  \n ") },
        { "top-level array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "top-level number", Encoding.UTF8.GetBytes("42") },
        { "top-level text", Encoding.UTF8.GetBytes("\"coins\"") },
    };

    [Theory]
    [MemberData(nameof(NotAnObject))]
    public void A_file_that_is_no_object_at_all_is_moved_aside_with_one_message_and_the_game_starts_from_defaults(string kind, byte[] content)
    {
        File.WriteAllBytes(SettingsPath, content);

        // Locals are disposed in reverse order, so settings closes first and can still save
        // through file.
        using var file = new SettingsFile(SettingsPath);
        using var settings = new Settings(file);

        Assert.Empty(settings.Values);
        // Nothing was kept, so there is nothing to write back. The damaged-object tests below
        // expect the opposite, a dirty store.
        Assert.False(settings.IsDirty, kind);
        var aside = Assert.Single(DamagedCopies());
        Assert.Equal(aside, file.LastDamagedCopy);
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The original is moved and not copied, so the path stays free until the next save.
        Assert.False(File.Exists(SettingsPath), kind);

        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Contains("damaged", message);
        Assert.Contains(SettingsPath, message);
        Assert.Contains(aside, message);
        Assert.Contains("defaults", message);

        // Play goes on and the next save writes a sound file; nothing more is said.
        settings.SetInt("coins", 4);
        settings.Flush();
        settings.SetInt("coins", 5);
        settings.Flush();
        Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Single(DamagedCopies());
        // The bytes are parsed directly because this store is still open; a second SettingsFile
        // would find it in use.
        Assert.Equal(5, SettingsParser.Parse(File.ReadAllBytes(SettingsPath)).Values["coins"]);
    }

    /// <summary>
    /// The third column is a fragment the log message must contain. Whitespace alone and a byte
    /// order mark alone both count as empty. The last two rows deliver a sound key before they
    /// fail, so they get the "breaks off" reason, without its byte number because that differs from
    /// row to row.
    /// </summary>
    public static TheoryData<string, byte[], string> InOurOwnWords() => new()
    {
        { "empty file", Array.Empty<byte>(), "(it is empty)" },
        { "only whitespace", Encoding.UTF8.GetBytes("  \n\t "), "(it is empty)" },
        { "only a byte order mark", new byte[] { 0xEF, 0xBB, 0xBF }, "(it is empty)" },
        { "garbage bytes", new byte[] { 0xFF, 0xFE, 0x00, 0x13, 0x88, 0xC3, 0x28 }, "(it is not text)" },
        { "plain words", Encoding.UTF8.GetBytes("levelCount = 6"), "(it is not JSON)" },
        { "top-level array", Encoding.UTF8.GetBytes("[1, 2, 3]"), "(it is not a JSON object)" },
        { "truncated text", Encoding.UTF8.GetBytes("{\n  \"coins\": 12,\n  \"lev"), "(it breaks off at byte" },
        { "broken after a key", Encoding.UTF8.GetBytes("{ \"coins\": 12, ]"), "(it breaks off at byte" },
    };

    [Theory]
    [MemberData(nameof(InOurOwnWords))]
    public void A_file_that_cannot_be_read_as_progress_is_described_in_the_game_s_words_not_the_json_reader_s(string kind, byte[] content, string reason)
    {
        File.WriteAllBytes(SettingsPath, content);

        using var settings = new Settings(new SettingsFile(SettingsPath));

        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.True(message.Contains(reason, StringComparison.Ordinal), $"{kind}: {message}");
        // These words are typical of the JSON reader's own error text. Case is ignored so that a
        // capitalised form is caught too.
        foreach (var words in new[] { "LineNumber", "BytePosition", "token", "payload", "invalid start", "Expected" })
            Assert.DoesNotContain(words, message, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A value must be written as a plain 32-bit integer: 12.0 and 1e3 are dropped although they
    /// are whole numbers, and 2147483648 and -2147483649 each lie one step outside the range. For a
    /// duplicate key the first value wins, so coins=1 is kept while coins is also named as dropped.
    /// Where the text breaks off, the keys before that point are kept and the dropped list is
    /// empty, as no complete entry was refused. Comments and text after the object cost no key, but
    /// still mark the file as damaged.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> DamagedObjects() => new()
    {
        // kind, file, keys kept (key=value), keys named as dropped
        { "string value", "{ \"levelCount\": 6, \"coins\": \"12\", \"Rank\": 2 }", new[] { "levelCount=6", "Rank=2" }, new[] { "coins" } },
        { "float value", "{ \"levelCount\": 6, \"coins\": 1.5 }", new[] { "levelCount=6" }, new[] { "coins" } },
        { "integer written as float", "{ \"coins\": 12.0, \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "coins" } },
        { "exponent", "{ \"coins\": 1e3, \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "coins" } },
        { "boolean value", "{ \"sound\": true, \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "sound" } },
        { "null value", "{ \"levelCount\": 6, \"sound\": null }", new[] { "levelCount=6" }, new[] { "sound" } },
        { "nested object", "{ \"skins\": { \"red\": 1, \"x\": [2] }, \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "skins" } },
        { "array value", "{ \"skins\": [1, 2], \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "skins" } },
        { "above 32 bits", "{ \"coins\": 2147483648, \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "coins" } },
        { "below 32 bits", "{ \"coins\": -2147483649, \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "coins" } },
        { "a million digits", "{ \"coins\": 1" + new string('0', 1000) + ", \"levelCount\": 6 }", new[] { "levelCount=6" }, new[] { "coins" } },
        { "duplicate key", "{ \"coins\": 1, \"levelCount\": 6, \"coins\": 2 }", new[] { "coins=1", "levelCount=6" }, new[] { "coins" } },
        { "two bad values", "{ \"a\": null, \"levelCount\": 6, \"b\": \"x\" }", new[] { "levelCount=6" }, new[] { "a", "b" } },
        { "truncated text", "{\n  \"coins\": 12,\n  \"lev", new[] { "coins=12" }, Array.Empty<string>() },
        { "missing closing brace", "{ \"coins\": 12, \"levelCount\": 6 ", new[] { "coins=12", "levelCount=6" }, Array.Empty<string>() },
        { "broken after two keys", "{ \"coins\": 12, \"levelCount\": 6, ]", new[] { "coins=12", "levelCount=6" }, Array.Empty<string>() },
        { "more after the object", "{ \"coins\": 1 } { \"coins\": 2 }", new[] { "coins=1" }, Array.Empty<string>() },
        { "comment", "{ // old\n \"coins\": 1, /* gone */ \"levelCount\": 6 }", new[] { "coins=1", "levelCount=6" }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(DamagedObjects))]
    public void A_damaged_file_keeps_every_sound_key_sets_the_original_aside_and_names_what_was_dropped(string kind, string content, string[] kept, string[] dropped)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(SettingsPath, bytes);

        using var settings = new Settings(new SettingsFile(SettingsPath));

        // "levelCount=6" splits into the key levelCount and the number 6.
        var expected = kept.Select(k => k.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1]));
        Assert.Equal(expected, settings.Values);
        var aside = Assert.Single(DamagedCopies());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Contains("damaged", message);
        Assert.Contains(aside, message);
        // The fragment stops before a plural ending, so it matches the wording for one key and for
        // several.
        Assert.Contains($"kept the {kept.Length} sound key", message);
        foreach (var key in dropped) Assert.Contains($"'{key}'", message);
        // Except is needed for the duplicate row, where coins is both kept and rightly named in
        // the message.
        foreach (var key in expected.Keys.Except(dropped)) Assert.DoesNotContain($"'{key}'", message);
        // "defaults" belongs to the message for a file that yielded nothing, and here at least one
        // key was kept.
        Assert.DoesNotContain("defaults", message);

        // What was kept goes back to disk at the first frame end, so the next launch has it too.
        Assert.True(settings.IsDirty, kind);
        // One ordinary frame of a sixtieth of a second is enough; the write-back does not wait for
        // a later change.
        settings.EndFrame(1f / 60f);
        Assert.Equal(expected, SettingsParser.Parse(File.ReadAllBytes(SettingsPath)).Values);
        Assert.Single(DamagedCopies());
        Assert.Single(_log.LinesAbout(_dir.Path));
    }

    [Fact]
    public void Many_dropped_keys_make_one_line_that_names_the_first_few()
    {
        var sb = new StringBuilder("{ \"levelCount\": 3");
        // Fifty bad keys follow one good one. The message names 8 of them and counts the rest, 50
        // - 8 = 42, so its length stays bounded however many are dropped.
        for (int i = 0; i < 50; i++) sb.Append($", \"bad{i}\": \"x\"");
        File.WriteAllText(SettingsPath, sb.Append(" }").ToString());

        using var settings = new Settings(new SettingsFile(SettingsPath));

        Assert.Equal(3, settings.GetInt("levelCount"));
        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Contains("'bad0'", message);
        Assert.Contains("42 more", message);
        Assert.DoesNotContain("'bad49'", message);
    }

    [Fact]
    public void A_file_far_larger_than_any_progress_is_set_aside_unread()
    {
        // A million keys: every saving frame would write twenty megabytes.
        var sb = new StringBuilder("{");
        for (int i = 0; i < 1_000_000; i++) sb.Append(i == 0 ? "" : ",").Append("\"k").Append(i).Append("\":1");
        File.WriteAllText(SettingsPath, sb.Append('}').ToString());
        // The size is taken before loading, because opening the store moves the file away.
        long size = new FileInfo(SettingsPath).Length;

        using var settings = new Settings(new SettingsFile(SettingsPath));

        Assert.Empty(settings.Values);
        var aside = Assert.Single(DamagedCopies());
        // The length alone is compared, which avoids reading the large file back.
        Assert.Equal(size, new FileInfo(aside).Length);
        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Contains($"{size} bytes", message);
        // Each entry in this file is sound, yet none is kept: the size decides before any parsing,
        // so there is nothing to write back.
        Assert.False(settings.IsDirty);
    }

    [Fact]
    public void A_file_just_under_the_size_limit_is_read_as_usual()
    {
        var body = "{ \"coins\": 7 }";
        // The padding brings the file to exactly MaxFileBytes: body is 14 ASCII characters, one
        // byte each, and spaces fill the rest. The limit itself is therefore still accepted, and
        // blanks after the closing brace are not damage.
        File.WriteAllText(SettingsPath, body + new string(' ', (int)SettingsFile.MaxFileBytes - body.Length));

        Assert.Equal(7, Reload()["coins"]);
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void A_second_damaged_file_keeps_the_first_copy()
    {
        File.WriteAllText(SettingsPath, "nonsense");
        // Each Reload opens and closes a store, and opening it is what moves the bad file aside.
        // The two calls follow each other closely, so the copies need names that differ even then.
        Reload();
        File.WriteAllText(SettingsPath, "more nonsense");
        Reload();

        // The order in which GetFiles returns names is not guaranteed, hence the sort before
        // comparing.
        var copies = DamagedCopies().Select(File.ReadAllText).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { "more nonsense", "nonsense" }, copies);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // The mark has to be skipped before parsing. The file then counts as sound, so no copy is
        // set aside.
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes("{ \"coins\": 9 }")).ToArray();
        File.WriteAllBytes(SettingsPath, bytes);

        Assert.Equal(9, Reload()["coins"]);
        Assert.Empty(DamagedCopies());
    }

    [Fact]
    public void Invalid_text_in_a_key_drops_that_key_only()
    {
        // The two bytes placed inside the second key are not valid UTF-8. The file is joined from
        // byte arrays because encoding a string would not produce them.
        var bytes = Encoding.UTF8.GetBytes("{ \"coins\": 4, \"").Concat(new byte[] { 0xC3, 0x28 }).Concat(Encoding.UTF8.GetBytes("\": 1 }")).ToArray();
        File.WriteAllBytes(SettingsPath, bytes);

        using var settings = new Settings(new SettingsFile(SettingsPath));

        Assert.Equal(new Dictionary<string, int> { ["coins"] = 4 }, settings.Values);
        Assert.Contains("not valid text", Assert.Single(_log.LinesAbout(_dir.Path)));
    }

    [Fact]
    public void A_settings_path_taken_by_a_folder_is_said_at_start_up_and_left_alone()
    {
        // A folder at the file's path is neither damage nor a missing file: it must not be moved
        // aside or replaced.
        Directory.CreateDirectory(SettingsPath);

        using var settings = new Settings(new SettingsFile(SettingsPath));
        var message = Assert.Single(_log.LinesAbout(SettingsPath));
        Assert.Contains("folder", message);

        settings.SetInt("coins", 1);
        Assert.False(settings.Flush());
        // A full minute passes in this one frame, so a retry that depends on elapsed time gets its
        // chance and still must not add a second line.
        settings.EndFrame(60f);
        Assert.True(Directory.Exists(SettingsPath));
        Assert.Single(_log.LinesAbout(SettingsPath));
        Assert.Empty(TempFiles());
        // The failed saves do not undo the change; the value stays readable for the rest of the
        // run.
        Assert.Equal(1, settings.GetInt("coins"));
    }

    [Fact]
    public void A_file_the_system_refuses_to_read_is_said_at_start_up_and_never_overwritten()
    {
        File.WriteAllText(SettingsPath, "{ \"coins\": 80 }");
        // The hook throws in place of the real read, so the refusal does not depend on file
        // permissions or on the user who runs the tests.
        var file = new SettingsFile(SettingsPath) { ReadFileForTest = p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.") };

        using var settings = new Settings(file);
        var message = Assert.Single(_log.LinesAbout(SettingsPath));
        Assert.Contains("cannot read", message);

        settings.SetInt("coins", 1);
        settings.Flush();
        // The file holds sound progress that was never seen. If a refused read were treated like a
        // missing file, this Flush would replace 80 with 1.
        Assert.Equal("{ \"coins\": 80 }", File.ReadAllText(SettingsPath));
        Assert.Single(_log.LinesAbout(SettingsPath));
    }

    [Fact]
    public void An_unusable_folder_is_said_once_at_start_up_and_the_values_live_on_in_memory()
    {
        // A regular file where the folder should be: neither reading nor writing can work, even as root.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "game", "settings.json");

        using var settings = new Settings(new SettingsFile(path));
        Assert.Contains("memory", Assert.Single(_log.LinesAbout(blocker)));
        // Three changes and three failed saves must add nothing to the line logged at start-up.
        for (int i = 1; i <= 3; i++)
        {
            settings.SetInt("coins", i);
            settings.Flush();
        }

        Assert.Equal(3, settings.GetInt("coins"));
        // The store stays dirty after failing, which is what lets the later Flush write without a
        // new change.
        Assert.True(settings.IsDirty);
        Assert.Single(_log.LinesAbout(blocker));
        Assert.Equal("not a folder", File.ReadAllText(blocker));

        // The folder comes back: the pending values reach it.
        File.Delete(blocker);
        // Removing the blocking file makes the path usable, and this save creates the missing
        // folders itself.
        Assert.True(settings.Flush());
        Assert.Equal(3, Reload(path)["coins"]);
    }

    [Fact]
    public void A_save_that_fails_half_way_leaves_the_old_file_intact_and_stays_pending_until_one_succeeds()
    {
        // The seeding store is closed at once, so the store under test can take hold of the path.
        using (var seed = new SettingsFile(SettingsPath)) seed.Save(new Dictionary<string, int> { ["coins"] = 40, ["level"] = 2 });
        var before = File.ReadAllBytes(SettingsPath);

        var file = new SettingsFile(SettingsPath);
        using var settings = new Settings(file);
        // The hook is set after loading and fails in the middle: half the bytes reach the
        // temporary file before the exception. The real file can survive that only because new
        // content is not written straight into it.
        file.WriteTempForTest = (stream, bytes) =>
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            stream.Flush();
            throw new IOException("disk full");
        };
        settings.SetInt("coins", 41);
        Assert.False(settings.Flush());
        // The second failure is silent in the log but still counted; the "2 failed attempts" at
        // the end comes from these two calls.
        Assert.False(settings.Flush());

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Empty(TempFiles());
        var message = Assert.Single(_log.LinesAbout(_dir.Path));
        Assert.Contains("disk full", message);
        Assert.Equal(41, settings.GetInt("coins"));
        Assert.True(settings.IsDirty);

        // Once the disk recovers the pending value goes through with no further change needed.
        file.WriteTempForTest = null;
        Assert.True(settings.Flush());
        Assert.False(settings.IsDirty);
        // Closing the file releases its hold before Reload opens the path. Nothing is pending any
        // more, so the later disposal of settings has nothing left to save.
        file.Dispose();
        Assert.Equal(new Dictionary<string, int> { ["coins"] = 41, ["level"] = 2 }, Reload());
        Assert.Contains(_log.LinesAbout("saved again"), l => l.Contains("2 failed attempts"));
    }
}
