using Engine.Audio;
using Engine.Synthesis;
using Game.Core;

namespace Game.Builders.Sounds;

/// <summary>Shots, beams and zaps.</summary>
public static class WeaponSounds
{
    public const int Rate = 44100;

    /// <summary>Pew: a bright square diving from high to low.</summary>
    public static AudioClip Laser(string name)
    {
        var s = new Signal(Rate, 0.22f);
        s.Tone(0f, 0.21f, 1600f, Wave.Square, new Envelope(0.001f, 0.08f, 0.2f, 0.04f), 0.4f, endFreq: 220f, cutoff: 5000f);
        s.Tone(0f, 0.21f, 3200f, Wave.Sine, new Envelope(0.001f, 0.06f, 0.1f, 0.04f), 0.15f, endFreq: 440f);
        return s.ToClip(name, 0.7f);
    }

    /// <summary>
    /// A crackling electric zap: a buzz whose pitch jumps every few milliseconds and drops out
    /// at random, sparks on top and a sharp FM sizzle.
    /// </summary>
    public static AudioClip ElectroShock(string name)
    {
        var s = new Signal(Rate, 0.8f);
        var rng = new NoiseSource(51);
        var env = new Envelope(0.004f, 0f, 1f, 0.18f);
        int hop = s.ToSamples(0.015f);
        float freq = 90f, on = 1f;
        double phase = 0;
        var data = s.Data;
        for (int i = 0; i < data.Length; i++)
        {
            if (i % hop == 0) { freq = rng.Range(50f, 140f); on = rng.Next01() < 0.8f ? 1f : 0.15f; }
            float t = i / (float)Rate;
            float buzz = Synth.Osc(Wave.Saw, phase) * 0.5f + Synth.Osc(Wave.Square, phase * 2) * 0.25f;
            float zap = MathF.Sin(Synth.Tau * 2100f * t + 3f * MathF.Sin(Synth.Tau * 310f * t)) * 0.12f;
            data[i] += (buzz * on + zap) * env.Level(t, s.Seconds);
            phase += freq / Rate;
        }
        s.Crackle(0f, 0.7f, 90f, 1.2f, 52);
        s.SoftClip(3f);
        s.Filter(FilterMode.LowPass, 9000f);
        return s.ToClip(name, 0.75f);
    }

    /// <summary>An enemy gunshot: a sharp crack and a short mid-range blast.</summary>
    public static AudioClip EnemyShoot(string name)
    {
        var s = new Signal(Rate, 0.3f);
        s.Noise(0f, 0.28f, new Envelope(0.0005f, 0.04f, 0f, 0.05f), 0.8f, 61, FilterMode.BandPass, 2500f, 800f, 0.8f);
        s.Noise(0f, 0.012f, Envelope.Pluck(0.004f), 0.4f, 62, FilterMode.HighPass, 4000f);
        s.Tone(0f, 0.1f, 180f, Wave.Sine, Envelope.Pluck(0.03f), 0.5f, endFreq: 60f);
        return s.ToClip(name, 0.8f);
    }

    /// <summary>The player's gun: heavier, lower and longer than the enemy's, with saturated weight.</summary>
    public static AudioClip WeShoot(string name)
    {
        var s = new Signal(Rate, 0.5f);
        s.Noise(0f, 0.48f, new Envelope(0.0005f, 0.08f, 0f, 0.1f), 1f, 71, FilterMode.LowPass, 5000f, 400f);
        s.Noise(0f, 0.2f, Envelope.Pluck(0.06f), 0.5f, 73, FilterMode.BandPass, 900f);
        s.Tone(0f, 0.32f, 120f, Wave.Sine, new Envelope(0.001f, 0.09f, 0f, 0.05f), 0.6f, endFreq: 40f);
        s.Noise(0f, 0.015f, Envelope.Pluck(0.005f), 0.6f, 72, FilterMode.HighPass, 3500f);
        s.SoftClip(2f);
        return s.ToClip(name, 0.9f);
    }

    /// <summary>A laser grenade melting through: sizzling crackle over a drooping, wobbling tone.</summary>
    public static AudioClip LaserGrenade(string name)
    {
        var s = new Signal(Rate, 1.6f);
        s.Noise(0f, 0.25f, new Envelope(0.01f, 0.08f, 0f, 0.05f), 0.35f, 81, FilterMode.BandPass, 1500f, 6000f, 1f);
        s.Crackle(0.02f, 1.4f, 450f, 0.45f, 82, 0.0005f, 0.003f);
        s.Noise(0.02f, 1.5f, new Envelope(0.05f, 0.5f, 0.3f, 0.4f), 0.12f, 83, FilterMode.HighPass, 5000f);
        s.Tone(0f, 1.45f, 700f, Wave.Triangle, new Envelope(0.02f, 0.6f, 0.2f, 0.3f), 0.5f, endFreq: 90f,
            vibratoHz: 9f, vibratoCents: 80f);
        s.Crackle(0.1f, 1.2f, 25f, 0.4f, 84, 0.004f, 0.012f);
        return s.ToClip(name, 0.8f);
    }
}
