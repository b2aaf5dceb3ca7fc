using System.Numerics;
using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>
/// A bone's local placement before and after a solve. The animator writes a bone only when its
/// clip moves, so a bone it left alone still holds last frame's solved pose; putting the animated
/// pose back first lets every solve start from the animation instead of from its own result.
/// </summary>
internal struct AnimatedPose
{
    private Transform? _bone;
    private Vector3 _animatedPosition;
    private Quaternion _animatedRotation;
    private Vector3 _solvedPosition;
    private Quaternion _solvedRotation;

    /// <summary>Notes the pose of a bone about to be solved.</summary>
    public void Begin(Transform bone)
    {
        _bone = bone;
        _animatedPosition = bone.LocalPosition;
        _animatedRotation = bone.LocalRotation;
        _solvedPosition = _animatedPosition;
        _solvedRotation = _animatedRotation;
    }

    /// <summary>Notes what the solve left on the bone.</summary>
    public void End()
    {
        if (_bone == null) return;
        _solvedPosition = _bone.LocalPosition;
        _solvedRotation = _bone.LocalRotation;
    }

    /// <summary>Puts back the animated pose on each part nobody has written since the solve.</summary>
    public void Restore()
    {
        var bone = _bone;
        if (bone == null) return;
        _bone = null;
        if (bone.SceneObject.IsDestroyed) return;
        if (bone.LocalPosition == _solvedPosition && _solvedPosition != _animatedPosition) bone.LocalPosition = _animatedPosition;
        if (bone.LocalRotation == _solvedRotation && _solvedRotation != _animatedRotation) bone.LocalRotation = _animatedRotation;
    }
}
