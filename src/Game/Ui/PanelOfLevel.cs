using System.Numerics;
using Engine.Scene;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// A panel shown by a level's closing sequence belongs to that level: if the level is left
/// before the sequence puts the panel away (a restart while it shows), the panel goes with it
/// instead of covering the next level.
/// </summary>
public sealed class PanelOfLevel : Component
{
    [CloneIgnore] private Level? _shownBy;
    [CloneIgnore] private long _lastFrame = -10;

    protected override void LateUpdate()
    {
        long frame = Time.FrameCount;
        if (frame > _lastFrame + 1) _shownBy = Level.instance;
        _lastFrame = frame;
        if (_shownBy != null && !_shownBy.SceneObject.IsAlive)
        {
            _shownBy = null;
            SceneObject.SetActive(false);
            Transform.LocalScale = Vector3.One;
        }
    }
}
