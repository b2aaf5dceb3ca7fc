using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// A short word popped over a point of the level: it follows the point on screen while it rises
/// a little, then shrinks away. It leaves with the level that showed it.
/// </summary>
public sealed class WorldPopup : Component
{
    public float life = 1.6f;
    /// <summary>Screen pixels it rises over its life.</summary>
    public float rise = 60f;
    public float shrink = 0.25f;
    /// <summary>Screen pixels kept between it and a side of the window.</summary>
    public float margin = 10f;

    [CloneIgnore] private UiElement? _el;
    [CloneIgnore] private Vector3 _at;
    [CloneIgnore] private float _age;
    [CloneIgnore] private bool _leaving;
    [CloneIgnore] private Level? _level;
    [CloneIgnore] private Tween? _pop;
    [CloneIgnore] private Tween? _out;

    public bool Showing => SceneObject.ActiveSelf;

    protected override void Awake() => _el = GetComponent<UiElement>();

    public void Show(Vector3 world)
    {
        _at = world;
        _age = 0f;
        _leaving = false;
        _level = Level.instance;
        _pop?.Kill();
        _out?.Kill();
        SceneObject.SetActive(true);
        Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        _pop = Transform.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        Follow();
    }

    protected override void LateUpdate()
    {
        if (Level.instance != _level) { SceneObject.SetActive(false); return; }
        _age += Time.DeltaTime;
        if (!_leaving && _age >= life - shrink)
        {
            _leaving = true;
            _out = Transform.TweenScale(new Vector3(0f, 0f, 1f), shrink).SetEase(Ease.InBack).OnComplete(() => SceneObject.SetActive(false));
        }
        Follow();
    }

    private void Follow()
    {
        var cam = World.MainCamera;
        if (_el == null || cam == null) return;
        var s = cam.WorldToScreenPoint(_at);
        if (s.Z <= 0f) { SceneObject.SetActive(false); return; }
        float up = rise * MathF.Min(1f, _age / life);
        // Whole on screen, however near an edge the point stands.
        float half = _el.Size.X * (_el.Canvas?.ScaleFactor ?? 1f) / 2f + margin;
        float x = cam.ScreenWidth > 2f * half ? Math.Clamp(s.X, half, cam.ScreenWidth - half) : s.X;
        _el.SetScreenPosition(new Vector2(x, s.Y - up));
    }
}
