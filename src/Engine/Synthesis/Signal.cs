using System.Runtime.CompilerServices;
using Engine.Audio;

namespace Engine.Synthesis;

/// <summary>
/// A mono float buffer that sound recipes draw notes and noise into. A looping signal is
/// circular: anything written past its end wraps to the start and continuous layers are
/// tuned to whole cycles, so the finished clip repeats without a seam.
/// </summary>
public sealed class Signal
{
    public int Rate { get; }
    public float[] Data { get; }
    public bool Loop { get; }
    public float Seconds => Data.Length / (float)Rate;

    public Signal(int rate, float seconds, bool loop = false)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate));
        if (seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds));
        Rate = rate;
        Loop = loop;
        Data = new float[(int)MathF.Round(seconds * rate)];
    }

    // Filter sweeps retune every 16 samples: smooth to the ear, a fraction of the cost.
    private const int SweepMask = 15;

    public int ToSamples(float seconds) => (int)MathF.Round(seconds * Rate);

    private void Add(int index, float value)
    {
        if ((uint)index < (uint)Data.Length) Data[index] += value;
        else if (Loop) Data[((index % Data.Length) + Data.Length) % Data.Length] += value;
    }

    /// <summary>
    /// One note: an oscillator gliding exponentially from freq to endFreq, with optional
    /// vibrato and a resonant low-pass whose cutoff glides from cutoff to endCutoff.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float duration, float freq, Wave wave, Envelope env, float gain,
        float endFreq = 0f, float vibratoHz = 0f, float vibratoCents = 0f,
        float cutoff = 0f, float endCutoff = 0f, float resonance = 0.7f)
    {
        int s0 = ToSamples(start), n = ToSamples(duration);
        if (n <= 0) return;
        double f = freq;
        double glide = endFreq > 0f ? Math.Pow(endFreq / freq, 1.0 / Math.Max(1, n - 1)) : 1.0;
        float fc = cutoff;
        float fcStep = cutoff > 0f && endCutoff > 0f ? MathF.Pow(endCutoff / cutoff, 1f / Math.Max(1, n - 1)) : 1f;
        var filter = new Svf(cutoff > 0f ? FilterMode.LowPass : FilterMode.None, cutoff, resonance, Rate);
        double phase = 0;
        float vibDepth = vibratoCents / 1200f * MathF.Log(2f);
        float vibStep = Synth.Tau * vibratoHz / Rate;
        double invRate = 1.0 / Rate;
        var level = new EnvelopeRunner(env, duration, Rate);
        for (int i = 0; i < n; i++)
        {
            double fi = vibratoHz > 0f ? f * (1.0 + vibDepth * MathF.Sin(vibStep * i)) : f;
            float x = Synth.Osc(wave, phase) * level.Next();
            x = filter.Process(x);
            fc *= fcStep;
            if (fcStep != 1f && (i & SweepMask) == SweepMask) filter.Tune(fc, resonance, Rate);
            Add(s0 + i, x * gain);
            phase += fi * invRate;
            f *= glide;
        }
    }

    /// <summary>A frequency-modulated bell or metallic ping; the brightness decays with indexDecay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bell(float start, float duration, float freq, float ratio, float index, float indexDecay,
        Envelope env, float gain)
    {
        int s0 = ToSamples(start), n = ToSamples(duration);
        var level = new EnvelopeRunner(env, duration, Rate);
        float depth = index, depthStep = MathF.Exp(-1f / (indexDecay * Rate));
        double carrier = freq / (double)Rate, modulator = freq * ratio / (double)Rate;
        for (int i = 0; i < n; i++)
        {
            float mod = depth * Synth.Osc(Wave.Sine, modulator * i);
            Add(s0 + i, Synth.Osc(Wave.Sine, carrier * i + mod / Synth.Tau) * level.Next() * gain);
            depth *= depthStep;
        }
    }

    /// <summary>Filtered white noise shaped by an envelope; the cutoff glides exponentially.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float duration, Envelope env, float gain, uint seed,
        FilterMode mode = FilterMode.None, float cutoff = 1000f, float endCutoff = 0f, float resonance = 0.7f)
    {
        int s0 = ToSamples(start), n = ToSamples(duration);
        if (n <= 0) return;
        var rng = new NoiseSource(seed);
        var filter = new Svf(mode, cutoff, resonance, Rate);
        float fc = cutoff;
        float fcStep = endCutoff > 0f ? MathF.Pow(endCutoff / cutoff, 1f / Math.Max(1, n - 1)) : 1f;
        var level = new EnvelopeRunner(env, duration, Rate);
        for (int i = 0; i < n; i++)
        {
            float x = filter.Process(rng.Next());
            Add(s0 + i, x * level.Next() * gain);
            fc *= fcStep;
            if (fcStep != 1f && (i & SweepMask) == SweepMask) filter.Tune(fc, resonance, Rate);
        }
    }

    /// <summary>
    /// Random short bright bursts, like sparks or sizzling fat: count bursts per second between
    /// start and start + duration, each a few milliseconds of decaying differentiated noise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Crackle(float start, float duration, float perSecond, float gain, uint seed,
        float minLength = 0.001f, float maxLength = 0.006f)
    {
        var rng = new NoiseSource(seed);
        int count = (int)MathF.Round(perSecond * duration);
        for (int k = 0; k < count; k++)
        {
            int at = ToSamples(start + rng.Next01() * duration);
            int len = Math.Max(2, ToSamples(rng.Range(minLength, maxLength)));
            float amp = gain * (0.3f + 0.7f * rng.Next01());
            float prev = 0f;
            for (int i = 0; i < len; i++)
            {
                float x = rng.Next();
                float decay = 1f - i / (float)len;
                Add(at + i, (x - prev) * 0.5f * amp * decay * decay);
                prev = x;
            }
        }
    }

    /// <summary>
    /// A continuous layer across the whole signal, with tremolo (amplitude) and wobble (phase,
    /// in cycles), starting at a phase given in cycles. In a loop every rate is rounded to whole
    /// cycles so the layer repeats exactly.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Drone(float freq, Wave wave, float gain, float tremoloHz = 0f, float tremoloDepth = 0f,
        float wobbleHz = 0f, float wobbleCycles = 0f, float phase = 0f)
    {
        float f = LoopRate(freq), trem = LoopRate(tremoloHz), wob = LoopRate(wobbleHz);
        for (int i = 0; i < Data.Length; i++)
        {
            double t = i / (double)Rate;
            double at = phase + f * t + (wobbleCycles != 0f ? wobbleCycles * Math.Sin(Synth.Tau * wob * t) : 0.0);
            float amp = tremoloDepth != 0f ? 1f - tremoloDepth * 0.5f * (1f - (float)Math.Cos(Synth.Tau * trem * t)) : 1f;
            Data[i] += Synth.Osc(wave, at) * amp * gain;
        }
    }

    /// <summary>Filtered noise across the whole signal; in a loop it is filtered round the circle twice so its ends meet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NoiseBed(float gain, uint seed, FilterMode mode, float cutoff, float resonance = 0.7f,
        float tremoloHz = 0f, float tremoloDepth = 0f)
    {
        var raw = new float[Data.Length];
        var rng = new NoiseSource(seed);
        for (int i = 0; i < raw.Length; i++) raw[i] = rng.Next();
        FilterInPlace(raw, mode, cutoff, resonance);
        float trem = LoopRate(tremoloHz);
        for (int i = 0; i < Data.Length; i++)
        {
            float t = i / (float)Rate;
            float amp = tremoloDepth != 0f ? 1f - tremoloDepth * 0.5f * (1f - MathF.Cos(Synth.Tau * trem * t)) : 1f;
            Data[i] += raw[i] * amp * gain;
        }
    }

    /// <summary>Filters the whole signal.</summary>
    public void Filter(FilterMode mode, float cutoff, float resonance = 0.7f) => FilterInPlace(Data, mode, cutoff, resonance);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FilterInPlace(float[] buffer, FilterMode mode, float cutoff, float resonance)
    {
        var filter = new Svf(mode, cutoff, resonance, Rate);
        // A loop warms the filter up on one lap so the second lap starts in the state the end leaves.
        if (Loop) for (int i = 0; i < buffer.Length; i++) filter.Process(buffer[i]);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = filter.Process(buffer[i]);
    }

    /// <summary>Gentle saturation, for weight and grit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SoftClip(float drive)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive);
    }

    /// <summary>A feedback echo, for sparkle tails.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, ToSamples(delay));
        var wet = new float[Data.Length];
        for (int i = 0; i < Data.Length; i++)
            wet[i] = (i >= d ? Data[i - d] + wet[i - d] * feedback : 0f);
        for (int i = 0; i < Data.Length; i++) Data[i] += wet[i] * mix;
    }

    private float LoopRate(float hz) => Loop && hz > 0f ? Synth.WholeCycles(hz, Seconds) : hz;

    /// <summary>
    /// Scales the signal to the given peak, fades the ends of a one-shot so it neither starts nor
    /// stops with a click, and converts to 16-bit PCM.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peak)
    {
        if (peak <= 0f || peak > 0.95f) throw new ArgumentOutOfRangeException(nameof(peak));
        var data = Data;
        if (!Loop)
        {
            int fadeIn = Math.Min(data.Length / 4, ToSamples(0.002f));
            int fadeOut = Math.Min(data.Length / 4, ToSamples(0.015f));
            for (int i = 0; i < fadeIn; i++) data[i] *= Smooth(i / (float)fadeIn);
            for (int i = 0; i < fadeOut; i++) data[data.Length - 1 - i] *= Smooth(i / (float)fadeOut);
        }
        float max = 0f;
        for (int i = 0; i < data.Length; i++) max = MathF.Max(max, MathF.Abs(data[i]));
        float scale = max > 0f ? peak / max : 0f;
        var pcm = new short[data.Length];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)MathF.Round(data[i] * scale * 32767f);
        return new AudioClip(name, Rate, pcm);
    }

    private static float Smooth(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
