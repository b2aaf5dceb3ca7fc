using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Scrolls a content element up and down under a drag that starts on this element (or on
/// anything inside it), and under the mouse wheel while the pointer is over it. The content's
/// anchored y stays between <see cref="Min"/> and <see cref="Max"/>. Once a drag has moved
/// further than <see cref="DragThreshold"/>, the press it began with is cancelled, so letting go
/// over a button after scrolling does not tap it. A press is forgotten when the element was
/// hidden or not updated the frame before: the release it never saw must not leave the next
/// showing dragging from where that press began.
/// </summary>
public sealed class DragScroll : Component
{
    public UiElement? Content;
    /// <summary>Lowest and highest anchored y of the content, in its parent's units.</summary>
    public float Min;
    public float Max;
    /// <summary>Canvas units the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold = 12f;
    /// <summary>Content units moved per wheel notch.</summary>
    public float WheelStep = 150f;
    /// <summary>Canvas units kept clear at either end when the keyboard focus is scrolled into view: room for a header or footer laid over the ends.</summary>
    public float FocusMargin = 150f;

    private bool _tracking;
    private bool _dragging;
    private float _startPointerY;
    private float _startContentY;
    private long _lastFrame = -2;

    protected internal override void Update()
    {
        long frame = Time.FrameCount;
        if (_lastFrame != frame - 1)
        {
            _tracking = false;
            _dragging = false;
        }
        _lastFrame = frame;
        var content = Content;
        if (content == null) return;
        var input = World.Input;
        var pointer = input.PointerPosition;
        if (input.PointerDown && Over(pointer))
        {
            _tracking = true;
            _dragging = false;
            _startPointerY = pointer.Y;
            _startContentY = content.AnchoredPosition.Y;
        }
        if (_tracking && input.PointerHeld)
        {
            float moved = pointer.Y - _startPointerY;
            var canvas = content.Canvas;
            float k = canvas?.ScaleFactor ?? 1f;
            if (!_dragging && MathF.Abs(moved) >= DragThreshold * k)
            {
                _dragging = true;
                World.Ui.CancelPress();
            }
            if (_dragging) SetY(_startContentY + moved / PixelsPerUnit(content, k));
        }
        else
        {
            _tracking = false;
            _dragging = false;
        }
        if (input.Wheel != 0f && !_dragging && Over(pointer)) SetY(content.AnchoredPosition.Y + input.Wheel * WheelStep);
        if (!_dragging) KeepFocusInView(content);
    }

    /// <summary>A control of the content that the keyboard focus reaches comes into view.</summary>
    private void KeepFocusInView(UiElement content)
    {
        var focus = World.Ui.Focus;
        if (!focus.Visible || focus.Focused == null) return;
        var view = GetComponent<UiElement>();
        var el = focus.Focused.SceneObject.GetComponent<UiElement>();
        if (view == null || el == null) return;
        bool inside = false;
        for (var t = el.Transform.Parent; t != null && !inside; t = t.Parent) inside = t == content.Transform;
        if (!inside) return;
        float k = content.Canvas?.ScaleFactor ?? 1f;
        // What shows of the view: a strip bigger than the window shows only the window's part.
        var v = view.GetScreenRect();
        float y0 = MathF.Max(v.Y, 0f), y1 = MathF.Min(v.Y + v.Height, World.ScreenHeight);
        var r = el.GetScreenRect();
        float margin = MathF.Min(FocusMargin * k, (y1 - y0) / 3f);
        float top = y0 + margin, bottom = y1 - margin;
        float shift = 0f;
        if (r.Y < top) shift = top - r.Y;
        else if (r.Y + r.Height > bottom) shift = bottom - (r.Y + r.Height);
        if (shift != 0f) SetY(content.AnchoredPosition.Y + shift / PixelsPerUnit(content, k));
    }

    /// <summary>Moves the content to an anchored y, kept within the ends.</summary>
    public void SetY(float y)
    {
        if (Content == null) return;
        float lo = MathF.Min(Min, Max), hi = MathF.Max(Min, Max);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Math.Clamp(y, lo, hi));
    }

    /// <summary>Screen pixels per content unit: the canvas scale times the scales above the content.</summary>
    private static float PixelsPerUnit(UiElement content, float canvasScale)
    {
        var parent = content.Transform.Parent?.SceneObject.GetComponent<UiElement>();
        float s = parent != null ? parent.CanvasScale.Y : 1f;
        return MathF.Max(canvasScale * s, 1e-4f);
    }

    /// <summary>The pointer is on this element and nothing laid over it takes the press instead.</summary>
    private bool Over(Vector2 screen)
    {
        var el = GetComponent<UiElement>();
        if (el == null || !el.GetScreenRect().Contains(screen)) return false;
        var hit = World.Ui.HitTest(screen);
        if (hit == null) return true;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
