using Platform.Audio;

namespace Platform.Raylib;

/// <summary>An audio source's own voice for the clip it plays (or loops).</summary>
internal sealed class SourceChannel
{
    public AudioClip? Clip;
    public int Voice = -1;
    public bool Loop;
    public bool Active;
}
