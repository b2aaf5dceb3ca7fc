/*
 * Plays sounds through two sources and checks what the recorder says is sounding, held or already
 * heard. The constructor sets up a one-shot source and a looping one on separate channels, and the
 * tests then advance the frame loop at 60 frames a second. Changes to the time scale or to
 * suspension are followed by a step before the output is checked.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

/// <summary>The recorder's model of what the speakers are sounding, run through the frame loop.</summary>
public sealed class RecordingAudioOutputTests
{
    // Half a second at 1000 Hz: 30 frames of play.
    private static readonly AudioClip Ping = new("ping", 1000, new short[500]);
    /// <summary>
    /// Two seconds long, so a run of three seconds must have looped.
    /// </summary>
    private static readonly AudioClip Tune = new("tune", 1000, new short[2000]);

    private readonly HeadlessHost _host = Hosts.New();
    private readonly AudioSource _fx;
    private readonly AudioSource _theme;

    /// <summary>
    /// Runs before each test. The theme has its clip and loops, but is silent until a test plays
    /// it.
    /// </summary>
    public RecordingAudioOutputTests()
    {
        _fx = _host.Spawn<AudioSource>("fx");
        _theme = _host.Spawn<AudioSource>("theme");
        _theme.Loop = true;
        _theme.Clip = Tune;
        _host.Step();
    }

    /// <summary>
    /// Sorted so that the order of the voices does not matter. A clip sounding in several voices
    /// appears once for each.
    /// </summary>
    private string[] Sounding => _host.Audio.Sounding.Select(s => s.Clip.Name).OrderBy(n => n).ToArray();

    [Fact]
    public void A_one_shot_sounds_for_its_length_and_then_ends()
    {
        _fx.PlayOneShot(Ping);
        _host.RunSeconds(0.4f);
        Assert.Equal(new[] { "ping" }, Sounding);
        _host.RunSeconds(0.2f);
        Assert.Empty(Sounding);
        // The ping counts for its own length, not for the 0.6 seconds that were run.
        Assert.Equal(0.5, _host.Audio.HeardSeconds("ping"), 6);
    }

    [Fact]
    public void A_long_run_keeps_only_its_latest_events_and_spans()
    {
        var audio = _host.Audio;
        // One limit caps both the events and the spans.
        audio.Keep = 40;
        // Far more sounds than are kept: each frame a ping starts and the one before is cut.
        for (int i = 0; i < 400; i++)
        {
            // Two pings a frame over 400 frames make 800 events, so with 40 kept at least 760 are
            // dropped.
            _fx.PlayOneShot(Ping);
            _fx.PlayOneShot(Ping);
            _host.Step();
        }

        Assert.InRange(audio.Events.Count, 1, 40);
        Assert.InRange(audio.Spans.Count, 1, 40);
        Assert.True(audio.EventsDropped >= 800 - 40);
        // The newest are the ones kept.
        Assert.Equal(_host.World.Time.FrameCount - 1, audio.Events[^1].Frame);
        Assert.All(audio.Events, e => Assert.Equal("ping", e.Clip));
        // Several pings may still overlap at the end, hence Distinct.
        Assert.Equal(new[] { "ping" }, Sounding.Distinct());
    }

    [Fact]
    public void Stopping_a_channels_clip_leaves_its_one_shots_playing_to_their_end()
    {
        _theme.Play();
        _theme.PlayOneShot(Ping);
        _host.Step();

        // The clip and the one-shot share a channel, but Stop ends only the clip.
        _theme.Stop();
        Assert.Equal(new[] { "ping" }, Sounding);
        _host.RunSeconds(1f);
        Assert.Equal(0.5, _host.Audio.HeardSeconds("ping"), 6);
    }

    [Fact]
    public void A_loop_runs_until_stopped_and_playing_again_starts_it_over()
    {
        _theme.Play();
        _host.RunSeconds(3f);
        Assert.Equal(new[] { "tune" }, Sounding);
        _theme.Play();
        // A single voice shows that the second Play replaced the first instead of joining it, and
        // From 0 that it began at the clip's start.
        var span = Assert.Single(_host.Audio.Sounding);
        Assert.Equal(0.0, span.From);
        _theme.Stop();
        Assert.Empty(Sounding);
    }

    [Fact]
    public void A_pause_holds_every_voice_and_the_resume_carries_the_same_ones_on_from_where_they_were()
    {
        _theme.Play();
        _fx.PlayOneShot(Ping);
        _host.RunSeconds(0.2f);

        _host.World.Time.TimeScale = 0f;
        // The output learns of the pause during the step, not when the scale is set.
        _host.Step();
        Assert.True(_host.Audio.Paused);
        Assert.Empty(Sounding);
        Assert.Equal(new[] { "ping", "tune" }, _host.Audio.Held.OrderBy(n => n));
        // Ten times the ping's length, so it would have ended if held voices kept running.
        _host.RunSeconds(5f);

        _host.World.Time.TimeScale = 1f;
        _host.Step();
        var resumed = _host.Audio.Sounding.ToDictionary(s => s.Clip.Name);
        // From is the position in the clip where the resumed span begins. One decimal allows for a
        // frame either way.
        Assert.Equal(0.2, resumed["ping"].From, 1);
        // Both voices started together, so they must resume at the same position.
        Assert.Equal(resumed["ping"].From, resumed["tune"].From, 6);
        _host.RunSeconds(2f);
        // Heard once in full: the pause neither cut it nor played any of it twice.
        Assert.Equal(0.5, _host.Audio.HeardSeconds("ping"), 6);
        // Resuming continues the old voice and records no second Play.
        Assert.Single(_host.Audio.Events, e => e.Action == AudioAction.Play);
    }

    [Fact]
    public void A_click_in_the_frame_that_pauses_and_clicks_while_paused_play_on()
    {
        _theme.Play();
        _host.Step();
        _fx.PlayOneShot(Ping);
        // The ping was asked for in this same frame, before the pause reached the output, so it
        // plays on while the tune, begun earlier, is held.
        _host.World.Time.TimeScale = 0f;
        _host.Step();
        Assert.Equal(new[] { "ping" }, Sounding);
        // Outlasts the first ping, so the one found below must be the second, started while
        // paused.
        _host.RunSeconds(1f);
        _fx.PlayOneShot(Ping);
        _host.Step();
        Assert.Equal(new[] { "ping" }, Sounding);
        Assert.Equal(new[] { "tune" }, _host.Audio.Held);
    }

    [Fact]
    public void The_host_leaving_the_window_holds_sound_like_a_pause()
    {
        _theme.Play();
        _host.Step();
        _host.World.AudioSuspended = true;
        _host.Step();
        Assert.Empty(Sounding);
        _host.World.AudioSuspended = false;
        _host.Step();
        Assert.Equal(new[] { "tune" }, Sounding);
        // Exactly one event each way, so a suspension that lasts is not reported again.
        Assert.Equal(new[] { AudioAction.Pause, AudioAction.Resume }, _host.Audio.Events.Where(e => e.Action is AudioAction.Pause or AudioAction.Resume).Select(e => e.Action));
    }

    [Fact]
    public void A_slowed_game_keeps_its_sound_going()
    {
        _theme.Play();
        _host.World.Time.TimeScale = 0.5f;
        _host.Step();
        // A scale of zero pauses the sound, but half speed does not.
        Assert.False(_host.Audio.Paused);
        Assert.Equal(new[] { "tune" }, Sounding);
    }

    [Fact]
    public void A_volume_change_splits_the_span_and_muted_spans_are_not_audible()
    {
        _theme.Play();
        _host.RunSeconds(0.5f);
        _theme.Volume = 0f;
        _host.RunSeconds(0.5f);
        _theme.Volume = 1f;
        // The third span is still sounding, so the list must include unfinished spans as well as
        // ended ones.
        var spans = _host.Audio.AllSpans().Where(s => s.Clip == Tune).ToList();
        Assert.Equal(new[] { 1f, 0f, 1f }, spans.Select(s => s.Volume));
        // The tune keeps moving while muted: the silent span runs from about 0.5 to 1, and the
        // next begins where it ended. The whole run stays within the two-second clip, so no wrap
        // disturbs these positions.
        Assert.Equal(spans[1].From + spans[1].Duration, spans[2].From, 6);
        Assert.False(spans[1].Audible);
    }

    [Fact]
    public void A_fifth_one_shot_of_a_clip_cuts_the_oldest()
    {
        // The step between plays gives each voice its own age. The run is far shorter than a
        // ping's 30 frames, so no voice ends by itself.
        for (int i = 0; i < AudioMix.OneShotVoicesPerClip + 1; i++) { _fx.PlayOneShot(Ping); _host.Step(); }
        Assert.Equal(AudioMix.OneShotVoicesPerClip, Sounding.Length);
        // Spans holds the ended ones, and only the voice that was cut has ended. With four voices
        // it is cut after four frames, about 0.07 seconds.
        var first = _host.Audio.Spans.Single(s => s.Clip == Ping);
        Assert.True(first.Duration < 0.1, $"the oldest played {first.Duration} s");
    }
}
