using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Testing;

public sealed partial class RandomPlay
{
    /// <summary>Every transform of the world holds finite values, locally and in the world.</summary>
    private void CheckFinite()
    {
        foreach (var root in World.Roots.ToArray()) CheckFinite(root.Transform);
        Report.TransformsChecked++;
    }

    private void CheckFinite(Transform t)
    {
        if (!Finite(t.LocalPosition) || !Finite(t.LocalScale) || !Finite(t.LocalRotation) || !Finite(t.LocalToWorld))
            throw Fail($"{Path(t)} is not finite: position {t.LocalPosition}, rotation {t.LocalRotation}, scale {t.LocalScale}");
        for (int i = 0; i < t.ChildCount; i++) CheckFinite(t.GetChild(i));
    }

    private static string Path(Transform t) => t.Parent == null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    private static bool Finite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43);

    private bool StartShown => Controls.Tappable(World).Any(GameHooks.IsStart);

    /// <summary>
    /// From wherever play stands, the start control comes up within the allowed taps of visible
    /// controls, waiting between them for screens that change by themselves (a run, a death, a
    /// result sequence). Controls not yet tried in this check come first. The debug slow-down of
    /// key A is lifted with key B before the first tap, as a player would. A screen that shows no
    /// control for a long while (a safe box left alone never ends) is left as a player would:
    /// Esc opens the pause panel, whose controls then count like any others.
    /// </summary>
    private void CheckStartReachable()
    {
        Report.Checks++;
        if (Input.PointerButton) { Input.Release(); Step(); }
        if (World.Time.TimeScale < 1f) { Input.PressKey(Engine.Input.Key.B); Step(); }
        var tried = new HashSet<Button>();
        var path = new List<string>();
        int taps = 0;
        double waited = 0, sinceTap = 0, bare = 0;
        const double Settle = 1.0, Slice = 0.25;
        while (!StartShown)
        {
            var shown = Controls.Tappable(World);
            var fresh = shown.Where(b => !tried.Contains(b)).ToList();
            // Give a screen a moment after a tap before tapping again; tap at once only what is new.
            bool tap = shown.Count > 0 && (fresh.Count > 0 ? sinceTap >= Slice : sinceTap >= Settle * 3);
            if (tap)
            {
                if (taps == _options.MaxTaps)
                    throw Fail($"the start control did not come up within {_options.MaxTaps} taps of visible controls: {string.Join(", ", path)}; shown now: {string.Join(", ", shown.Select(Name))}");
                var b = fresh.Count > 0 ? Pick(fresh) : Pick(shown);
                tried.Add(b);
                path.Add(Name(b));
                var at = Controls.At(b, World)!.Value;
                Input.Press(at.X, at.Y);
                Step();
                Input.Release();
                Step();
                taps++;
                sinceTap = 0;
                continue;
            }
            if (shown.Count == 0 && bare >= _options.PauseAfterSeconds && !GameHooks.Paused)
            {
                if (taps == _options.MaxTaps)
                    throw Fail($"the start control did not come up within {_options.MaxTaps} taps of visible controls: {string.Join(", ", path)}; no control shown now");
                Input.PressKey(Engine.Input.Key.Escape);
                Step();
                path.Add("Esc");
                Report.PauseExits++;
                taps++;
                sinceTap = 0;
                bare = 0;
                continue;
            }
            if (waited >= _options.MaxWaitSeconds)
                throw Fail($"the start control did not come up after {waited:0} s of waiting and {taps} taps ({string.Join(", ", path)}); shown now: {string.Join(", ", shown.Select(Name))}");
            int frames = (int)Math.Ceiling(Slice / _host.FrameTime);
            Step(frames);
            waited += frames * _host.FrameTime;
            sinceTap += frames * _host.FrameTime;
            bare = shown.Count == 0 ? bare + frames * _host.FrameTime : 0;
        }
        Report.MostTapsToStart = Math.Max(Report.MostTapsToStart, taps);
        Report.LongestWaitToStart = Math.Max(Report.LongestWaitToStart, waited);
        Note($"check: start control up after {taps} taps ({string.Join(", ", path)}) and {waited:0.0} s");
    }
}
