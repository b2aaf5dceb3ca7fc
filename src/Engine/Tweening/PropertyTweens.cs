/*
 * Tweens that move a transform's position, scale or rotation, or a number behind delegates,
 * towards a fixed end value. Capture records the start value and has to run before Apply, which
 * computes the value afresh from start, end and progress instead of adding to the last one. Apply
 * takes the fraction f plus a count of whole passes, which carries the change on beyond the end
 * value.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.Tweening;

public enum TweenSpace { Local, World, Scale }

/// <summary>Position or scale, whole or one axis (0 x, 1 y, 2 z, -1 all).</summary>
public sealed class Vector3Tween : Tween
{
    private readonly Transform _t;
    private readonly TweenSpace _space;
    private readonly int _axis;
    private readonly Vector3 _end;
    private Vector3 _start;

    public Vector3Tween(Transform t, TweenSpace space, int axis, Vector3 end, float duration)
    {
        _t = t; _space = space; _axis = axis; _end = end; Duration = duration; owner = t.SceneObject;
    }

    private Vector3 Get() => _space switch
    {
        TweenSpace.Local => _t.LocalPosition,
        TweenSpace.World => _t.Position,
        _ => _t.LocalScale,
    };

    private void Set(Vector3 v)
    {
        switch (_space)
        {
            case TweenSpace.Local: _t.LocalPosition = v; break;
            case TweenSpace.World: _t.Position = v; break;
            default: _t.LocalScale = v; break;
        }
    }

    protected override void Capture() => _start = Get();

    protected override void Apply(float f, int whole)
    {
        var change = _end - _start;
        // With start 2 and end 5, f = 0.5 gives 3.5 when whole is 0 and 6.5 when whole is 1.
        var target = _start + change * (whole + f);
        if (_axis < 0) { Set(target); return; }
        // Re-reads the current value so that only the chosen axis is overwritten; changes made to
        // the other two since the last Apply survive.
        var cur = Get();
        switch (_axis)
        {
            case 0: cur.X = target.X; break;
            case 1: cur.Y = target.Y; break;
            default: cur.Z = target.Z; break;
        }
        Set(cur);
    }
}

/// <summary>Rotation to Euler angles, the shortest way or turning through every degree.</summary>
public sealed class RotationTween : Tween
{
    private readonly Transform _t;
    private readonly bool _world;
    private readonly RotateMode _mode;
    private readonly Vector3 _endEuler;
    private Vector3 _startEuler;
    private Quaternion _startQ, _endQ;

    public RotationTween(Transform t, bool world, Vector3 endEuler, float duration, RotateMode mode)
    {
        _t = t; _world = world; _endEuler = endEuler; Duration = duration; _mode = mode; owner = t.SceneObject;
    }

    /// <summary>
    /// Stores the start both as a quaternion and as Euler angles, because Apply picks between the
    /// two forms on each call.
    /// </summary>
    protected override void Capture()
    {
        _startQ = _world ? _t.Rotation : _t.LocalRotation;
        _startEuler = MathUtil.ToEuler(_startQ);
        _endQ = MathUtil.Euler(_endEuler);
    }

    protected override void Apply(float f, int whole)
    {
        Quaternion q;
        // Quaternions cannot express more than one turn, so full turns and incremental loops work
        // on angles per axis. An X going from 10 to 350 changes by 340 in FullTurn mode.
        if (_mode == RotateMode.FullTurn || LoopType == LoopType.Incremental)
        {
            var change = _mode == RotateMode.FullTurn
                ? _endEuler - _startEuler
                : new Vector3(MathUtil.DeltaAngle(_startEuler.X, _endEuler.X), MathUtil.DeltaAngle(_startEuler.Y, _endEuler.Y), MathUtil.DeltaAngle(_startEuler.Z, _endEuler.Z));
            q = MathUtil.Euler(_startEuler + change * (whole + f));
        }
        else
        {
            // Takes the shorter arc between the two orientations; whole plays no part here.
            q = Quaternion.Slerp(_startQ, _endQ, f);
        }
        if (_world) _t.Rotation = q; else _t.LocalRotation = q;
    }
}

/// <summary>A plain number read and written through delegates.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _end;
    private float _start;

    /// <summary>
    /// The owner may be null, as a number need not belong to any scene object.
    /// </summary>
    public FloatTween(SceneObject? ownerObject, Func<float> get, Action<float> set, float end, float duration)
    {
        _get = get; _set = set; _end = end; Duration = duration; owner = ownerObject;
    }

    protected override void Capture() => _start = _get();
    protected override void Apply(float f, int whole) => _set(_start + (_end - _start) * (whole + f));
}
