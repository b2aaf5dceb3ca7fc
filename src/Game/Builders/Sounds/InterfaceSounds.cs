using Engine.Audio;
using Engine.Synthesis;

namespace Game.Builders.Sounds;

/// <summary>Pickups, buttons and the end-of-level stings.</summary>
public static class InterfaceSounds
{
    public const int Rate = 44100;

    /// <summary>The classic two-note ping: B5 then a longer E6; <paramref name="semitones"/> raises both, for a row of pickups that climbs.</summary>
    public static AudioClip Coin(string name, int semitones = 0)
    {
        float k = MathF.Pow(2f, semitones / 12f);
        var s = new Signal(Rate, 0.45f);
        s.Tone(0f, 0.085f, 987.77f * k, Wave.Square, new Envelope(0.001f, 0.2f, 0.6f, 0.005f), 0.3f, cutoff: 6000f);
        s.Tone(0f, 0.085f, 1975.5f * k, Wave.Sine, new Envelope(0.001f, 0.2f, 0.6f, 0.005f), 0.12f);
        s.Tone(0.08f, 0.37f, 1318.5f * k, Wave.Square, new Envelope(0.001f, 0.12f, 0f, 0.03f), 0.3f, cutoff: 6000f);
        s.Tone(0.08f, 0.37f, 2637f * k, Wave.Sine, new Envelope(0.001f, 0.1f, 0f, 0.03f), 0.12f);
        return s.ToClip(name, 0.75f);
    }

    /// <summary>A near miss: an airy whoosh gliding up, topped by a quick rising two-note chirp.</summary>
    public static AudioClip Close(string name)
    {
        var s = new Signal(Rate, 0.34f);
        s.Noise(0f, 0.24f, new Envelope(0.05f, 0.12f, 0f, 0.06f), 0.4f, 77, FilterMode.BandPass, 900f, 3200f, 1.4f);
        s.Tone(0.06f, 0.09f, 1396.9f, Wave.Triangle, Envelope.Pluck(0.08f), 0.24f);
        s.Tone(0.13f, 0.18f, 2093f, Wave.Triangle, Envelope.Pluck(0.13f), 0.22f);
        return s.ToClip(name, 0.6f);
    }

    /// <summary>A quick rising run of bells with a glittering, echoing tail.</summary>
    public static AudioClip Star(string name)
    {
        var s = new Signal(Rate, 1.1f);
        int[] run = { 84, 88, 91, 96, 100 };
        for (int i = 0; i < run.Length; i++)
            s.Bell(i * 0.055f, 0.75f, Synth.Midi(run[i]), 3.5f, 2f, 0.15f, Envelope.Pluck(0.22f), 0.22f);
        var rng = new NoiseSource(41);
        for (int i = 0; i < 22; i++)
        {
            float t = 0.08f + rng.Next01() * 0.6f;
            s.Tone(t, 0.12f, rng.Range(3500f, 7500f), Wave.Sine, Envelope.Pluck(0.03f), 0.07f * (1f - t));
        }
        s.Echo(0.09f, 0.35f, 0.4f);
        return s.ToClip(name, 0.7f);
    }

    /// <summary>A soft, short pop: a falling sine blip and a tiny muffled click.</summary>
    public static AudioClip Button(string name)
    {
        var s = new Signal(Rate, 0.08f);
        s.Tone(0f, 0.07f, 700f, Wave.Sine, new Envelope(0.001f, 0.02f, 0f, 0.01f), 0.5f, endFreq: 250f);
        s.Noise(0f, 0.008f, Envelope.Pluck(0.003f), 0.15f, 5, FilterMode.LowPass, 2500f);
        return s.ToClip(name, 0.5f);
    }

    /// <summary>A rising brass arpeggio G4 C5 E5 G5 landing on a bright held C major chord.</summary>
    public static AudioClip Win(string name)
    {
        var s = new Signal(Rate, 1.5f);
        int[] run = { 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
            Brass(s, i * 0.1f, 0.13f, run[i], 0.22f, new Envelope(0.01f, 0.1f, 0.7f, 0.03f));
        int[] chord = { 72, 76, 79, 84 };
        foreach (int note in chord)
            Brass(s, 0.42f, 1.05f, note, 0.14f, new Envelope(0.02f, 0.5f, 0.55f, 0.35f), vibrato: true);
        s.Noise(0.42f, 0.9f, Envelope.Pluck(0.3f), 0.08f, 77, FilterMode.HighPass, 6000f);
        return s.ToClip(name, 0.8f);
    }

    /// <summary>Wah, wah, wah, wahhh: four falling muted-brass notes, the last sagging with vibrato.</summary>
    public static AudioClip Lose(string name)
    {
        var s = new Signal(Rate, 1.85f);
        int[] notes = { 58, 57, 56 };
        for (int i = 0; i < notes.Length; i++)
            s.Tone(i * 0.36f, 0.33f, Synth.Midi(notes[i]), Wave.Saw, new Envelope(0.02f, 0.2f, 0.7f, 0.06f), 0.35f,
                cutoff: 1800f, endCutoff: 450f, resonance: 2f);
        s.Tone(1.08f, 0.75f, Synth.Midi(55), Wave.Saw, new Envelope(0.02f, 0.5f, 0.6f, 0.25f), 0.35f,
            endFreq: Synth.Midi(53.5f), vibratoHz: 6f, vibratoCents: 40f, cutoff: 1800f, endCutoff: 300f, resonance: 2f);
        return s.ToClip(name, 0.8f);
    }

    /// <summary>A party-popper crack followed by a shower of tiny high pings.</summary>
    public static AudioClip Confetti(string name)
    {
        var s = new Signal(Rate, 1.1f);
        s.Noise(0f, 0.03f, Envelope.Pluck(0.008f), 0.9f, 91, FilterMode.BandPass, 1200f, resonance: 1f);
        s.Tone(0f, 0.06f, 500f, Wave.Sine, Envelope.Pluck(0.02f), 0.6f, endFreq: 150f);
        var rng = new NoiseSource(92);
        float[] scale = { 2349f, 2637f, 3136f, 3520f, 4186f, 4699f, 5274f, 6272f };
        for (int i = 0; i < 20; i++)
        {
            float t = 0.04f + 0.85f * rng.Next01() * rng.Next01();
            float f = scale[(int)(rng.Next01() * scale.Length)];
            s.Bell(t, 0.18f, f, 2f, 0.8f, 0.05f, Envelope.Pluck(0.05f), 0.12f * (1f - t));
        }
        s.Noise(0.02f, 0.9f, Envelope.Pluck(0.3f), 0.05f, 93, FilterMode.HighPass, 7000f);
        return s.ToClip(name, 0.8f);
    }

    private static void Brass(Signal s, float start, float duration, int note, float gain, Envelope env, bool vibrato = false)
    {
        float f = Synth.Midi(note);
        s.Tone(start, duration, f, Wave.Saw, env, gain, vibratoHz: vibrato ? 5.5f : 0f, vibratoCents: vibrato ? 12f : 0f,
            cutoff: 900f, endCutoff: 3200f);
        s.Tone(start, duration, f * 1.003f, Wave.Saw, env, gain * 0.6f, cutoff: 2500f);
    }
}
