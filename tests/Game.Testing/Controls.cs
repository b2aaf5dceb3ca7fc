using System.Numerics;
using System.Reflection;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;

namespace Game.Testing;

/// <summary>
/// What a player could touch right now, found from the scene alone: buttons that are shown,
/// switched on and on top where they would be tapped, and colliders that listen to the pointer.
/// No list of screens: a new screen's buttons are found the moment it shows.
/// </summary>
public static class Controls
{
    /// <summary>Every button a tap at its centre would click, in scene order.</summary>
    public static List<Button> Tappable(World world)
    {
        var found = new List<Button>();
        foreach (var canvas in world.Canvases.ToArray())
            if (canvas.IsActiveAndEnabled) Walk(canvas.Transform, world, found);
        return found;
    }

    private static void Walk(Transform t, World world, List<Button> found)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var b = obj.GetComponent<Button>();
        if (b != null && b.AcceptsTaps && At(b, world) is { } centre)
        {
            var hit = world.Ui.HitTest(centre);
            if (hit != null && ButtonOf(hit.SceneObject) == b) found.Add(b);
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), world, found);
    }

    /// <summary>The screen point a player would tap the button at, if it is on screen at all.</summary>
    public static Vector2? At(Button b, World world)
    {
        var el = b.SceneObject.GetComponent<UiElement>();
        if (el == null) return null;
        var r = el.GetScreenRect();
        if (!(r.Width > 0.5f && r.Height > 0.5f)) return null;
        var c = r.Center;
        if (c.X < 0 || c.Y < 0 || c.X > world.ScreenWidth || c.Y > world.ScreenHeight) return null;
        return c;
    }

    public static Button? ButtonOf(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null) return b;
        }
        return null;
    }

    /// <summary>Live colliders whose objects answer the pointer, with where they show on screen.</summary>
    public static List<(Collider collider, Vector2 screen)> PointerTargets(World world)
    {
        var found = new List<(Collider, Vector2)>();
        var cam = world.MainCamera;
        if (cam == null) return found;
        foreach (var c in world.Physics.Colliders)
        {
            if (!c.IsActiveAndEnabled || !AnswersPointer(c.SceneObject)) continue;
            var s = cam.WorldToScreenPoint(c.Transform.Position);
            if (s.Z <= 0 || s.X < 0 || s.Y < 0 || s.X > world.ScreenWidth || s.Y > world.ScreenHeight) continue;
            found.Add((c, new Vector2(s.X, s.Y)));
        }
        return found;
    }

    private static readonly Dictionary<Type, bool> s_answers = new();

    private static bool AnswersPointer(SceneObject obj)
    {
        foreach (var comp in obj.Components)
        {
            var type = comp.GetType();
            bool answers;
            lock (s_answers)
            {
                if (!s_answers.TryGetValue(type, out answers))
                {
                    const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
                    answers = new[] { "OnPointerDown", "OnPointerDrag", "OnPointerUp" }
                        .Any(n => type.GetMethod(n, f, Type.EmptyTypes)?.DeclaringType != typeof(Component));
                    s_answers[type] = answers;
                }
            }
            if (answers) return true;
        }
        return false;
    }
}
