using Engine.Audio;
using Engine.Scene;

namespace WindowSmoke;

/// <summary>Plays overlapping one-shots on its object's source, more often than they last.</summary>
public sealed class Beeper : Component
{
    public AudioClip? Beep;
    private int _frame;

    protected override void Update()
    {
        if (Beep == null || ++_frame % 3 != 0) return;
        var source = GetComponent<AudioSource>();
        source?.PlayOneShot(Beep);
        if (_frame % 30 == 0 && source != null) source.Volume = source.Volume > 0.2f ? 0.1f : 0.3f;
    }
}
