/*
 * Checks the rules of `Settings` itself with an in-memory store in place of a file.
 * `CountingStore` records each save and can be told to fail, and `WritesAndReads` makes one write
 * from inside a chosen frame. Two tests run that component in a `HeadlessHost`, whose `Step` saves
 * changes without an explicit `Flush`; the others call `Settings` directly.
 */
using Platform.Hosting;
using Platform.Scene;
using Platform.Storage;
using Platform.Tests.Support;

namespace Platform.Tests.Storage;

[Collection(LogCollection.Name)]
public sealed class SettingsTests
{
    private sealed class CountingStore : ISettingsPersistence
    {
        public readonly List<Dictionary<string, int>> Saves = new();
        public Dictionary<string, int> Stored = new();
        public bool FailLoad, FailSave;

        public Dictionary<string, int> Load() => FailLoad ? throw new InvalidOperationException("store gone") : new(Stored);

        public void Save(IReadOnlyDictionary<string, int> values)
        {
            if (FailSave) throw new IOException("write failed half-way");
            // Stores a copy, so that later writes cannot change a save already recorded.
            Saves.Add(new Dictionary<string, int>(values));
        }
    }

    private sealed class WritesAndReads : Component
    {
        /// <summary>
        /// Starts at a value the test never writes, so an update that did not run is noticed.
        /// </summary>
        public int ReadBack = -1;
        public int WriteOnFrame = 1;
        public int Frame;

        protected internal override void Update()
        {
            Frame++;
            if (Frame != WriteOnFrame) return;
            World.Settings.SetInt("coins", 77);
            ReadBack = World.Settings.GetInt("coins");
        }
    }

    [Fact]
    public void A_write_is_read_back_at_once_and_saved_only_at_the_end_of_that_frame()
    {
        var store = new CountingStore();
        var host = new HeadlessHost(new Settings(store));
        var obj = new SceneObject("writer");
        var writer = obj.AddComponent<WritesAndReads>();
        // Writing in the second frame leaves the first one without changes, which shows that a
        // clean frame saves nothing.
        writer.WriteOnFrame = 2;
        host.World.AddToScene(obj);

        host.Step();
        Assert.Empty(store.Saves);
        host.Step();
        Assert.Equal(77, writer.ReadBack);
        Assert.Equal(77, Assert.Single(store.Saves)["coins"]);
        host.Step(5);
        Assert.Single(store.Saves);
    }

    [Fact]
    public void Writing_the_same_value_again_is_no_change()
    {
        var store = new CountingStore { Stored = { ["coins"] = 5 } };
        var settings = new Settings(store);
        settings.SetInt("coins", 5);
        settings.Flush();
        Assert.Empty(store.Saves);

        // Going from 5 to 6 and back still counts as a change, because each write is compared with
        // the current value and not with the stored one. Both writes share one save.
        settings.SetInt("coins", 6);
        settings.SetInt("coins", 5);
        settings.Flush();
        Assert.Single(store.Saves);
    }

    [Fact]
    public void The_values_are_a_copy_of_what_the_store_handed_out()
    {
        var store = new CountingStore { Stored = { ["coins"] = 5 } };
        var settings = new Settings(store);
        // `Load` already returns a copy, so this shows that the values are read when `Settings` is
        // built; a later read would give 6.
        store.Stored["coins"] = 6;
        Assert.Equal(5, settings.GetInt("coins"));
    }

    [Fact]
    public void A_store_that_throws_never_stops_the_frame_loop()
    {
        using var log = new LogCapture();
        var store = new CountingStore { FailLoad = true, FailSave = true };
        var settings = new Settings(store);
        var host = new HeadlessHost(settings);
        var obj = new SceneObject("writer");
        obj.AddComponent<WritesAndReads>();
        host.World.AddToScene(obj);

        // The component writes in frame 1 and the test sets "level" before frame 4, so saving
        // fails more than once while both values stay readable.
        host.Step(3);
        settings.SetInt("level", 2);
        host.Step();

        Assert.Equal(77, settings.GetInt("coins"));
        Assert.Equal(2, settings.GetInt("level"));
        var message = Assert.Single(log.LinesAbout("stored settings"));
        Assert.Contains("store gone", message);
    }
}
