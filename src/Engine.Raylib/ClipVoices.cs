using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// A clip's uploaded sound and the small pool of voices its one-shots overlap on; hangs on
/// <see cref="AudioClip.BackendData"/>.
/// </summary>
internal sealed class ClipVoices
{
    public readonly int Sound;
    public readonly int[] Voices;
    public readonly AudioSource?[] Owners;
    public readonly long[] Started;
    /// <summary>The output's frame count when each voice last started.</summary>
    public readonly long[] StartFrame;
    public int Count;

    public ClipVoices(int sound, int poolSize)
    {
        Sound = sound;
        Voices = new int[poolSize];
        Owners = new AudioSource?[poolSize];
        Started = new long[poolSize];
        StartFrame = new long[poolSize];
        Voices[0] = sound;
        Count = 1;
    }
}
