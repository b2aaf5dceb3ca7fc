/*
 * Queues the steps that play the first level's posing stage by pointer and save pictures on the
 * way. Add runs nothing itself: Script runs the steps later, one call per frame, each waiting for
 * the one before. The drag depends on screen points that the grab step stores.
 */
using System.Numerics;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Ui;
namespace Shots;

/// <summary>The posing phase: beams across the figure, every beam green, and the walk-out.</summary>
public static class PosingMoments
{
    public static void Add(Script s)
    {
        s.Then("fresh first level", _ =>
        {
            CanvasManager.instance!.CloseUIs();
            LevelManager.instance!.LoadLevel(0);
            return true;
        }).Wait(40);
        s.Tap(() => CanvasManager.instance!.Menu.Start);
        s.Then("jump to the stage", _ =>
        {
            var track = Platform.instance!;
            float lastZ = track.parts[^1].Position.Z;
            track.Transform.Position += new Vector3(0, 0, -(lastZ - 6f));
            return true;
        });
        s.Then("turrets aiming", _ => Level.instance!.turrets.All(t => t.isDraw)).Wait(140).Shot("posing.png");

        // Both lambdas below capture these, so they stay zero until the grab step runs.
        Vector2 from = default, to = default;
        s.Then("grab the body point", f =>
        {
            var cam = f.World.MainCamera!;
            var pt = ModelController.instance!.finalPointS[4].Transform;
            var marker = pt.GetChild(0).Position;
            // The marker sits off the body point, so the same offset is added to the solved
            // position; the pointer drags the marker, not the point.
            var target = Levels.All[0].Solution.Body + ModelController.instance.Transform.Position + (marker - pt.Position);
            var a = cam.WorldToScreenPoint(marker);
            var b = cam.WorldToScreenPoint(target);
            from = new Vector2(a.X, a.Y);
            to = new Vector2(b.X, b.Y);
            s.Input.Press(from.X, from.Y);
            return true;
        });
        s.Then("drag it clear", f =>
        {
            // Counts from 1: frame 12 is halfway, frame 24 arrives, and the pointer then holds
            // there until frame 120.
            long e = s.Elapsed(f) + 1;
            var p = Vector2.Lerp(from, to, Math.Min(1f, e / 24f));
            s.Input.MoveTo(p.X, p.Y);
            // The frame in which the last beam turns green is the last one that draws the beams.
            if (Level.instance!.isDodgeFinish) { s.Save(f, "posed.png"); return true; }
            if (Level.instance.turrets.Any(t => t.isWin) || e > 120) throw new InvalidOperationException("the beams never cleared");
            return false;
        });
        s.Then("release", _ => { s.Input.Release(); return true; });
        s.Then("walking out", _ => ModelController.instance!.anim!.CurrentState() == "Run").Wait(40).Shot("walkout.png");
        s.Then("win screen", _ => CanvasManager.instance!.completeNext!.Enabled).Wait(10);
    }
}
