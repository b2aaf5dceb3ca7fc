using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Ui;

namespace Game.Builders;

/// <summary>Small helpers to lay out the interface in canvas units (540 x 960, origin top-left).</summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);

    public static UiElement Element(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = parent.AddChild(name);
        var e = o.AddComponent<UiElement>();
        e.AnchorMin = anchor; e.AnchorMax = anchor; e.Pivot = new Vector2(0.5f, 0.5f);
        e.AnchoredPosition = pos; e.Size = size;
        return e;
    }

    /// <summary>An element that fills its parent.</summary>
    public static UiElement Fill(SceneObject parent, string name)
    {
        var o = parent.AddChild(name);
        var e = o.AddComponent<UiElement>();
        e.AnchorMin = Vector2.Zero; e.AnchorMax = Vector2.One; e.Size = Vector2.Zero;
        return e;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float roundness = 0.25f, bool taps = false)
    {
        var e = Element(parent, name, anchor, pos, size);
        var img = e.SceneObject.AddComponent<Image>();
        img.Color = color; img.Roundness = roundness; img.RaycastTarget = taps;
        return img;
    }

    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color? tint = null)
    {
        var img = Panel(parent, name, anchor, pos, size, tint ?? Color.White, 0f);
        img.Sprite = sprite;
        if (sprite == null) img.Roundness = 1f;
        return img;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var e = Element(parent, name, anchor, pos, size);
        var t = e.SceneObject.AddComponent<Text>();
        t.Value = text; t.FontSize = fontSize; t.Color = color ?? Color.White; t.Align = align;
        // A drop shadow lifts light text off the scene; under dark text on a card it only blurs.
        t.Shadow = 0.3f * t.Color.r + 0.59f * t.Color.g + 0.11f * t.Color.b > 0.6f;
        return t;
    }

    /// <summary>A rounded button with a caption; the caption is its first child.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Action onClick, float fontSize = 34f)
    {
        var img = Panel(parent, name, anchor, pos, size, color, 0.5f, taps: true);
        img.Outline = 3f;
        img.OutlineColor = new Color(1, 1, 1, 0.85f);
        var b = img.SceneObject.AddComponent<Button>();
        b.OnClick = onClick;
        if (caption.Length > 0)
        {
            var t = Label(img.SceneObject, "Caption", caption, Center, Vector2.Zero, size, fontSize);
            t.SceneObject.GetComponent<UiElement>()!.AnchorMin = Vector2.Zero;
            t.SceneObject.GetComponent<UiElement>()!.AnchorMax = Vector2.One;
            t.SceneObject.GetComponent<UiElement>()!.Size = Vector2.Zero;
        }
        return b;
    }

    /// <summary>
    /// A full-screen shade drawn behind the panel made next; call before making the panel, then
    /// give it the panel. It darkens as far as the panel has popped.
    /// </summary>
    public static ScreenDimmer Dimmer(SceneObject parent, string name, float alpha = 0.5f)
    {
        var shade = Panel(parent, name, Center, Vector2.Zero, new Vector2(4000, 4000), new Color(0.04f, 0.05f, 0.12f, 0f), 0f, taps: true);
        shade.Enabled = false;
        var d = shade.SceneObject.AddComponent<ScreenDimmer>();
        d.alpha = alpha;
        return d;
    }

    /// <summary>A white rim, for ribbons and badges on cards.</summary>
    public static Image OutlineWhite(this Image img, float width = 4f)
    {
        img.Outline = width;
        img.OutlineColor = Color.White;
        return img;
    }

    /// <summary>A round badge with a glyph in it.</summary>
    public static Image Badge(SceneObject parent, string name, Sprite? glyph, Vector2 anchor, Vector2 pos, float size, Color color)
    {
        var disc = Panel(parent, name, anchor, pos, new Vector2(size, size), color, 1f);
        disc.Outline = size * 0.06f;
        disc.OutlineColor = Color.White;
        Picture(disc.SceneObject, "Glyph", glyph, Center, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        return disc;
    }

    /// <summary>A bar: a dark track and a horizontally filled image on it.</summary>
    public static Image Bar(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill)
    {
        var track = Panel(parent, name, anchor, pos, size, new Color(0, 0, 0, 0.3f), 1f);
        var f = Panel(track.SceneObject, "Fill", Center, Vector2.Zero, size - new Vector2(8, 8), fill, 1f);
        f.Filled = true; f.FillMethod = FillMethod.Horizontal; f.FillAmount = 0f;
        return f;
    }
}
