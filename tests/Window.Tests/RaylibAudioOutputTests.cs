/*
 * Checks which voices an audio output starts, reuses, silences and unloads when scene sources are
 * told to play. The sources sit in a headless host's world whose AudioOutput is the
 * RaylibAudioOutput under test, and that output drives a FakeSoundBackend, so a call on a source
 * ends up as a record in the fake's voice list. The tests then read loads, starts, volumes and
 * unloads from that list. xUnit makes a new instance of the class for each test case, so voices
 * and clips do not carry over. Frames pass only where a test calls Step on the host; an effect
 * asserted without one has to be immediate.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;

namespace Window.Tests;

/// <summary>The speakers' playing rules, run through the headless frame loop on fake voices.</summary>
public sealed class RaylibAudioOutputTests
{
    private readonly FakeSoundBackend _voices = new();
    private readonly RaylibAudioOutput _output;
    private readonly HeadlessHost _host = new();
    private readonly AudioClip _beep = new("beep", 22050, new short[2205]);
    private readonly AudioClip _theme = new("theme", 22050, new short[22050]);
    private readonly AudioClip _laser = new("laser", 22050, new short[11025]);

    public RaylibAudioOutputTests()
    {
        _output = new RaylibAudioOutput(_voices);
        _host.World.AudioOutput = _output;
    }

    /// <summary>
    /// A source reaches _output through the world its object belongs to, so the object joins the
    /// scene before any test plays on it.
    /// </summary>
    private AudioSource Source(string name)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        _host.World.AddToScene(o);
        return s;
    }

    [Fact]
    public void A_clip_is_uploaded_once_and_its_one_shots_overlap()
    {
        var fx = Source("fx");

        fx.PlayOneShot(_beep);
        fx.PlayOneShot(_beep);
        fx.PlayOneShot(_beep);

        Assert.Equal(1, _voices.Loads);
        // One load but three playing voices: the uploaded samples are shared, while each shot has
        // a voice of its own.
        Assert.Equal(3, _voices.PlayingOf(_beep).Count());
    }

    [Fact]
    public void When_every_voice_of_a_clip_is_busy_the_oldest_one_shot_is_cut()
    {
        var fx = Source("fx");
        // One shot more than the limit: with a limit of N, the first N shots fill the voices and
        // the last one finds none free.
        for (int i = 0; i < RaylibAudioOutput.OneShotVoicesPerClip + 1; i++) fx.PlayOneShot(_beep);

        var voices = _voices.Voices.Where(v => v.Clip == _beep).ToList();
        Assert.Equal(RaylibAudioOutput.OneShotVoicesPerClip, voices.Count);
        Assert.All(voices, v => Assert.True(v.Playing));
        // The extra shot lands on the first voice made, so that one has started twice while the
        // number of voices stays at the limit.
        Assert.Equal(2, voices[0].Starts);
    }

    [Fact]
    public void A_one_shot_reuses_a_voice_that_has_finished()
    {
        var fx = Source("fx");
        fx.PlayOneShot(_beep);
        // Marks the only voice as ended, so the next shot should start it again rather than add a
        // second voice.
        _voices.Finish(0);

        fx.PlayOneShot(_beep);

        Assert.Single(_voices.Voices);
        Assert.Equal(2, _voices.Voices[0].Starts);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_a_free_stream_a_looping_source_restarts_when_its_clip_ends_and_a_plain_one_does_not(bool loop, bool playingAfter)
    {
        // With no stream to be had, the loop has to run on an ordinary voice, which the output
        // must start again itself.
        _voices.StreamSlots = 0;
        var music = Source("music");
        music.Clip = _theme;
        music.Loop = loop;
        music.Play();
        int voice = _voices.Voices.FindIndex(v => v.Playing);

        _voices.Finish(voice);
        // The restart is the work of a frame: the voice ends first, then one step lets the output
        // notice it.
        _host.Step();

        Assert.Equal(playingAfter, _voices.Voices[voice].Playing);
        // Play accounts for the first start; only the looping source gets a second one from the
        // step.
        Assert.Equal(playingAfter ? 2 : 1, _voices.Voices[voice].Starts);
    }

    [Fact]
    public void A_looping_source_plays_on_a_stream_started_once()
    {
        var music = Source("music");
        music.Clip = _theme;
        music.Loop = true;
        music.Play();
        // A hundred frames go by and Starts must still be 1, so the loop is carried by the stream
        // and not by restarts from the frame update.
        _host.Step(100);

        var stream = Assert.Single(_voices.Voices, v => v.IsStream);
        Assert.True(stream.Audible);
        Assert.Equal(1, stream.Starts);
        Assert.DoesNotContain(_voices.Voices, v => v.IsAlias && v.Clip == _theme);
    }

    [Fact]
    public void Switching_loops_frees_the_old_stream()
    {
        var music = Source("music");
        music.Loop = true;
        for (int i = 0; i < 10; i++)
        {
            // Even rounds play the theme and odd ones the laser, so each Play replaces a loop of
            // the other clip.
            music.Clip = i % 2 == 0 ? _theme : _laser;
            music.Play();
        }
        // Each Play can free only the stream before it; the tenth is still live until this Stop.
        music.Stop();
        Assert.All(_voices.Voices.Where(v => v.IsStream), v => Assert.True(v.Unloaded));
        // Ten plays make ten streams. The count also keeps the check above from passing on an
        // empty list.
        Assert.Equal(10, _voices.Voices.Count(v => v.IsStream));
    }

    [Fact]
    public void Volume_applies_at_once_to_everything_the_source_plays_and_only_to_it()
    {
        var theme = Source("theme");
        var fx = Source("fx");
        theme.Clip = _theme; theme.Loop = true;
        theme.Play();
        theme.PlayOneShot(_beep);
        fx.PlayOneShot(_beep);

        // No step follows, so the new volume has to reach voices that are already playing within
        // the setter call itself.
        theme.Volume = 0f;

        Assert.All(_voices.Voices.Where(v => v.Playing && v.Clip == _theme), v => Assert.Equal(0f, v.Volume));
        var beeps = _voices.PlayingOf(_beep).Select(v => v.Volume).OrderBy(v => v).ToArray();
        // Sorted, so the order of the voices does not matter: 0 is the theme source's shot, 1 is
        // the untouched shot of the other source.
        Assert.Equal(new[] { 0f, 1f }, beeps);
    }

    [Fact]
    public void Stop_ends_the_sources_own_clip_for_good_and_frees_its_voice_but_its_one_shots_play_on()
    {
        var theme = Source("theme");
        theme.Clip = _theme; theme.Loop = true;
        theme.Play();
        theme.PlayOneShot(_beep);

        theme.Stop();
        // Gives the frame update three chances to bring the loop back, which it must not do after
        // a Stop.
        _host.Step(3);

        Assert.Empty(_voices.PlayingOf(_theme));
        Assert.Contains(_voices.Voices, v => v.IsStream && v.Clip == _theme && v.Unloaded);
        Assert.Single(_voices.PlayingOf(_beep));
    }

    [Fact]
    public void Switching_a_source_to_another_clip_replaces_its_sound()
    {
        var theme = Source("theme");
        theme.Loop = true;
        theme.Clip = _theme; theme.Play();
        // There is no Stop in between: Play alone has to end the theme before the laser starts.
        theme.Clip = _laser; theme.Play();
        _host.Step();

        Assert.Empty(_voices.PlayingOf(_theme));
        Assert.Single(_voices.PlayingOf(_laser));
    }

    [Fact]
    public void Playing_again_restarts_the_sources_own_voice_from_the_start()
    {
        var theme = Source("theme");
        theme.Clip = _theme;
        theme.Play();
        theme.Play();

        // A clip that does not loop plays on an alias voice. The second Play reuses it, so there
        // is one alias with two starts, not two voices sounding together.
        var own = Assert.Single(_voices.Voices, v => v.IsAlias);
        Assert.Equal(2, own.Starts);
    }

    [Fact]
    public void Without_a_ready_device_nothing_is_loaded_or_played()
    {
        // Set before the first sound, so every call below, including the frame step and Stop,
        // meets a device that is not ready.
        _voices.Ready = false;
        var theme = Source("theme");
        theme.Clip = _theme; theme.Loop = true;

        theme.Play();
        theme.PlayOneShot(_beep);
        theme.Volume = 0.5f;
        _host.Step();
        theme.Stop();

        Assert.Equal(0, _voices.Loads);
        Assert.Empty(_voices.Voices);
    }

    [Fact]
    public void A_clip_that_cannot_be_loaded_is_tried_once_and_stays_silent()
    {
        _voices.FailLoads = true;
        var fx = Source("fx");
        var log = Engine.Log.Writer;
        // The log writer is static and shared with other tests, so it is silenced only for the two
        // shots and put back in the finally block even if one throws.
        Engine.Log.Writer = TextWriter.Null;
        try
        {
            fx.PlayOneShot(_beep);
            fx.PlayOneShot(_beep);
        }
        finally { Engine.Log.Writer = log; }

        // The fake counts the failed attempt too. One load after two shots means the failure is
        // remembered and not tried again.
        Assert.Equal(1, _voices.Loads);
        Assert.Empty(_voices.Voices);
    }

    [Fact]
    public void Dispose_unloads_every_voice_and_forgets_the_uploads()
    {
        var theme = Source("theme");
        theme.Clip = _theme; theme.Loop = true;
        theme.Play();
        theme.PlayOneShot(_beep);
        theme.PlayOneShot(_beep);

        _output.Dispose();

        Assert.All(_voices.Voices, v => Assert.True(v.Unloaded));
        // The clips outlive the output, so data left on them would still refer to sounds that have
        // been unloaded.
        Assert.Null(_theme.BackendData);
        Assert.Null(_beep.BackendData);
    }
}
