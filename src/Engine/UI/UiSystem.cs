using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.UI;

public enum UiDrawKind { Image, Text }

/// <summary>One interface element to draw, in screen pixels.</summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Rect Rect;
    public Color Color;
    public Sprite? Sprite;
    public float FillAmount;
    public bool Filled;
    public FillMethod FillMethod;
    public bool FillFromEnd;
    public float Roundness;
    public float Outline;
    public Color OutlineColor;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    public bool Shadow;
}

/// <summary>Routes taps to buttons and lists what the canvases draw, back to front.</summary>
public sealed class UiSystem
{
    private readonly World _world;
    private UiDrawItem[] _items = new UiDrawItem[256];
    private Button? _pressed;
    private readonly List<Canvas> _sorted = new();

    public UiSystem(World world) { _world = world; }

    public int Count { get; private set; }
    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, Count);

    /// <summary>The keyboard and gamepad focus; the game sets its scope as its screens change.</summary>
    public UiFocus Focus { get; } = new();

    /// <summary>
    /// The rows of the screen, in pixels from the top, that the last collected interface leaves
    /// open to the 3D view: opaque plain panels across the whole width close it from the top
    /// and from the bottom. <see cref="ViewCovered"/> when they meet: a screen hides it all.
    /// </summary>
    public float OpenTop { get; private set; }
    /// <summary>See <see cref="OpenTop"/>.</summary>
    public float OpenBottom { get; private set; }
    /// <summary>Nothing of the 3D view shows: the last collected interface covers every pixel with opaque colour.</summary>
    public bool ViewCovered => OpenTop >= OpenBottom;
    /// <summary>
    /// The last collected item that alone paints the whole screen with one opaque colour, or -1:
    /// nothing drawn before it can show.
    /// </summary>
    public int CoverIndex { get; private set; } = -1;

    /// <summary>True when the pointer went down this frame over an element that receives taps.</summary>
    public bool PointerDownOverUi { get; private set; }

    internal void HandleInput()
    {
        var input = _world.Input;
        Focus.Update(input);
        PointerDownOverUi = false;
        if (input.PointerDown)
        {
            var hit = HitTest(input.PointerPosition);
            PointerDownOverUi = hit != null;
            _pressed = hit != null ? FindButton(hit.SceneObject) : null;
            if (_pressed != null && !_pressed.AcceptsTaps) _pressed = null;
            if (_pressed != null) _pressed.pressed = true;
        }
        else if (input.PointerUp && _pressed != null)
        {
            var b = _pressed;
            _pressed = null;
            b.pressed = false;
            var hit = HitTest(input.PointerPosition);
            if (hit != null && FindButton(hit.SceneObject) == b && b.AcceptsTaps) b.Click();
        }
    }

    /// <summary>Forgets the press under way, so its release clicks nothing: a drag that scrolls is not a tap.</summary>
    public void CancelPress()
    {
        if (_pressed == null) return;
        _pressed.pressed = false;
        _pressed = null;
    }

    private static Button? FindButton(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>
    /// Canvases back to front: by sort order, then in the order they came alive. Reuses one list
    /// and an insertion sort, as this runs every frame on a handful of canvases.
    /// </summary>
    private List<Canvas> SortedCanvases()
    {
        var src = _world.Canvases;
        _sorted.Clear();
        for (int i = 0; i < src.Count; i++)
        {
            var c = src[i];
            int j = _sorted.Count;
            while (j > 0 && _sorted[j - 1].SortOrder > c.SortOrder) j--;
            _sorted.Insert(j, c);
        }
        return _sorted;
    }

    /// <summary>The topmost visible image that receives taps under a screen point.</summary>
    public Image? HitTest(Vector2 screen)
    {
        Image? top = null;
        var canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            HitWalk(c.Transform, screen, ref top);
        }
        return top;
    }

    private static void HitWalk(Transform t, Vector2 screen, ref Image? top)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var img = obj.GetComponent<Image>();
        if (img != null && img.Enabled && img.RaycastTarget)
        {
            var el = obj.GetComponent<UiElement>();
            if (el != null)
            {
                // A panel shrunk to nothing (a result screen popped out) must not catch a tap on its pivot.
                var r = el.GetScreenRect();
                if (r.Width > 0.01f && r.Height > 0.01f && r.Contains(screen)) top = img;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) HitWalk(t.GetChild(i), screen, ref top);
    }

    /// <summary>Refills the draw list from every active canvas, and finds what of the 3D view it leaves open.</summary>
    public void Collect()
    {
        Count = 0;
        var canvases = SortedCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            Walk(c.Transform, c);
        }
        AddRing(canvases);
        FindOpenView();
    }

    /// <summary>The focus ring, over everything, scaled as the focused button's canvas is.</summary>
    private void AddRing(List<Canvas> canvases)
    {
        var canvas = Focus.Focused?.SceneObject.GetComponent<UiElement>()?.Canvas;
        if (canvas == null || !canvases.Contains(canvas)) return;
        if (Focus.Ring(canvas.ScaleFactor) is not { } r) return;
        ref var it = ref Next();
        it.Kind = UiDrawKind.Image; it.Rect = r; it.Color = new Color(0, 0, 0, 0); it.Sprite = null;
        it.FillAmount = 1f; it.Filled = false; it.FillMethod = FillMethod.Horizontal; it.FillFromEnd = false;
        it.Roundness = 0.35f; it.Outline = Focus.RingWidth * canvas.ScaleFactor; it.OutlineColor = Focus.RingColor;
        it.Text = null;
    }

    /// <summary>
    /// Grows the closed rows from the top edge down and from the bottom edge up, through every
    /// full-width opaque plain panel that touches them. A handful of panels at most qualify,
    /// so repeated passes cost nothing.
    /// </summary>
    private void FindOpenView()
    {
        float width = _world.ScreenWidth, height = _world.ScreenHeight;
        float top = 0f, bottom = height;
        CoverIndex = -1;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var it = ref _items[i];
            if (Hides(it, width) && it.Rect.Y <= 0f && it.Rect.Y + it.Rect.Height >= height) CoverIndex = i;
        }
        bool grew = true;
        for (int pass = 0; grew && pass <= Count; pass++)
        {
            grew = false;
            for (int i = 0; i < Count; i++)
            {
                ref readonly var it = ref _items[i];
                if (!Hides(it, width)) continue;
                var r = it.Rect;
                if (r.Y <= top && r.Y + r.Height > top) { top = r.Y + r.Height; grew = true; }
                if (r.Y + r.Height >= bottom && r.Y < bottom) { bottom = r.Y; grew = true; }
            }
        }
        OpenTop = MathF.Min(top, height);
        OpenBottom = MathF.Max(bottom, 0f);
    }

    /// <summary>An image that paints every pixel across the screen's width in its rows with opaque colour.</summary>
    private static bool Hides(in UiDrawItem it, float width)
    {
        if (it.Kind != UiDrawKind.Image || it.Sprite != null || it.Roundness > 0f) return false;
        if (it.Filled && it.FillAmount < 1f) return false;
        if (((Color32)it.Color).a != 255) return false;
        return it.Rect.X <= 0f && it.Rect.X + it.Rect.Width >= width;
    }

    private void Walk(Transform t, Canvas canvas) => Walk(t, canvas, Vector2.Zero, 1f);

    /// <summary>
    /// A held button squashes toward its centre with everything on it (caption, icons):
    /// <paramref name="squash"/> is the factor and <paramref name="centre"/> the point it shrinks to.
    /// </summary>
    private void Walk(Transform t, Canvas canvas, Vector2 centre, float squash)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var el = obj.GetComponent<UiElement>();
        if (el != null)
        {
            var rect = el.GetScreenRect();
            var btn = obj.GetComponent<Button>();
            if (btn != null && btn.pressed && btn.AcceptsTaps && btn.PressedScale != 1f && squash == 1f)
            {
                squash = btn.PressedScale;
                centre = rect.Center;
            }
            if (squash != 1f)
                rect = new Rect(centre.X + (rect.X - centre.X) * squash, centre.Y + (rect.Y - centre.Y) * squash, rect.Width * squash, rect.Height * squash);
            if (rect.Width > 0.01f && rect.Height > 0.01f)
            {
                var img = obj.GetComponent<Image>();
                if (img != null && img.Enabled)
                {
                    ref var it = ref Next();
                    it.Kind = UiDrawKind.Image; it.Rect = rect; it.Color = img.Color; it.Sprite = img.Sprite;
                    it.FillAmount = img.FillAmount; it.Filled = img.Filled; it.FillMethod = img.FillMethod; it.FillFromEnd = img.FillFromEnd;
                    it.Roundness = img.Roundness; it.Outline = img.Outline * canvas.ScaleFactor * squash; it.OutlineColor = img.OutlineColor;
                    it.Text = null;
                }
                var txt = obj.GetComponent<Text>();
                if (txt != null && txt.Enabled && !string.IsNullOrEmpty(txt.Value))
                {
                    ref var it = ref Next();
                    it.Kind = UiDrawKind.Text; it.Rect = rect; it.Color = txt.Color; it.Text = txt.Value;
                    it.FontSize = txt.FontSize * canvas.ScaleFactor * Math.Clamp(el.CanvasScale.Y, 0f, 8f) * squash;
                    it.Align = txt.Align; it.Shadow = txt.Shadow; it.Sprite = null;
                }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), canvas, centre, squash);
    }

    private ref UiDrawItem Next()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }
}
