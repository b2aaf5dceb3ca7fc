/*
 * Passes play, stop and volume requests to the world's audio output, with itself as the channel
 * key and its own volume attached.
 */
using Engine.Scene;

namespace Engine.Audio;

/// <summary>A channel: plays one-shot clips over its current clip, and plays or stops its own clip.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip;
    public bool Loop;
    /// <summary>
    /// Changed only by Play and Stop; it does not follow the output's own state.
    /// </summary>
    public bool IsPlaying { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            // Without a world there is no output to tell, and the stored volume goes along with
            // the next play call.
            if (sceneObject.World != null) World.AudioOutput.SetVolume(this, _volume);
        }
    }

    public void PlayOneShot(AudioClip clip)
    {
        World.AudioOutput.PlayOneShot(this, clip, _volume);
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        World.AudioOutput.Play(this, Clip, Loop, _volume);
    }

    public void Stop()
    {
        IsPlaying = false;
        World.AudioOutput.Stop(this);
    }

    protected internal override void OnDestroy()
    {
        if (IsPlaying) World.AudioOutput.Stop(this);
    }
}
