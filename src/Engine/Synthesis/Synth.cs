using System.Runtime.CompilerServices;

namespace Engine.Synthesis;

/// <summary>Stateless building blocks shared by the sound recipes.</summary>
public static class Synth
{
    public const float Tau = MathF.PI * 2f;

    /// <summary>Oscillator value at a phase given in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Osc(Wave wave, double phase)
    {
        float f = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(Tau * f),
            Wave.Triangle => f < 0.5f ? 4f * f - 1f : 3f - 4f * f,
            Wave.Square => f < 0.5f ? 1f : -1f,
            Wave.Pulse => f < 0.25f ? 1f : -0.333f,
            _ => 2f * f - 1f,
        };
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Nearest frequency that completes whole cycles over a loop, so the loop joins up.</summary>
    public static float WholeCycles(float freq, float loopSeconds) =>
        MathF.Max(1f, MathF.Round(freq * loopSeconds)) / loopSeconds;
}
