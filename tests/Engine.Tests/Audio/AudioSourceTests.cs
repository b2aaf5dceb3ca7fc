/*
 * Plays clips through an AudioSource in a headless host and checks the events that the host's
 * audio output records. Each test makes its own host, so its event list starts empty.
 */
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip Beep = new("beep", 22050, new short[100]);
    private static readonly AudioClip Music = new("music", 22050, new short[1000]);

    [Fact]
    public void Sounds_are_recorded_by_channel_clip_volume_and_frame()
    {
        var host = Hosts.New();
        var source = host.Spawn<AudioSource>("sfx");
        // Two steps make the frame count 2, which the recorded one-shot must carry.
        host.Step(2);
        source.Volume = 0.5f;
        source.PlayOneShot(Beep);
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        source.Stop();

        // Setting Clip and Loop records nothing, while setting Volume does, so the one-shot is at
        // index 1.
        Assert.Equal(new[] { AudioAction.Volume, AudioAction.OneShot, AudioAction.Play, AudioAction.Stop }, host.Audio.Events.Select(e => e.Action));
        var shot = host.Audio.Events[1];
        // The channel is named after the spawned object.
        Assert.Equal(("sfx", "beep", 0.5f, 2L), (shot.Channel, shot.Clip, shot.Volume, shot.Frame));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Muted_sounds_are_not_audible_and_volume_is_clamped()
    {
        var host = Hosts.New();
        var source = host.Spawn<AudioSource>("sfx");
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = 0f;
        source.PlayOneShot(Beep);
        // The one-shot is played at volume 0, and Audible leaves it out.
        Assert.Empty(host.Audio.Audible);
    }

    [Fact]
    public void A_playing_source_stops_when_destroyed()
    {
        var host = Hosts.New();
        var source = host.Spawn<AudioSource>("music");
        source.Clip = Music;
        source.Play();
        host.World.Destroy(source.SceneObject);
        // The stop is looked for after a step has followed the destruction.
        host.Step();
        Assert.Equal(AudioAction.Stop, host.Audio.Events[^1].Action);
    }
}
