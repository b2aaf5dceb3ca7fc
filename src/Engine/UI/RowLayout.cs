/*
 * Sets the anchors and anchored position of the active, living children that have a UiElement
 * again at each LateUpdate, in child order, replacing what was set on them before.
 */
using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>Lines up the active child elements in a centred row, each <see cref="Spacing"/> apart.</summary>
public sealed class RowLayout : Component
{
    public float Spacing = 40f;

    protected internal override void LateUpdate()
    {
        var t = Transform;
        int active = 0;
        for (int i = 0; i < t.ChildCount; i++) if (t.GetChild(i).SceneObject.ActiveSelf && t.GetChild(i).SceneObject.IsAlive) active++;
        // Spacing runs from pivot to pivot, whatever the widths: three elements at 40 stand at
        // -40, 0 and 40.
        float x = -(active - 1) * Spacing / 2f;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var e = child.GetComponent<UiElement>();
            if (e == null) continue;
            e.AnchorMin = e.AnchorMax = new Vector2(0.5f, 0.5f);
            e.AnchoredPosition = new Vector2(x, 0);
            x += Spacing;
        }
    }
}
