using Engine.Audio;

namespace Listen;

public enum Verdict { Heard, Mistimed, Missing, Silent, NotSilent, TooShort, Lost }

/// <summary>A piece of a sound span looked for in the recording: one lap of a loop, or a one-shot.</summary>
public sealed class Chunk
{
    public required SoundSpan Span { get; init; }
    /// <summary>Where in the clip the chunk begins, seconds.</summary>
    public double From { get; init; }
    public double Start { get; init; }
    public double Duration { get; init; }
    public int Lap { get; init; }
    public float[] Template { get; set; } = [];
    public Match Found { get; set; } = Match.None;
    /// <summary>Found minus predicted position, milliseconds.</summary>
    public double DeviationMs { get; set; }
    public Verdict Verdict { get; set; }
    /// <summary>Its fitted sound is taken out of the residual.</summary>
    public bool Taken { get; set; }
    /// <summary>This part of the mix never reached the recording, so it cannot be judged from it.</summary>
    public bool Lost { get; init; }
    /// <summary>A piece of a sound cut where the delivery stepped.</summary>
    public bool Cut { get; init; }
    /// <summary>A cut piece holding too little of its sound to be told apart from what plays with it.</summary>
    public bool Faint { get; init; }

    public bool Audible => Span.Volume > 0f;
    public string Clip => Span.Clip.Name;
    public double Energy => Template.Sum(x => (double)x * x) * Span.Volume * Span.Volume;

    /// <summary>The chunk's sound at the output rate, taken from the clip with linear interpolation.</summary>
    public static float[] Render(AudioClip clip, bool loop, double from, double seconds, int rate)
    {
        int n = Math.Max(0, (int)Math.Round(seconds * rate));
        var samples = clip.Samples;
        int len = samples.Length;
        var t = new float[n];
        if (len == 0) return t;
        double step = clip.SampleRate / (double)rate;
        double pos = from * clip.SampleRate;
        for (int j = 0; j < n; j++, pos += step)
        {
            double p = loop ? pos % len : pos;
            if (p >= len) { Array.Resize(ref t, j); break; }
            int i = (int)p;
            double f = p - i;
            int next = i + 1 < len ? i + 1 : (loop ? 0 : i);
            t[j] = (float)((samples[i] * (1 - f) + samples[next] * f) / 32768.0);
        }
        return t;
    }
}
