using Game.Builders;

namespace Game.Tests.Support;

/// <summary>
/// The autopilot's planned way across the track, as a function of time: from where it stands
/// straight toward a lane, then each later move in turn from its start. Moves start and stop
/// smoothly, so a few long frames draw the way as well as many short ones: a sudden start would
/// cut its corner by up to a quarter of a long frame's move.
/// </summary>
public sealed class SwervePlan
{
    /// <summary>Sideways speed at full stride, in metres a second: the track's width in under a third of a second.</summary>
    public const float Sideways = 3.6f * 2 * Clips.SwerveHalfWidth;
    /// <summary>How fast the finger gets up to that speed and down again, in metres a second squared.</summary>
    private const float Speeding = 250f;

    private float _from, _to;
    private double _since;
    private readonly List<(double at, float target)> _moves = new();

    /// <summary>Stands at <paramref name="x"/> from <paramref name="t"/> on, with no move planned.</summary>
    public void Reset(float x, double t)
    {
        _from = _to = x;
        _since = t;
        _moves.Clear();
    }

    /// <summary>Plans a move toward <paramref name="target"/> from <paramref name="at"/>, after every move planned so far.</summary>
    public void Add(double at, float target) => _moves.Add((at, target));

    public float At(double t)
    {
        float from = _from, to = _to;
        double since = _since;
        foreach (var (at, target) in _moves)
        {
            if (at > t) break;
            from = Along(from, to, since, at);
            since = at;
            to = target;
        }
        return Along(from, to, since, t);
    }

    /// <summary>The lane the plan heads for at <paramref name="t"/>.</summary>
    public float HeadingAt(double t)
    {
        float to = _to;
        foreach (var (at, target) in _moves) if (at <= t) to = target;
        return to;
    }

    /// <summary>Takes the moves that have started by <paramref name="t"/> into the way so far.</summary>
    public void Settle(double t)
    {
        int n = 0;
        for (; n < _moves.Count && _moves[n].at <= t; n++)
        {
            _from = Along(_from, _to, _since, _moves[n].at);
            _since = _moves[n].at;
            _to = _moves[n].target;
        }
        _moves.RemoveRange(0, n);
    }

    /// <summary>Where a move from <paramref name="from"/> to <paramref name="to"/> begun at <paramref name="since"/> is at <paramref name="t"/>.</summary>
    public static float Along(float from, float to, double since, double t)
    {
        float d = MathF.Abs(to - from);
        float s = (float)Math.Max(0.0, t - since);
        // Up to speed, on at it, and down again; a short move never reaches full speed.
        float ramp = MathF.Min(Sideways / Speeding, MathF.Sqrt(d / Speeding));
        float top = Speeding * ramp;
        float cruise = ramp > 0f ? MathF.Max(0f, (d - top * ramp) / top) : 0f;
        float gone;
        if (s <= ramp) gone = 0.5f * Speeding * s * s;
        else if (s <= ramp + cruise) gone = 0.5f * top * ramp + top * (s - ramp);
        else
        {
            float down = MathF.Min(s - ramp - cruise, ramp);
            gone = 0.5f * top * ramp + top * cruise + top * down - 0.5f * Speeding * down * down;
        }
        return d <= 0f || gone >= d ? to : from + MathF.Sign(to - from) * gone;
    }
}
