namespace Engine.Audio;

/// <summary>
/// Keeps the final mix under full scale without touching ordinary levels: below the knee the
/// sound passes as it is; above it the level bends smoothly towards the ceiling and never
/// reaches it. The detector catches a peak at once and lets go over the release time, so loud
/// moments are turned down as a whole instead of being clipped. Channels are linked, so the
/// stereo image stays put.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Output never reaches this level (about -1 dBFS).</summary>
    public const float Ceiling = 0.89f;
    /// <summary>Levels up to here pass untouched.</summary>
    public const float Knee = 0.6f;
    public const float ReleaseSeconds = 0.12f;

    private readonly float _release;
    private readonly float _gain;
    private float _envelope;

    /// <param name="gain">Make-up gain applied before limiting: the limiter is what makes room for it.</param>
    public SoftLimiter(int sampleRate, float gain = 1f)
    {
        _release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        _gain = gain;
    }

    /// <summary>Processes interleaved frames in place.</summary>
    public void Process(Span<float> interleaved, int channels)
    {
        float env = _envelope;
        if (_gain != 1f)
            for (int i = 0; i < interleaved.Length; i++) interleaved[i] *= _gain;
        for (int i = 0; i + channels <= interleaved.Length; i += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(interleaved[i + c]));
            env = MathF.Max(peak, env * _release);
            if (env <= Knee) continue;
            float gain = Shape(env) / env;
            for (int c = 0; c < channels; c++) interleaved[i + c] *= gain;
        }
        _envelope = env;
    }

    /// <summary>The level a detected level comes out at: itself below the knee, bending to the ceiling above it.</summary>
    public static float Shape(float level)
    {
        if (level <= Knee) return level;
        // A hair under the ceiling, so float rounding of a saturated curve never lands on it.
        const float room = Ceiling - Knee - 0.001f;
        return Knee + room * MathF.Tanh((level - Knee) / room);
    }
}
