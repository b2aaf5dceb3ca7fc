/*
 * Checks when settings kept in memory reach their store, and what happens when that store fails.
 * CountingStore stands in for the store: it records attempts and successful saves, and its flags
 * make loading or saving throw. Some tests step a HeadlessHost, whose frame ends trigger the
 * saves; others call EndFrame or Flush directly to control the clock themselves. Tests that read
 * messages swap the process-wide log writer through LogCapture, so the class joins the serial log
 * collection.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

[Collection(LogCollection.Name)]
public sealed class SettingsTests
{
    private sealed class CountingStore : ISettingsPersistence, IDisposable
    {
        public readonly List<Dictionary<string, int>> Saves = new();
        public Dictionary<string, int> Stored = new();
        public bool FailLoad, FailSave, Repaired, Disposed;
        public int Attempts;
        public readonly List<long> AttemptFrames = new();
        public Func<long>? Frame;

        /// <summary>
        /// Hands out a new dictionary, so a test can go on changing Stored without touching what
        /// was loaded.
        /// </summary>
        public Dictionary<string, int> Load() => FailLoad ? throw new InvalidOperationException("store gone") : new(Stored);

        public void Save(IReadOnlyDictionary<string, int> values)
        {
            // Counted before the possible throw, so a failed try shows up in Attempts and
            // AttemptFrames while Saves holds the successful ones. With no Frame function set, the
            // recorded frame is 0.
            Attempts++;
            AttemptFrames.Add(Frame?.Invoke() ?? 0);
            if (FailSave) throw new IOException("write failed half-way");
            // Copied so that the record stays as it was at this save, even if the caller changes
            // its dictionary afterwards.
            Saves.Add(new Dictionary<string, int>(values));
        }

        public bool NeedsRewrite => Repaired;

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Counts its own updates and writes once, in the update numbered WriteOnFrame. ReadBack stays
    /// -1 until then, so 77 proves that the write took place and was visible within the same
    /// update.
    /// </summary>
    private sealed class WritesAndReads : Component
    {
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
        writer.WriteOnFrame = 2;
        host.World.AddToScene(obj);

        host.Step();
        Assert.Empty(store.Saves);
        host.Step();
        Assert.Equal(77, writer.ReadBack);
        Assert.Equal(77, Assert.Single(store.Saves)["coins"]);
        // Five more frames with no new write must add no save: a successful save clears the
        // pending state.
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

        // A change is judged against the current value, not the last saved one. Going 5, 6, 5 ends
        // where it began but still leaves the settings dirty, so the flush saves once.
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
        store.Stored["coins"] = 6;
        Assert.Equal(5, settings.GetInt("coins"));
    }

    [Fact]
    public void A_store_that_cannot_be_read_starts_from_defaults_and_says_so_once()
    {
        using var log = new LogCapture();
        var store = new CountingStore { FailLoad = true };
        var settings = new Settings(store);
        var host = new HeadlessHost(settings);
        host.Spawn<WritesAndReads>();

        host.Step(3);

        // A failed load must not disable the settings: the write in frame 1 is kept in memory and
        // still saved.
        Assert.Equal(77, settings.GetInt("coins"));
        var message = Assert.Single(log.LinesAbout("stored settings"));
        Assert.Contains("store gone", message);
        Assert.Single(store.Saves);
    }

    [Fact]
    public void A_failed_write_stays_pending_and_is_retried_at_later_frame_ends_less_and_less_often()
    {
        using var log = new LogCapture();
        var store = new CountingStore { FailSave = true };
        var settings = new Settings(store);
        var host = new HeadlessHost(settings);
        store.Frame = () => host.World.Time.FrameCount;
        host.Spawn<WritesAndReads>();

        // Frame 1 writes and fails; then 0.5 s, 1 s, 2 s, 4 s apart at 60 frames a second.
        host.RunSeconds(8f);

        // The gaps are 30, 60, 120 and 240 frames. The next one, 480 frames, puts the sixth try at
        // frame 931, beyond the 480 frames run so far but inside the next eight seconds.
        Assert.Equal(new long[] { 1, 31, 91, 211, 451 }, store.AttemptFrames);
        Assert.True(settings.IsDirty);
        Assert.Equal(5, settings.FailedWrites);
        var message = Assert.Single(log.LinesAbout("stored settings"));
        Assert.Contains("write failed half-way", message);
        Assert.Contains("trying again", message);

        // The store recovers: the next try saves the value nobody wrote again, and says so once.
        store.FailSave = false;
        host.RunSeconds(8f);
        Assert.Equal(77, Assert.Single(store.Saves)["coins"]);
        Assert.Equal(931, store.AttemptFrames[^1]);
        Assert.False(settings.IsDirty);
        Assert.Equal(0, settings.FailedWrites);
        Assert.Single(log.LinesAbout("saved again"));
        // The log is captured over both runs, so this shows that the four repeated failures added
        // no message of their own.
        Assert.Single(log.LinesAbout("could not save"));
    }

    [Fact]
    public void The_wait_between_retries_stops_growing_at_its_maximum_and_restarts_after_a_success()
    {
        var store = new CountingStore { FailSave = true };
        var settings = new Settings(store);
        settings.SetInt("coins", 1);
        var waits = new List<float>();
        float sinceLast = 0f;
        int attempts = store.Attempts;
        // Covers 200 seconds of frames. The waits compared below add up to 91.5 seconds, so they
        // fit with room to spare.
        for (int i = 0; i < 60 * 200; i++)
        {
            settings.EndFrame(1f / 60f);
            sinceLast += 1f / 60f;
            if (store.Attempts != attempts) { waits.Add(sinceLast); sinceLast = 0f; attempts = store.Attempts; }
        }
        // The first entry is skipped because the first try comes at the very first frame end, with
        // no wait before it. Doubling would give 32 after 16, but the wait is capped at 30.
        // Rounding to half seconds absorbs the frame length and the float error of the sums.
        Assert.Equal(new[] { 0.5f, 1f, 2f, 4f, 8f, 16f, 30f, 30f }, waits.Skip(1).Take(8).Select(w => MathF.Round(w * 2f) / 2f));

        store.FailSave = false;
        // Flush tries at once, although the next retry could be up to 30 seconds away, and its
        // success resets the wait.
        settings.Flush();
        store.FailSave = true;
        settings.SetInt("coins", 2);
        settings.EndFrame(1f / 60f);
        int before = store.Attempts;
        // The EndFrame above has already failed once, and that try is counted in before. These 31
        // frames last about 0.52 seconds, enough for one retry after 0.5 seconds; had the wait
        // stayed at 30 seconds there would be none.
        for (int i = 0; i < 31; i++) settings.EndFrame(1f / 60f);
        Assert.Equal(before + 1, store.Attempts);
    }

    [Fact]
    public void Quitting_writes_what_is_pending_at_once_and_lets_go_of_the_store()
    {
        var store = new CountingStore { FailSave = true };
        var settings = new Settings(store);
        settings.SetInt("coins", 3);
        // This try fails and starts the retry wait, so the save below shows that Dispose does not
        // sit out that wait.
        settings.EndFrame(1f / 60f);
        store.FailSave = false;

        settings.Dispose();

        Assert.Equal(3, Assert.Single(store.Saves)["coins"]);
        Assert.True(store.Disposed);
    }

    [Fact]
    public void Quitting_with_a_write_that_still_fails_says_the_changes_are_lost()
    {
        using var log = new LogCapture();
        var store = new CountingStore { FailSave = true };
        var settings = new Settings(store);
        settings.SetInt("coins", 3);

        // No frame has ended yet, so the failing write is the one Dispose makes itself. The
        // exception must end up as a log message and not escape.
        settings.Dispose();

        Assert.Single(log.LinesAbout("before quitting"));
    }

    [Fact]
    public void Values_the_store_repaired_on_load_are_written_back_at_the_first_frame_end()
    {
        var store = new CountingStore { Stored = { ["levelCount"] = 4 }, Repaired = true };
        var settings = new Settings(store);
        // Dirty straight after loading, with no SetInt, because the store reports NeedsRewrite.
        Assert.True(settings.IsDirty);

        settings.EndFrame(1f / 60f);

        Assert.Equal(4, Assert.Single(store.Saves)["levelCount"]);
    }
}
