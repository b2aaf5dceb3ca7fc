/*
 * Checks that held sounds carry on from the voices they were on, instead of being started again. A
 * pause reaches the output in two steps: a test changes the world's time scale or its
 * AudioSuspended flag, then steps the host so that a frame passes the change on. The constructor
 * prepares one source for one-shots and one looping source, both playing through a
 * FakeSoundBackend that counts starts and resumes. Whether a frame has passed between a sound's
 * start and the pause matters, because it decides if a one-shot is held or heard.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;

namespace Window.Tests;

/// <summary>How the speakers hold and resume sound when the game pauses (time scale 0) or the window is left.</summary>
public sealed class RaylibAudioPauseTests
{
    private readonly FakeSoundBackend _voices = new();
    private readonly RaylibAudioOutput _output;
    private readonly HeadlessHost _host = new();
    private readonly AudioClip _beep = new("beep", 22050, new short[22050]);
    private readonly AudioClip _theme = new("theme", 22050, new short[44100]);
    private readonly AudioSource _fx;
    private readonly AudioSource _music;

    public RaylibAudioPauseTests()
    {
        _output = new RaylibAudioOutput(_voices);
        _host.World.AudioOutput = _output;
        _fx = Source("fx");
        _music = Source("music");
        _music.Clip = _theme;
        _music.Loop = true;
    }

    private AudioSource Source(string name)
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        _host.World.AddToScene(o);
        return s;
    }

    /// <summary>
    /// Changing the time scale alone does not touch the voices; the frame stepped here is what
    /// makes the output hold or resume them.
    /// </summary>
    private void Pause(bool on)
    {
        _host.World.Time.TimeScale = on ? 0f : 1f;
        _host.Step();
    }

    [Fact]
    public void A_pause_holds_the_loop_and_the_one_shots_and_the_resume_carries_the_same_voices_on()
    {
        _music.Play();
        _fx.PlayOneShot(_beep);
        _host.Step();

        Pause(true);
        Assert.True(_output.Paused);
        Assert.DoesNotContain(_voices.Voices, v => v.Audible);
        // Thirty paused frames must neither restart the loop nor drop the held one-shot.
        _host.Step(30);
        Pause(false);

        Assert.Equal(2, _voices.Voices.Count(v => v.Audible));
        // Resumed where they were: nothing was started again.
        Assert.All(_voices.Voices.Where(v => v.Audible), v => Assert.Equal((1, 1), (v.Starts, v.Resumes)));
    }

    [Fact]
    public void Pausing_twice_or_resuming_twice_changes_nothing_more()
    {
        _music.Play();
        _host.Step();
        Pause(true);
        Pause(true);
        Pause(false);
        Pause(false);
        var stream = Assert.Single(_voices.Voices, v => v.IsStream);
        // Two pauses and two resumes leave one start and one resume: only a change of state acts
        // on the stream.
        Assert.Equal((1, 1, true), (stream.Starts, stream.Resumes, stream.Audible));
    }

    [Fact]
    public void The_click_that_pauses_and_clicks_on_a_paused_screen_are_heard()
    {
        _music.Play();
        _host.Step();
        _fx.PlayOneShot(_beep);
        // No frame has passed since the shot, so it counts as the click that caused the pause and
        // plays on. The loop began a frame earlier and is held.
        Pause(true);
        Assert.Single(_voices.PlayingOf(_beep));
        _fx.PlayOneShot(_beep);
        _host.Step();
        Assert.Equal(2, _voices.PlayingOf(_beep).Count());
        Assert.Empty(_voices.PlayingOf(_theme));
    }

    [Fact]
    public void A_held_one_shot_keeps_its_voice_so_a_new_one_takes_another()
    {
        _fx.PlayOneShot(_beep);
        // This frame makes the shot older than the pause, so it will be held rather than played
        // through.
        _host.Step();
        Pause(true);
        _fx.PlayOneShot(_beep);
        var beeps = _voices.Voices.Where(v => v.Clip == _beep).ToList();
        Assert.Equal(2, beeps.Count);
        // A held voice is silent but not free; handing it to the new shot would lose the sound
        // waiting to resume.
        Assert.True(beeps[0].Paused);
        Pause(false);
        Assert.Equal(2, _voices.PlayingOf(_beep).Count());
    }

    [Fact]
    public void A_loop_stopped_while_paused_stays_stopped_and_one_played_again_is_not_resumed_on_top()
    {
        _music.Play();
        _host.Step();
        Pause(true);
        _music.Stop();
        Pause(false);
        Assert.Empty(_voices.PlayingOf(_theme));

        _music.Play();
        _host.Step();
        Pause(true);
        _music.Play();
        Pause(false);
        var live = Assert.Single(_voices.Voices, v => v.IsStream && !v.Unloaded);
        // The stream from the first Play was unloaded by Stop, so this is the second one: started
        // by Play, started again during the pause, and not resumed as well when the pause ends.
        Assert.Equal((2, 0), (live.Starts, live.Resumes));
        Assert.Single(_voices.PlayingOf(_theme));
    }

    [Fact]
    public void Muting_a_channel_while_paused_mutes_its_held_sounds_too()
    {
        _music.Play();
        _music.PlayOneShot(_beep);
        _host.Step();
        Pause(true);
        // Set while both sounds are held, so the volume has to reach paused voices or they would
        // come back at full loudness.
        _music.Volume = 0f;
        Pause(false);
        Assert.All(_voices.Voices.Where(v => v.Audible), v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void Leaving_the_window_holds_sound_as_a_pause_does()
    {
        _music.Play();
        _host.Step();
        // The time scale stays at 1 here, so the flag by itself must hold the sound.
        _host.World.AudioSuspended = true;
        _host.Step();
        Assert.Empty(_voices.PlayingOf(_theme));
        _host.World.AudioSuspended = false;
        _host.Step();
        Assert.Single(_voices.PlayingOf(_theme));
    }
}
