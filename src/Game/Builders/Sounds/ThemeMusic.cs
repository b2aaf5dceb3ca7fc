using Engine.Audio;
using Engine.Synthesis;

namespace Game.Builders.Sounds;

/// <summary>
/// The in-game theme: eight bars of I–V–vi–IV in C at 140 bpm, drums, bass, off-beat chord
/// stabs, a square-wave lead and, the second time round, a sparkling arpeggio. Written into a
/// circular signal so notes ringing past the last bar land at the start and the loop is seamless.
/// </summary>
public static class ThemeMusic
{
    public const int Rate = 22050;
    public const float Bpm = 140f;
    public const int Bars = 8;

    private const float Beat = 60f / Bpm;
    private const float Eighth = Beat / 2f;

    // Chord roots and triads (MIDI) for each bar: C, G, Am, F, twice.
    private static readonly int[] Roots = { 48, 43, 45, 41 };
    private static readonly int[][] Triads = { new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 60, 64, 69 }, new[] { 60, 65, 69 } };

    // Lead: (note, length in eighths) per bar; 0 is a rest.
    private static readonly (int Note, int Eighths)[][] Melody =
    {
        new[] { (76, 2), (79, 2), (84, 2), (79, 1), (76, 1) },
        new[] { (74, 2), (79, 2), (83, 3), (81, 1) },
        new[] { (84, 2), (83, 1), (81, 1), (76, 2), (81, 2) },
        new[] { (81, 1), (79, 1), (77, 2), (72, 2), (79, 2) },
        new[] { (79, 1), (79, 1), (76, 2), (79, 2), (84, 2) },
        new[] { (83, 1), (81, 1), (79, 2), (86, 4) },
        new[] { (84, 2), (81, 2), (76, 2), (84, 1), (83, 1) },
        new[] { (81, 2), (77, 1), (81, 1), (79, 4) },
    };

    public static float Seconds => Bars * 4 * Beat;

    public static AudioClip Build(string name)
    {
        var s = new Signal(Rate, Seconds, loop: true);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * 4 * Beat;
            int chord = bar % 4;
            Drums(s, t0, bar);
            Bass(s, t0, Roots[chord]);
            Stabs(s, t0, Triads[chord]);
            Lead(s, t0, Melody[bar]);
            if (bar >= 4) Arpeggio(s, t0, Triads[chord], (uint)bar);
        }
        return s.ToClip(name, 0.8f);
    }

    private static void Drums(Signal s, float t0, int bar)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float t = t0 + beat * Beat;
            if (beat % 2 == 0) Kick(s, t);
            else Snare(s, t, (uint)(bar * 4 + beat + 1));
        }
        // A pickup kick before the third beat every other bar keeps it bouncing.
        if (bar % 2 == 1) Kick(s, t0 + 1.5f * Beat, 0.6f);
        for (int e = 0; e < 8; e++)
        {
            bool open = e % 2 == 1;
            s.Noise(t0 + e * Eighth, open ? 0.09f : 0.04f, Envelope.Pluck(open ? 0.03f : 0.01f), open ? 0.16f : 0.1f,
                (uint)(1000 + bar * 8 + e), FilterMode.HighPass, 7000f);
        }
    }

    private static void Kick(Signal s, float t, float level = 1f)
    {
        s.Tone(t, 0.2f, 150f, Wave.Sine, new Envelope(0.001f, 0.07f, 0f, 0.03f), 0.9f * level, endFreq: 45f);
        s.Noise(t, 0.006f, Envelope.Pluck(0.002f), 0.25f * level, 7, FilterMode.LowPass, 3000f);
    }

    private static void Snare(Signal s, float t, uint seed)
    {
        s.Noise(t, 0.16f, Envelope.Pluck(0.05f), 0.45f, seed, FilterMode.BandPass, 1900f, resonance: 0.8f);
        s.Tone(t, 0.08f, 230f, Wave.Triangle, Envelope.Pluck(0.03f), 0.25f, endFreq: 180f);
    }

    private static void Bass(Signal s, float t0, int root)
    {
        // Root, root, octave, root on a bouncing eighth pattern.
        int[] pattern = { 0, 0, 12, 0, 0, 12, 7, 12 };
        for (int e = 0; e < 8; e++)
            s.Tone(t0 + e * Eighth, Eighth * 0.9f, Synth.Midi(root + pattern[e]), Wave.Square,
                new Envelope(0.003f, 0.12f, 0.5f, 0.02f), 0.2f, cutoff: 900f, endCutoff: 400f);
    }

    private static void Stabs(Signal s, float t0, int[] triad)
    {
        for (int beat = 0; beat < 4; beat++)
            foreach (int note in triad)
                s.Tone(t0 + beat * Beat + Eighth, 0.12f, Synth.Midi(note), Wave.Square,
                    Envelope.Pluck(0.05f), 0.06f, cutoff: 2600f, endCutoff: 1200f);
    }

    private static void Lead(Signal s, float t0, (int Note, int Eighths)[] bar)
    {
        float t = t0;
        foreach (var (note, eighths) in bar)
        {
            float len = eighths * Eighth;
            if (note > 0)
            {
                float f = Synth.Midi(note);
                var env = new Envelope(0.005f, 0.25f, 0.55f, 0.04f);
                s.Tone(t, len * 0.95f, f, Wave.Pulse, env, 0.16f, vibratoHz: 5.5f, vibratoCents: eighths > 2 ? 18f : 6f, cutoff: 4200f);
                s.Tone(t, len * 0.95f, f * 2f, Wave.Sine, env, 0.04f);
            }
            t += len;
        }
    }

    private static void Arpeggio(Signal s, float t0, int[] triad, uint seed)
    {
        var rng = new NoiseSource(seed * 77u);
        for (int i = 0; i < 16; i++)
        {
            int note = triad[i % 3] + 12 + (i % 6 >= 3 ? 12 : 0);
            s.Tone(t0 + i * Eighth / 2f, Eighth * 0.8f, Synth.Midi(note), Wave.Triangle,
                Envelope.Pluck(0.06f), 0.05f + 0.015f * rng.Next01());
        }
    }
}
