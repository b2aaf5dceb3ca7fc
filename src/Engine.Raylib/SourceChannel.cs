using Engine.Audio;

namespace Engine.Raylib;

/// <summary>An audio source's own voice for the clip it plays (or loops).</summary>
internal sealed class SourceChannel
{
    public AudioClip? Clip;
    public int Voice = -1;
    public bool Loop;
    /// <summary>The voice is a gapless stream rather than a sound restarted at its end.</summary>
    public bool Streamed;
    public long StartFrame;
    public bool Active;
}
