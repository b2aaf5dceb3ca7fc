using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Game.Core;
using Game.Ui;

namespace Game.Finales;

/// <summary>
/// The pose without a mouse: the arrow keys, the d-pad or the stick move the selected dot across
/// the screen as a drag would, in the plane at its own depth; Tab or the pad's A picks the next
/// dot. The selected dot's marker grows once keys are in use, and the pointer takes over again the
/// moment it is pressed.
/// </summary>
public sealed class PoseKeys : Component
{
    /// <summary>Screen heights a second a dot moves at full push: about a third of the screen.</summary>
    public float dotSpeed = 0.32f;
    public float selectedGrow = 1.6f;
    /// <summary>The dot selected first: the body, the one the hint shows.</summary>
    public const int FirstDot = 4;

    [CloneIgnore] private int _selected = -1;
    [CloneIgnore] private bool _shown;
    [CloneIgnore] private bool _moving;
    [CloneIgnore] private Level? _level;
    [CloneIgnore] private Transform? _grown;
    [CloneIgnore] private Vector3 _grownScale;

    /// <summary>The selected dot while the player poses, or null.</summary>
    public PointBall? Selected => _selected >= 0 && ModelController.instance is { } mc && _selected < mc.points.Count ? mc.points[_selected] : null;
    /// <summary>True while the selected dot is marked: the player used a key or the pad.</summary>
    public bool Shown => _shown && Selected != null;

    protected override void Update()
    {
        var mc = ModelController.instance;
        var lvl = Level.instance;
        if (lvl != _level) { _level = lvl; _selected = -1; _shown = false; }
        bool posing = mc != null && lvl != null && !lvl.isDodgeFinish && lvl.turrets.Count > 0 && lvl.turrets[0].isDraw;
        if (!posing || CanvasManager.instance is { isPaused: true })
        {
            Stop();
            if (!posing) { _selected = -1; _shown = false; }
            Mark(null);
            return;
        }
        var model = mc!;
        if (_selected < 0 || !Usable(model.points[_selected])) _selected = NextUsable(model, FirstDot - 1);
        if (_selected < 0) { Mark(null); return; }
        var input = World.Input;
        if (input.PointerDown) { Stop(); _shown = false; }
        if (input.GetKeyDown(Key.Tab) || input.GetPadDown(PadButton.A))
        {
            Stop();
            if (_shown) _selected = NextUsable(model, _selected);
            _shown = true;
        }
        var steer = input.Steer;
        var ball = model.points[_selected];
        if (steer != Vector2.Zero && !input.PointerHeld)
        {
            _shown = true;
            _moving = true;
            ball.close = false;
            ball.MoveOnScreen(steer * dotSpeed * World.ScreenHeight * Time.DeltaTime);
        }
        else Stop();
        Mark(_shown ? ball : null);
    }

    private void Stop()
    {
        if (!_moving) return;
        _moving = false;
        if (Selected is { } b) b.close = true;
    }

    private static bool Usable(PointBall b) => b.SceneObject.ActiveInHierarchy && b.col is { Enabled: true };

    /// <summary>The next shown dot after <paramref name="from"/>, round the list; -1 when none is shown.</summary>
    private static int NextUsable(ModelController mc, int from)
    {
        int n = mc.points.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = ((from + k) % n + n) % n;
            if (Usable(mc.points[i])) return i;
        }
        return -1;
    }

    /// <summary>Grows the selected dot's marker; gives the last one back its size.</summary>
    private void Mark(PointBall? ball)
    {
        var marker = ball?.spriteS;
        if (marker == _grown) return;
        if (_grown != null && _grown.SceneObject.IsAlive) _grown.LocalScale = _grownScale;
        _grown = marker;
        if (marker == null) return;
        _grownScale = marker.LocalScale;
        marker.LocalScale = _grownScale * selectedGrow;
    }
}
