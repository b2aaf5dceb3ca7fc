using System.Runtime.CompilerServices;

namespace Engine.Synthesis;

/// <summary>
/// Trapezoidal state-variable filter: stable under fast cutoff sweeps, which the whooshes and
/// wah notes rely on. Coefficients are set apart from processing because the tangent is the
/// expensive part; sweeps refresh them every few samples.
/// </summary>
public struct Svf
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;
    private FilterMode _mode;

    public Svf(FilterMode mode, float cutoff, float q, int rate) : this()
    {
        _mode = mode;
        Tune(cutoff, q, rate);
    }

    public void Tune(float cutoff, float q, int rate)
    {
        float fc = Math.Clamp(cutoff, 10f, rate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / rate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        if (_mode == FilterMode.None) return x;
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        return _mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => x - _k * v1 - v2,
        };
    }
}
