using System.Runtime.CompilerServices;

namespace Engine.Synthesis;

/// <summary>
/// Steps an <see cref="Envelope"/> sample by sample with running products instead of an
/// exponential per sample; the synthesis loops spend most of their time here otherwise.
/// </summary>
public struct EnvelopeRunner
{
    private int _i;
    private readonly int _attack;
    private readonly float _invAttack;
    private readonly float _sustain;
    private float _excess;
    private readonly float _decayStep;
    private readonly float _end;
    private readonly float _invRelease;

    public EnvelopeRunner(Envelope env, float duration, int rate)
    {
        _i = 0;
        _attack = Math.Max(0, (int)MathF.Ceiling(env.Attack * rate));
        _invAttack = env.Attack > 0f ? 1f / (env.Attack * rate) : 0f;
        _sustain = env.Sustain;
        bool decays = env.Decay > 0f;
        // The fall starts where the attack ends, so the first decaying sample is already a fraction in.
        float offset = _attack - env.Attack * rate;
        _excess = decays ? (1f - env.Sustain) * MathF.Exp(-offset / (env.Decay * rate)) : 0f;
        _decayStep = decays ? MathF.Exp(-1f / (env.Decay * rate)) : 0f;
        _end = duration * rate;
        _invRelease = env.Release > 0f ? 1f / (env.Release * rate) : 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int i = _i++;
        if (i >= _end) return 0f;
        float level;
        if (i < _attack) level = i * _invAttack;
        else { level = _sustain + _excess; _excess *= _decayStep; }
        if (_invRelease > 0f)
        {
            float r = (_end - i) * _invRelease;
            if (r < 1f) level *= r;
        }
        return level;
    }
}
