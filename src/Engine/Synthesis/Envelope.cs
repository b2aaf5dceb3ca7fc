namespace Engine.Synthesis;

/// <summary>
/// Attack, decay, sustain, release over a note of known length. The decay falls exponentially
/// towards the sustain level (Decay is its time constant); the release ramps to zero over the
/// last Release seconds of the note, so every note ends silent.
/// </summary>
public struct Envelope
{
    public float Attack;
    public float Decay;
    public float Sustain;
    public float Release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = attack; Decay = decay; Sustain = sustain; Release = release;
    }

    /// <summary>Quick attack and an exponential fall to nothing: plucks, pings, hits.</summary>
    public static Envelope Pluck(float decay, float attack = 0.001f) => new(attack, decay, 0f, 0.01f);

    /// <summary>Holds its level after the attack: organ-like notes and beds.</summary>
    public static Envelope Hold(float attack, float release) => new(attack, 0f, 1f, release);

    public readonly float Level(float t, float duration)
    {
        if (t < 0f || t >= duration) return 0f;
        float attack = Attack > 0f && t < Attack ? t / Attack : 1f;
        float body = Decay > 0f ? Sustain + (1f - Sustain) * MathF.Exp(-MathF.Max(0f, t - Attack) / Decay) : Sustain;
        if (t < Attack) body = 1f;
        float release = Release > 0f ? MathF.Min(1f, (duration - t) / Release) : 1f;
        return attack * body * release;
    }
}
