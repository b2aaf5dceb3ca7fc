/*
 * Chooses which groups of moments to queue and supplies the first ones itself: the loader, the
 * menu, a short run and its finish. SHOTS_ONLY can narrow the tour to one group; otherwise Startup
 * goes first and the other groups follow in a fixed order, each picking up the game where the last
 * one left it.
 */
using Game.Avatar;
using Game.Core;
using Game.Ui;
using Game.Ui.Screens;
namespace Shots;

/// <summary>The moments of start-up, menu and a plain run, in the order a player meets them.</summary>
public static class Moments
{
    /// <summary>Every group of moments, in order; each group leaves the game at a main menu or mid-level.</summary>
    public static void All(Script s)
    {
        // The match is exact, so an unset variable or an unknown value such as "Finales" queues
        // the full tour.
        string? only = Environment.GetEnvironmentVariable("SHOTS_ONLY");
        if (only == "finales") { FinaleMoments.Alone(s); return; }
        if (only == "polish") { PolishMoments.Alone(s); return; }
        if (only == "sheets") { SheetMoments.Alone(s); return; }
        if (only == "credits") { CreditsMoments.Alone(s); return; }
        if (only == "settings") { SettingsMoments.Alone(s); return; }
        if (only == "focus") { FocusMoments.Alone(s); return; }
        // Unlike the groups with an Alone method, the hazards do not wait for the menu themselves,
        // so Startup has to bring the game that far.
        if (only == "hazards") { Startup(s); HazardMoments.All(s); return; }
        Startup(s);
        HazardMoments.All(s);
        PosingMoments.Add(s);
        ScreenMoments.All(s);
        CreditsMoments.Add(s);
        SettingsMoments.Add(s);
        FocusMoments.Add(s);
        FinaleMoments.All(s);
        FairMoments.All(s);
        MapMoments.All(s);
        PolishMoments.All(s);
        SheetMoments.All(s);
    }

    public static void Startup(Script s)
    {
        // The loader's bar part-way: the game scene builds over several frames.
        s.Then("loader bar filling", f =>
        {
            // Searched anew on each pass; while no loader is among the root objects the bar is
            // null and the step keeps waiting.
            var bar = f.World.Roots.Select(r => r.GetComponent<LoadingScene>()).OfType<LoadingScene>().FirstOrDefault()?.processBar;
            return bar != null && bar.FillAmount > 0.15f && bar.FillAmount < 0.95f;
        }).Shot("startup.png");
        s.Then("menu ready", _ => CanvasManager.Showing == Screen.Menu).Wait(30).Shot("menu.png");
        // From here on the timings cover play, not start-up.
        s.Then("reset timings", f => { f.Timings.Clear(); return true; });
        Run(s);
        Finish(s);
    }

    private static void Run(Script s)
    {
        s.Tap(() => CanvasManager.instance!.Menu.Start);
        s.Then("swerve right", f =>
        {
            // Presses at x 200 on the first pass, then drags 4 units per count, ending at 360 when
            // e reaches 40.
            long e = s.Elapsed(f);
            if (e == 0) s.Input.Press(200, 760);
            else s.Input.MoveTo(200 + e * 4, 760);
            return e >= 40;
        });
        s.Then("release", _ => { s.Input.Release(); return true; });
        s.Wait(60).Shot("run.png");
    }

    private static void Finish(Script s)
    {
        s.Then("jump to the last segment", _ =>
        {
            var track = Platform.instance!;
            // A dead runner is reported here, before the wait for the last segment.
            if (Player.instance!.isDead) throw new InvalidOperationException("the runner died before the finish");
            float lastZ = track.parts[^1].Position.Z;
            // Leaves the last segment at z 8: from 100, the track moves by -92.
            track.Transform.Position += new System.Numerics.Vector3(0, 0, -(lastZ - 8f));
            return true;
        });
        s.Then("last segment reached", _ => Platform.instance!.que == Platform.instance.parts.Count).Wait(175).Shot("finish.png");
    }
}
