/*
 * Queues script steps that load a level, solve its pose and play the first-person finale with
 * pointer input, taking pictures on the way. The methods only add steps; the lambdas run later and
 * are polled until they return true, so values pass between steps through captured locals and the
 * game's static instances. ToFinale comes first each time: it ends with the figure ready and the
 * timings cleared. Aim and Melt then steer with the pointer held down, and EndTimings prints what
 * was gathered since that clearing.
 */
using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Ui;
using Game.Ui.Screens;

namespace Shots;

/// <summary>
/// The first-person finales played with the mouse: a shoot-out (the cross green over a guard,
/// cartridges and health bars), a safe box (the beam melting its locks, the door open and the
/// scroll flying to the camera) and the new-rank panel. Prints the frame times of each finale.
/// </summary>
public static class FinaleMoments
{
    /// <summary>
    /// Level numbers here are zero-based indices into Levels.All, so 1 loads the second level.
    /// </summary>
    private const int GunLevel = 1;
    private const int VaultLevel = 7;
    /// <summary>
    /// Longest pointer move in one pass of Aim, in screen units; a computed move of 30 is scaled by
    /// 0.3 to 9, keeping its direction.
    /// </summary>
    private const float MaxStep = 9f;

    /// <summary>Only these moments: set SHOTS_ONLY=finales.</summary>
    public static void Alone(Script s)
    {
        s.Then("menu ready", _ => CanvasManager.Showing == Screen.Menu).Wait(20);
        All(s);
    }

    /// <summary>
    /// The finales can follow one another directly, even from the fail screen, because ToFinale
    /// closes the screens and loads a fresh level itself.
    /// </summary>
    public static void All(Script s)
    {
        GunFinale(s);
        VaultFinale(s);
        ReturnFire(s);
    }

    /// <summary>A shoot-out never aimed: the cartridges run out and the guards fire back, each bullet seen on its way.</summary>
    private static void ReturnFire(Script s)
    {
        ToFinale(s, 5);
        // ToFinale ended with isSwerve true and the pointer up; nothing presses it here, so this
        // waits for the flag to drop without a single aimed shot.
        s.Then("cartridges spent", _ => !Figure.isSwerve);
        s.Then("bullet half way", _ =>
        {
            var lvl = Level.instance!;
            for (int i = 0; i < lvl.Transform.ChildCount; i++)
            {
                // Only direct children of the level are searched, and a bullet counts once it is
                // under 6 units from the figure; with none that near, the search repeats on the
                // next pass.
                var b = lvl.Transform.GetChild(i);
                if (b.SceneObject.Name == "ReturnBullet" && Vector3.Distance(b.Position, Figure.Transform.Position) < 6f) return true;
            }
            return false;
        }).Shot("fps-return.png");
        s.Then("figure down", _ => Figure.health <= 0).Wait(30).Shot("fps-dead.png");
        s.Then("fail screen", _ => CanvasManager.instance!.failRestart!.Enabled);
    }

    /// <summary>
    /// Looked up at each use, so a step that runs with no figure stops with this message instead of
    /// a null reference.
    /// </summary>
    private static FpsShot Figure => FpsShot.instance ?? throw new InvalidOperationException("no first-person figure");

    private static void GunFinale(Script s)
    {
        ToFinale(s, GunLevel);
        // A delegate, not a stored level: the finale level is not loaded yet while these steps are
        // being queued.
        var lvl = (Func<Level>)(() => Level.instance!);
        FinalEnemy? target = null;
        int healthBefore = 0;
        s.Then("pick the first guard", _ => { target = lvl().finalEnemies[0]; healthBefore = target.health; return true; });
        // The lambda reads target when the step runs; it is still null at queuing time. Aim leaves
        // the pointer pressed, so the aim is held while the next steps wait for damage.
        Aim(s, "aim at the first guard", () => target!.col!);
        s.Then("first hit lands", _ => target!.health < healthBefore).Wait(16).Shot("fps-gun.png");
        s.Then("first guard down", _ => !lvl().finalEnemies.Contains(target!));
        // The fallen guard has left the list by now, so index 0 is a different one.
        s.Then("pick the next guard", _ => { target = lvl().finalEnemies[0]; return true; });
        Aim(s, "aim at the next guard", () => target!.col!);
        s.Then("shoot-out won", _ => lvl().checkAllDestroyedEnemy == lvl().howManyShouldDestroyedEnemy);
        s.Then("release", _ => { s.Input.Release(); return true; }).Wait(45).Shot("fps-won.png");
        EndTimings(s, "shoot-out");
        s.Then("new rank shown", _ => CanvasManager.Showing == Screen.NewRank).Wait(20);
        s.Then("mission map", _ => CanvasManager.Showing == Screen.Map).Wait(10);
    }

    private static void VaultFinale(Script s)
    {
        // A player well up the ladder: the panel shows a winged gold badge.
        s.Then("rank five earned", f => { Progress.Of(f.World).Rank = 4; return true; });
        ToFinale(s, VaultLevel);
        Melt(s, "melt the decoy's first lock", () => Level.instance!.boxDoorFake!, 0);
        Melt(s, "melt the vault's first lock", () => Level.instance!.boxDoor!, 0);
        // The ray melts a lock the frame it touches it: the picture shows the beam on the second as it bursts.
        Melt(s, "melt the vault's second lock", () => Level.instance!.boxDoor!, 1);
        s.Wait(2).Shot("fps-laser.png");
        Melt(s, "melt the vault's last lock", () => Level.instance!.boxDoor!, 2);
        s.Then("release", _ => { s.Input.Release(); return true; });
        EndTimings(s, "safe box");
        // The scroll counts as flying once its parent is the level itself, so the picture is timed
        // from that change and not from the last lock.
        s.Then("scroll on its way", _ => Level.instance!.parchument!.Parent == Level.instance.Transform).Wait(7).Shot("safebox.png");
        s.Then("new rank shown", _ => CanvasManager.Showing == Screen.NewRank).Wait(36).Shot("newrank.png");
        s.Then("mission map", _ => CanvasManager.Showing == Screen.Map).Wait(10);
    }

    /// <summary>A fresh level played to its first-person figure: the pose solved with one drag of the body point.</summary>
    internal static void ToFinale(Script s, int index)
    {
        s.Then("fresh finale level", _ =>
        {
            // The moment before may have left the pointer down or a screen open; both are cleared
            // before the new level loads.
            s.Input.Release();
            CanvasManager.instance!.CloseUIs();
            CanvasManager.instance.missionMenu?.SetActive(false);
            LevelManager.instance!.LoadLevel(index);
            return true;
        }).Wait(40);
        s.Tap(() => CanvasManager.instance!.Menu.Start);
        s.Then("jump to the stage", _ =>
        {
            var track = Platform.instance!;
            float lastZ = track.parts[^1].Position.Z;
            // Puts the last segment at z 6: if it stands at 80, the track moves by -74.
            track.Transform.Position += new Vector3(0, 0, -(lastZ - 6f));
            return true;
        });
        s.Then("turrets aiming", _ => Level.instance!.turrets.All(t => t.isDraw)).Wait(140);
        // Filled in by the grab step and read by the drag step, since the screen positions are
        // known only once the stage is in view.
        Vector2 from = default, to = default;
        s.Then("grab the body point", f =>
        {
            var cam = f.World.MainCamera!;
            var pt = ModelController.instance!.finalPointS[4].Transform;
            var marker = pt.GetChild(0).Position;
            // The pointer holds the marker, not the point it hangs from, so the offset between
            // them is added. With a solution at (0, 1, 0), the model at (0, 0, 6) and the marker
            // 0.2 above its point, the target is (0, 1.2, 6).
            var target = Levels.All[index].Solution.Body + ModelController.instance.Transform.Position + (marker - pt.Position);
            var a = cam.WorldToScreenPoint(marker);
            var b = cam.WorldToScreenPoint(target);
            from = new Vector2(a.X, a.Y);
            to = new Vector2(b.X, b.Y);
            s.Input.Press(from.X, from.Y);
            return true;
        });
        s.Then("drag it clear", f =>
        {
            // Starts at 1, so the first pass already moves 1/24 of the way; 12 is half way, and
            // from 24 on the pointer rests on the target until the dodge is finished.
            long e = s.Elapsed(f) + 1;
            s.Input.MoveTo(Vector2.Lerp(from, to, Math.Min(1f, e / 24f)).X, Vector2.Lerp(from, to, Math.Min(1f, e / 24f)).Y);
            if (Level.instance!.isDodgeFinish) return true;
            if (Level.instance.turrets.Any(t => t.isWin) || e > 120) throw new InvalidOperationException("the beams never cleared");
            return false;
        });
        s.Then("release", _ => { s.Input.Release(); return true; });
        s.Then("first-person figure", f =>
        {
            if (FpsShot.instance is not { isSwerve: true } fps || !fps.SceneObject.ActiveInHierarchy) return false;
            // Cleared here so that loading and posing stay out of the finale's frame times.
            f.Timings.Clear();
            return true;
        }).Wait(30);
    }

    private static void EndTimings(Script s, string what) => s.Then("timings " + what, f =>
    {
        Console.WriteLine($"{what} finale: frames {f.Timings.Count}: median {f.Timings.Median:0.00} ms, worst {f.Timings.Worst:0.00} ms");
        return true;
    });

    internal static void Melt(Script s, string name, Func<Engine.Scene.Transform> door, int lockIndex)
    {
        Collider? target = null;
        // The locks are the door's children from index 3 on: lock 0 is child 3, lock 2 is child 5.
        s.Then("pick " + name, _ => { target = door().GetChild(3 + lockIndex).SceneObject.GetComponent<Collider>(); return true; });
        Aim(s, name, () => target!);
    }

    /// <summary>Drags with the finger held down until the aiming ray meets the target, re-gripping at the middle of the screen near an edge.</summary>
    internal static void Aim(Script s, string name, Func<Collider> target) => s.Then(name, f =>
    {
        var t = target();
        // A target that is already gone counts as met, as when a lock melts at the first touch of
        // the beam.
        if (!t.SceneObject.ActiveInHierarchy || !t.Enabled) return true;
        var fps = Figure;
        if (!s.Input.PointerButton) { s.Input.Press(270, 600); return false; }
        var (min, max) = t.Bounds;
        var point = (min + max) / 2f;
        var d = point - fps.rayPoint!.Position;
        // Stretches the line to the target until its depth is AimDepth, where firstInput is
        // compared: at a depth of 10, (2, 1, 20) becomes (1, 0.5, 10).
        var want = d * (FpsShot.AimDepth / d.Z);
        var delta = new Vector2(want.X - fps.firstInput.X, want.Y - fps.firstInput.Y);
        // Both tests are needed: the ray must hit this very collider, and the aim must be within
        // 0.6 of its centre, so a graze at the rim does not end the step.
        if (f.World.Physics.Raycast(fps.rayPoint.Position, fps.firstInput, out var hit, FpsShot.RayLength) && hit.Collider == t && delta.Length() < 0.6f) return true;
        var cam = f.World.MainCamera!;
        var p = s.Input.PointerPosition;
        var w0 = cam.ScreenToWorldPoint(new Vector3(p, FpsShot.AimDepth));
        // Measures how far the world point at AimDepth shifts for one unit of pointer travel in x,
        // and below in y.
        var wx = cam.ScreenToWorldPoint(new Vector3(p + Vector2.UnitX, FpsShot.AimDepth)) - w0;
        var wy = cam.ScreenToWorldPoint(new Vector3(p + Vector2.UnitY, FpsShot.AimDepth)) - w0;
        float det = wx.X * wy.Y - wy.X * wx.Y;
        // Solves move.X * wx + move.Y * wy = delta by Cramer's rule. With wx (0.02, 0), wy (0,
        // -0.02) and delta (0.1, 0.04), det is -0.0004 and the move is (5, -2).
        var move = new Vector2((delta.X * wy.Y - wy.X * delta.Y) / det, (wx.X * delta.Y - delta.X * wx.Y) / det);
        if (move.Length() > MaxStep) move *= MaxStep / move.Length();
        var next = p + move;
        // Lifts the pointer before it leaves the screen; the next pass presses again at (270, 600)
        // and goes on from the aim reached so far.
        if (next.X < 12 || next.X > 528 || next.Y < 12 || next.Y > 948) { s.Input.Release(); return false; }
        s.Input.MoveTo(next.X, next.Y);
        if (s.Elapsed(f) > 600) throw new InvalidOperationException($"could not aim: {name}");
        return false;
    });
}
