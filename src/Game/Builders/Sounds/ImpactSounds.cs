using Engine.Audio;
using Engine.Synthesis;
using Game.Hazards;

namespace Game.Builders.Sounds;

/// <summary>Bodies hitting things: falls, blasts, bullets and the shield taking a blow.</summary>
public static class ImpactSounds
{
    public const int Rate = 44100;

    /// <summary>A heavy thud: a low falling sine, a muffled burst and a dull bonk.</summary>
    public static AudioClip Death(string name)
    {
        var s = new Signal(Rate, 0.6f);
        s.Tone(0f, 0.55f, 160f, Wave.Sine, new Envelope(0.001f, 0.12f, 0f, 0.12f), 0.8f, endFreq: 45f);
        s.Noise(0f, 0.12f, Envelope.Pluck(0.05f), 0.9f, 11, FilterMode.LowPass, 1200f, 250f);
        s.Tone(0f, 0.18f, 320f, Wave.Triangle, Envelope.Pluck(0.05f), 0.45f, endFreq: 100f);
        s.SoftClip(1.5f);
        return s.ToClip(name, 0.9f);
    }

    /// <summary>An explosion: a roaring noise burst closing from bright to dark, a deep boom and debris crackle.</summary>
    public static AudioClip Mine(string name)
    {
        var s = new Signal(Rate, 1.6f);
        s.Tone(0f, 1.3f, 80f, Wave.Sine, new Envelope(0.002f, 0.35f, 0f, 0.2f), 0.8f, endFreq: 28f);
        s.Noise(0f, 1.55f, new Envelope(0.001f, 0.35f, 0f, 0.25f), 0.9f, 21, FilterMode.LowPass, 5000f, 150f);
        s.Crackle(0.05f, 0.9f, 40f, 0.25f, 22, 0.002f, 0.012f);
        s.SoftClip(2f);
        return s.ToClip(name, 0.92f);
    }

    /// <summary>A punchy bullet hit: a snap of mid noise on top of a quick body thump.</summary>
    public static AudioClip HitByGun(string name)
    {
        var s = new Signal(Rate, 0.25f);
        s.Noise(0f, 0.08f, Envelope.Pluck(0.02f), 1.2f, 31, FilterMode.BandPass, 2000f, resonance: 0.9f);
        s.Noise(0f, 0.006f, Envelope.Pluck(0.002f), 0.5f, 32, FilterMode.HighPass, 4000f);
        s.Tone(0f, 0.16f, 260f, Wave.Sine, Envelope.Pluck(0.03f), 0.6f, endFreq: 80f);
        s.Tone(0f, 0.05f, 160f, Wave.Square, Envelope.Pluck(0.015f), 0.2f, endFreq: 60f, cutoff: 1500f);
        s.SoftClip(2.5f);
        return s.ToClip(name, 0.85f);
    }

    /// <summary>The shield turning a blow: a ringing metallic clang over a rising whoosh.</summary>
    public static AudioClip PowerHit(string name)
    {
        var s = new Signal(Rate, 0.9f);
        (float Freq, float Decay, float Gain)[] partials =
        {
            (587f, 0.35f, 0.35f), (1243f, 0.25f, 0.25f), (1871f, 0.18f, 0.2f), (2710f, 0.12f, 0.15f), (3420f, 0.09f, 0.1f),
        };
        foreach (var (freq, decay, gain) in partials)
            s.Tone(0f, 0.85f, freq, Wave.Sine, Envelope.Pluck(decay), gain);
        s.Noise(0f, 0.6f, new Envelope(0.12f, 0.2f, 0f, 0.15f), 0.45f, 41, FilterMode.BandPass, 500f, 3500f, 1.5f);
        s.Tone(0f, 0.12f, 150f, Wave.Sine, Envelope.Pluck(0.04f), 0.4f, endFreq: 60f);
        return s.ToClip(name, 0.85f);
    }
}
