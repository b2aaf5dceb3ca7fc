using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Designs;
using Game.Ui;

namespace Game.Finales;

/// <summary>
/// Tells the player what to do while the turrets aim. It waits until the figure and its points
/// stand still on screen (the camera's closing move is over), so the dots it names are there to
/// be dragged. On a player's first posing a hand shows the drag on the body dot until a dot is taken.
/// </summary>
public sealed class PoseHint : Component
{
    public SceneObject? hint;
    public UiElement? hand;
    /// <summary>Screen pixels a point may move in a frame and still count as still.</summary>
    public float stillPixels = 0.75f;
    public int stillFrames = 8;
    public float demoSeconds = 1.3f;

    [CloneIgnore] private readonly Vector2[] _last = new Vector2[8];
    [CloneIgnore] private int _still;
    [CloneIgnore] private bool _shown;
    [CloneIgnore] private bool _demoDone;
    [CloneIgnore] private float _demoTime;
    [CloneIgnore] private Level? _level;

    /// <summary>True once the hint has come up in the current posing.</summary>
    public bool Shown => _shown;

    protected override void Update()
    {
        if (hint == null) return;
        var lvl = Level.instance;
        if (lvl != _level)
        {
            _level = lvl;
            _shown = false;
            _demoDone = false;
            _still = 0;
        }
        bool posing = lvl != null && !lvl.isDodgeFinish && lvl.turrets.Count > 0 && lvl.turrets[0].isDraw;
        if (!posing) { _shown = false; _still = 0; }
        else if (!_shown) _shown = PointsStill();
        if (hint.ActiveSelf != _shown) hint.SetActive(_shown);
        UpdateDemo();
    }

    /// <summary>Every shown point on screen and unmoved for a few frames.</summary>
    private bool PointsStill()
    {
        var mc = ModelController.instance;
        var cam = World.MainCamera;
        if (mc == null || cam == null) return false;
        bool still = true;
        int n = Math.Min(mc.finalPointS.Count, _last.Length);
        for (int i = 0; i < n; i++)
        {
            var p = mc.finalPointS[i];
            if (!p.ActiveInHierarchy || p.Transform.ChildCount == 0) return Reset();
            var s3 = cam.WorldToScreenPoint(p.Transform.GetChild(0).Position);
            var s = new Vector2(s3.X, s3.Y);
            if (s3.Z <= 0f || s.X < 0 || s.Y < 0 || s.X > World.ScreenWidth || s.Y > World.ScreenHeight) return Reset();
            if (Vector2.Distance(s, _last[i]) > stillPixels) still = false;
            _last[i] = s;
        }
        _still = still ? _still + 1 : 0;
        return _still >= stillFrames;
    }

    private bool Reset()
    {
        _still = 0;
        return false;
    }

    /// <summary>On a first posing: a hand drags the body dot where it clears the beams, over and over.</summary>
    private void UpdateDemo()
    {
        if (hand == null) return;
        bool show = _shown && !_demoDone && FirstPosing() && !AnyPointHeld();
        if (_shown && AnyPointHeld()) _demoDone = true;
        if (hand.SceneObject.ActiveSelf != show) hand.SceneObject.SetActive(show);
        if (!show) { _demoTime = 0f; return; }
        var mc = ModelController.instance!;
        var cam = World.MainCamera!;
        var body = mc.finalPointS[4].Transform;
        var marker = body.GetChild(0).Position;
        int id = LevelManager.instance?.activeLevelID ?? 0;
        var solution = Levels.All[Math.Clamp(id, 0, Levels.All.Length - 1)].Solution.Body;
        var target = solution + mc.Transform.Position + (marker - body.Position);
        var a = cam.WorldToScreenPoint(marker);
        var b = cam.WorldToScreenPoint(target);
        _demoTime += Time.DeltaTime;
        // Hold on the dot, slide, hold at the goal, then start over.
        float t = _demoTime % (demoSeconds + 0.6f);
        float k = Math.Clamp((t - 0.3f) / demoSeconds, 0f, 1f);
        k = k * k * (3f - 2f * k);
        hand.SetScreenPosition(Vector2.Lerp(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), k));
    }

    private bool FirstPosing() => Progress.Of(World).LevelCount == 0 && !(CanvasManager.instance?.tryMap ?? false);

    private static bool AnyPointHeld()
    {
        var mc = ModelController.instance;
        if (mc == null) return false;
        for (int i = 0; i < mc.points.Count; i++)
            if (!mc.points[i].close) return true;
        return false;
    }
}
