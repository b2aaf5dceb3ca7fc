using System.Numerics;
using Engine.Input;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A keyboard and gamepad focus over the buttons of one panel: the arrows, the d-pad or the stick
/// move it to the nearest button that way on screen, Tab to the next in reading order, and Enter,
/// Space or the pad's A press it. The game says which panel takes part (<see cref="Scope"/>) and
/// which button is focused when it comes up (<see cref="Default"/>). The ring shows once the
/// player uses a key or the pad, and hides again when the pointer is used.
/// </summary>
public sealed class UiFocus
{
    private readonly List<Button> _candidates = new();
    private readonly List<Rect> _rects = new();
    private SceneObject? _scope;
    /// <summary>The player moved the focus on this scope: a default that changes later no longer takes it.</summary>
    private bool _moved;

    /// <summary>The panel whose active, interactable buttons may take the focus; null for none.</summary>
    public SceneObject? Scope => _scope;
    /// <summary>The button focused when the scope comes up or the focused one goes away.</summary>
    public Button? Default { get; private set; }
    public Button? Focused { get; private set; }
    /// <summary>True while the ring is drawn: the player last used a key or the pad.</summary>
    public bool Visible { get; set; }

    /// <summary>Ring colour and width in canvas units, and how far it stands out from the button.</summary>
    public Color RingColor = new(1f, 0.85f, 0.1f, 1f);
    public float RingWidth = 5f;
    public float RingGap = 6f;

    /// <summary>Puts the focus over a panel; a new panel starts on its default button.</summary>
    public void SetScope(SceneObject? scope, Button? preferred)
    {
        if (scope == _scope)
        {
            // A control that comes later (a page's way on, once its stars have played) takes the focus it was meant to have.
            if (preferred != Default && !_moved) Focused = preferred;
            Default = preferred;
            return;
        }
        _scope = scope;
        Default = preferred;
        Focused = scope != null ? preferred : null;
        _moved = false;
    }

    /// <summary>Moves the focus to a button of the scope, if it takes part now.</summary>
    public void FocusOn(Button button)
    {
        if (IsCandidate(button)) { Focused = button; _moved = true; }
    }

    /// <summary>The buttons that may take the focus now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Button> Candidates()
    {
        Gather();
        return _candidates;
    }

    internal void Update(InputState input)
    {
        if (input.PointerDown || input.PointerUp) Visible = false;
        Gather();
        if (_candidates.Count == 0) { Focused = null; return; }
        if (Focused == null || !_candidates.Contains(Focused)) Focused = Default != null && _candidates.Contains(Default) ? Default : _candidates[0];

        var step = input.Navigate;
        bool tab = input.GetKeyDown(Key.Tab);
        if (step is { } dir)
        {
            // The first step only shows where the focus stands.
            if (Visible)
            {
                int from = _candidates.IndexOf(Focused);
                int to = Pick(_rects, from, dir);
                if (to >= 0) { Focused = _candidates[to]; _moved = true; }
            }
            Visible = true;
        }
        else if (tab)
        {
            if (Visible) { Focused = _candidates[(_candidates.IndexOf(Focused) + 1) % _candidates.Count]; _moved = true; }
            Visible = true;
        }
        else if (input.Confirm)
        {
            Visible = true;
            Focused.Click();
        }
    }

    /// <summary>
    /// The rectangle a step from <paramref name="from"/> goes to: of those that overlap it across
    /// the step or whose centre lies within 45 degrees of the way, the nearest, a sideways gap
    /// counting twice as much as the distance ahead and the centres' sideways offset breaking ties.
    /// -1 when nothing lies that way.
    /// </summary>
    public static int Pick(IReadOnlyList<Rect> rects, int from, NavDirection dir)
    {
        var a = rects[from];
        var ca = a.Center;
        bool vertical = dir is NavDirection.Up or NavDirection.Down;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == from) continue;
            var b = rects[i];
            var d = b.Center - ca;
            float ahead = dir switch
            {
                NavDirection.Up => -d.Y,
                NavDirection.Down => d.Y,
                NavDirection.Left => -d.X,
                _ => d.X,
            };
            if (ahead <= 0.5f) continue;
            float offset = MathF.Abs(vertical ? d.X : d.Y);
            float side = vertical ? Gap(a.X, a.Width, b.X, b.Width) : Gap(a.Y, a.Height, b.Y, b.Height);
            if (side > 0f && offset > ahead) continue;
            float score = ahead + 2f * side + 0.1f * offset;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>How far apart two spans lie; 0 when they overlap.</summary>
    private static float Gap(float a0, float aw, float b0, float bw) => MathF.Max(0f, MathF.Max(b0 - (a0 + aw), a0 - (b0 + bw)));

    private bool IsCandidate(Button b)
    {
        Gather();
        return _candidates.Contains(b);
    }

    private void Gather()
    {
        _candidates.Clear();
        _rects.Clear();
        if (_scope == null || !_scope.IsAlive || !_scope.ActiveInHierarchy) return;
        Walk(_scope.Transform);
        // Reading order, so Tab goes along the rows as the eye does; an insertion sort keeps this free of garbage.
        for (int i = 1; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            var r = _rects[i];
            int j = i;
            while (j > 0 && Before(r, _rects[j - 1]))
            {
                _candidates[j] = _candidates[j - 1];
                _rects[j] = _rects[j - 1];
                j--;
            }
            _candidates[j] = b;
            _rects[j] = r;
        }
    }

    /// <summary>Rows a few pixels apart count as one.</summary>
    private static bool Before(Rect a, Rect b)
    {
        float ra = MathF.Round(a.Center.Y / 8f), rb = MathF.Round(b.Center.Y / 8f);
        return ra != rb ? ra < rb : a.Center.X < b.Center.X;
    }

    private void Walk(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var b = obj.GetComponent<Button>();
        var el = obj.GetComponent<UiElement>();
        if (b != null && b.AcceptsTaps && el != null)
        {
            var r = el.GetScreenRect();
            if (r.Width > 0.01f && r.Height > 0.01f)
            {
                _candidates.Add(b);
                _rects.Add(r);
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
    }

    /// <summary>The ring around the focused button, in screen pixels; null when none is drawn.</summary>
    public Rect? Ring(float scale)
    {
        if (!Visible || Focused == null || !Focused.AcceptsTaps) return null;
        var el = Focused.SceneObject.GetComponent<UiElement>();
        if (el == null) return null;
        var r = el.GetScreenRect();
        float g = RingGap * scale;
        return new Rect(r.X - g, r.Y - g, r.Width + 2 * g, r.Height + 2 * g);
    }
}
