using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Rectangle in screen pixels, origin top-left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Placement of an interface element inside its parent's rectangle: anchors (0..1 from the
/// top-left), a pivot, an anchored position and a size, in canvas units. The object's local
/// scale scales the element about its pivot, and so its children.
/// </summary>
public sealed class UiElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    /// <summary>Size, or for a stretched axis the amount added to the anchors' span.</summary>
    public Vector2 Size = new(100, 100);

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>Rectangle in canvas units before scale, and the scale applied around the pivot.</summary>
    public Rect GetScreenRect()
    {
        var canvas = Canvas;
        if (canvas == null || canvas.sceneObject.World == null) return new Rect(AnchoredPosition.X, AnchoredPosition.Y, Size.X, Size.Y);
        float k = canvas.ScaleFactor;
        var r = CanvasRect(canvas);
        return new Rect(r.X * k, r.Y * k, r.Width * k, r.Height * k);
    }

    /// <summary>The element's rectangle in canvas units, scales of itself and its ancestors applied.</summary>
    public Rect CanvasRect(Canvas canvas)
    {
        Rect parentRect;
        var parentEl = Transform.Parent?.SceneObject.GetComponent<UiElement>();
        if (parentEl != null && Transform.Parent!.SceneObject.GetComponent<Canvas>() == null) parentRect = parentEl.CanvasRect(canvas);
        else { var s = canvas.Size; parentRect = new Rect(0, 0, s.X, s.Y); }

        // Scale of the parent chain is already inside parentRect; apply the parent's scale to offsets too.
        float parentScaleX = parentEl != null ? AccumulatedScale(parentEl.Transform).X : 1f;
        float parentScaleY = parentEl != null ? AccumulatedScale(parentEl.Transform).Y : 1f;

        float ax0 = parentRect.X + parentRect.Width * AnchorMin.X, ax1 = parentRect.X + parentRect.Width * AnchorMax.X;
        float ay0 = parentRect.Y + parentRect.Height * AnchorMin.Y, ay1 = parentRect.Y + parentRect.Height * AnchorMax.Y;
        float w = (ax1 - ax0) + Size.X * parentScaleX;
        float h = (ay1 - ay0) + Size.Y * parentScaleY;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X * parentScaleX;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y * parentScaleY;
        var ls = Transform.LocalScale;
        w *= ls.X; h *= ls.Y;
        return new Rect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>Product of the local scales from this element up to its canvas.</summary>
    public Vector2 CanvasScale => AccumulatedScale(Transform);

    private static Vector2 AccumulatedScale(Transform t)
    {
        var s = Vector2.One;
        for (var p = t; p != null && p.SceneObject.GetComponent<Canvas>() == null; p = p.Parent)
        { s.X *= p.LocalScale.X; s.Y *= p.LocalScale.Y; }
        return s;
    }

    /// <summary>Places the element's pivot at a screen point (pixels).</summary>
    public void SetScreenPosition(Vector2 screen)
    {
        var canvas = Canvas;
        if (canvas == null) return;
        var current = GetScreenRect();
        var pivotNow = new Vector2(current.X + current.Width * Pivot.X, current.Y + current.Height * Pivot.Y);
        var parentEl = Transform.Parent?.SceneObject.GetComponent<UiElement>();
        float sx = parentEl != null ? AccumulatedScale(parentEl.Transform).X : 1f;
        float sy = parentEl != null ? AccumulatedScale(parentEl.Transform).Y : 1f;
        var delta = (screen - pivotNow) / canvas.ScaleFactor;
        AnchoredPosition += new Vector2(delta.X / sx, delta.Y / sy);
    }
}
