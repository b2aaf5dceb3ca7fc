/*
 * Checks that the player's options and the progress stay in two separate stores. Launch opens one
 * Settings over each file and hands both to a HeadlessHost, so world code writes to World.Settings
 * or World.Options and each lands in its own file at the end of a frame. Tests then reopen the
 * paths, read the raw files and search the captured log for lines that mention them. The last two
 * tests need no file: they run WindowMemory over a Settings held in memory.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>The player's options: a file of their own beside the progress, written as safely, never mixed into it.</summary>
[Collection(LogCollection.Name)]
public sealed class OptionsFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();
    private string ProgressPath => _dir.File("settings.json");
    private string OptionsPath => _dir.File("options.json");

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// The plain name settings.json becomes options.json. Another name keeps its stem and gains
    /// ".options" before the extension, and a name without an extension still ends in .json, so
    /// "save" gives "save.options.json".
    /// </summary>
    [Theory]
    [InlineData("settings.json", "options.json")]
    [InlineData("run-3.json", "run-3.options.json")]
    [InlineData("save", "save.options.json")]
    public void The_options_file_sits_beside_its_settings_file_under_a_name_of_its_own(string settings, string options)
    {
        Assert.Equal(_dir.File(options), SettingsPath.OptionsBeside(_dir.File(settings)));
    }

    /// <summary>
    /// Contents is set on the file and on the Settings around it, so messages about this store say
    /// "options"; the progress pair keeps its default wording. The caller owns both returned stores
    /// and has to dispose them.
    /// </summary>
    private static (HeadlessHost host, Settings progress, Settings options) Launch(string progressPath, string optionsPath)
    {
        var progress = new Settings(new SettingsFile(progressPath));
        var options = new Settings(new SettingsFile(optionsPath) { Contents = "options" }) { Contents = "options" };
        return (new HeadlessHost(progress, options: options), progress, options);
    }

    [Fact]
    public void Options_written_in_a_frame_reach_their_own_file_at_its_end_and_the_progress_file_never_holds_them()
    {
        var (host, progress, options) = Launch(ProgressPath, OptionsPath);
        using (progress)
        using (options)
        {
            host.World.Settings.SetInt("levelCount", 4);
            host.World.Options.SetInt("musicVolume", 40);
            new WindowMemory(host.World.Options).Remember(30, 60, 600, 1000);
            // Stepping ends the frame, which saves. The dirty flag is checked before the stores
            // are disposed, so a save made only on closing would not pass.
            host.Step();
            Assert.False(options.IsDirty);
        }

        var (_, progress2, options2) = Launch(ProgressPath, OptionsPath);
        using (progress2)
        using (options2)
        {
            Assert.Equal(40, options2.GetInt("musicVolume"));
            Assert.Equal((600, 1000), new WindowMemory(options2).Size);
            Assert.Equal((30, 60), new WindowMemory(options2).Position);
            // Comparing the whole key list catches a stray option under whatever name, the window
            // keys included.
            Assert.Equal(new[] { "levelCount" }, progress2.Values.Keys.ToArray());
            Assert.False(options2.HasKey("levelCount"));
        }
        Assert.DoesNotContain("musicVolume", File.ReadAllText(ProgressPath));
        Assert.DoesNotContain("window", File.ReadAllText(ProgressPath));
        Assert.Empty(_log.LinesAbout(_dir.Path));
    }

    [Fact]
    public void A_damaged_options_file_is_set_aside_with_a_message_about_options_and_the_progress_is_not_touched()
    {
        File.WriteAllText(ProgressPath, "{\n  \"levelCount\": 9\n}\n");
        var progressBytes = File.ReadAllBytes(ProgressPath);
        // The text breaks off inside its third key. Of the two complete entries only musicVolume
        // holds an integer, so 30 is the one value that can be kept.
        File.WriteAllText(OptionsPath, "{ \"musicVolume\": 30, \"effectsVolume\": \"loud\", \"reducedSh");

        var (host, progress, options) = Launch(ProgressPath, OptionsPath);
        using (progress)
        using (options)
        {
            Assert.Equal(9, progress.GetInt("levelCount"));
            Assert.Equal(30, options.GetInt("musicVolume"));
            Assert.False(options.HasKey("effectsVolume"));
            // The kept key goes back to disk at this frame end; the reload at the end of the test
            // relies on it.
            host.Step();
        }

        var message = Assert.Single(_log.LinesAbout(OptionsPath));
        Assert.Contains("damaged", message);
        Assert.Contains("options.json.damaged-", message);
        Assert.Single(Directory.GetFiles(_dir.Path, "options.json.damaged-*"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.json.damaged-*"));
        Assert.Equal(progressBytes, File.ReadAllBytes(ProgressPath));
        // The sound key was written back, on its own.
        Assert.Equal(30, Reload(OptionsPath)["musicVolume"]);
    }

    [Fact]
    public void An_options_store_that_cannot_save_says_options_not_progress()
    {
        // A folder with the file's name makes saving impossible. No value is set afterwards, so
        // the message has to come from opening or closing the store.
        Directory.CreateDirectory(OptionsPath);
        var (_, progress, options) = Launch(ProgressPath, OptionsPath);
        using (progress)
        using (options) { }

        var message = Assert.Single(_log.LinesAbout(OptionsPath));
        Assert.Contains("options cannot be saved", message);
        Assert.DoesNotContain("progress", message);
    }

    private static Dictionary<string, int> Reload(string path)
    {
        using var file = new SettingsFile(path);
        return file.Load();
    }

    /// <summary>
    /// Size and position are kept or refused together: a width of 40 or a height of 100000 also
    /// discards the valid position 0, 0. A negative x is no reason to refuse.
    /// </summary>
    [Theory]
    [InlineData(40, 50, 540, 960, true)]
    [InlineData(-1800, 20, 800, 600, true)]   // a window on a monitor left of the main one
    [InlineData(0, 0, 40, 960, false)]         // too narrow to find again
    [InlineData(0, 0, 540, 100000, false)]     // taller than any screen
    public void The_window_memory_keeps_only_a_size_a_window_can_have(int x, int y, int w, int h, bool kept)
    {
        var store = new Settings();
        var memory = new WindowMemory(store);
        memory.Remember(x, y, w, h);

        Assert.Equal(kept ? (w, h) : null, memory.Size);
        Assert.Equal(kept ? (x, y) : null, memory.Position);
    }

    [Fact]
    public void A_hand_edited_size_no_window_can_have_is_not_used()
    {
        var store = new Settings();
        // Each pair has one plausible number and one impossible one, and neither pair comes back
        // half used.
        store.SetInt("windowWidth", 5);
        store.SetInt("windowHeight", 960);
        store.SetInt("windowX", 10);
        store.SetInt("windowY", int.MaxValue);
        var memory = new WindowMemory(store);

        Assert.Null(memory.Size);
        Assert.Null(memory.Position);
        Assert.False(memory.FullScreen);
        memory.FullScreen = true;
        // A second WindowMemory over the same store sees the flag, so it lives in the store and
        // not in the object that set it.
        Assert.True(new WindowMemory(store).FullScreen);
    }
}
