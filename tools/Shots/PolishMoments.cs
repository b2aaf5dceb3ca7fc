using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Ui;
using Game.Ui.Screens;

namespace Shots;

/// <summary>
/// What a play-through showed needed a second look: the win screen's stars beside the map's, the
/// map being played against the maps won, the debug time tag over the pose hint, the fail panel
/// and a finale, the held gun with the aim far to either side, and the decoy crate opening empty.
/// Only these moments: set SHOTS_ONLY=polish.
/// </summary>
public static class PolishMoments
{
    private static CanvasManager Canvas => CanvasManager.instance!;

    public static void Alone(Script s)
    {
        s.Then("menu ready", _ => CanvasManager.Showing == Screen.Menu).Wait(20);
        All(s);
    }

    public static void All(Script s)
    {
        WinStars(s);
        TimeTag(s);
        HeldGun(s);
        EmptyDecoy(s);
    }

    /// <summary>A first level won with none and with most of its diamonds, and the map after the second.</summary>
    private static void WinStars(Script s)
    {
        foreach (var (name, share) in new[] { ("win-none.png", 0f), ("win-most.png", 0.9f) })
        {
            s.Then("a fresh campaign", f =>
            {
                s.Input.Release();
                var st = Progress.Of(f.World);
                st.LevelCount = 0;
                st.Mission = 0;
                st.Map[0] = 0;
                st.MapStar[0] = 0;
                st.NewSkin = 0;
                st.SkinNo = 2;
                Canvas.CloseUIs();
                LevelManager.instance!.LoadLevel(0);
                Canvas.StartUI();
                return true;
            }).Wait(30);
            s.Then("won", _ =>
            {
                var lvl = Level.instance!;
                int all = MapStars.Diamonds(Levels.All[0]);
                lvl.diaCount = (int)MathF.Round(all * share);
                Canvas.mainMenu!.SetActive(false);
                lvl.StartSequence(Canvas.WinAction());
                return true;
            });
            s.Then("win screen up", _ => Canvas.winMenu!.Transform.LocalScale.X >= 0.999f && Canvas.completeNext!.Enabled).Wait(40).Shot(name);
        }
        s.Tap(() => Canvas.completeNext);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
        s.Tap(() => Canvas.Menu.Map);
        s.Then("map open", _ => CanvasManager.Showing == Screen.Map).Wait(20).Shot("map-after-win.png");
        s.Then("home", _ => { Canvas.CloseRankOrMissionMenuBtnAction(); return true; });
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);

        // Six maps won, the seventh under way; then the seventh completed and the eighth unlocked.
        s.Then("a campaign under way", f =>
        {
            var st = Progress.Of(f.World);
            st.Mission = 6;
            st.LevelCount = 12;
            int[] best = { 3, 2, 3, 1, 2, 0 };
            for (int i = 0; i < best.Length; i++) st.MapStar[i] = best[i];
            return true;
        });
        s.Tap(() => Canvas.Menu.Map);
        s.Then("map open", _ => CanvasManager.Showing == Screen.Map).Wait(20).Shot("map-here.png");
        s.Then("home", _ => { Canvas.CloseRankOrMissionMenuBtnAction(); return true; });
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
        s.Then("a finale won", f =>
        {
            Progress.Of(f.World).LevelCount = 13;
            Level.instance!.diaCount = 75;
            Canvas.mainMenu!.SetActive(false);
            Canvas.CompleteMission();
            return true;
        });
        s.Then("next node unlocked", _ => Canvas.Map.Next.SceneObject.ActiveInHierarchy).Wait(10).Shot("map-won.png");
        s.Then("restart", _ => { Canvas.NextOrRestartBtnAction(false); return true; });
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }

    private static void PressA(Script s, string shot) =>
        s.Then("debug A", _ => { s.Input.PressKey(Key.A); return true; }).Wait(3).Shot(shot).Then("debug B", _ => { s.Input.PressKey(Key.B); return true; }).Wait(3);

    /// <summary>The tag with the pose hint up, over the fail panel, and in a shoot-out with its cartridges.</summary>
    private static void TimeTag(Script s)
    {
        s.Then("a new player", f => { Progress.Of(f.World).LevelCount = 0; return true; });
        HazardMoments.Load(s, 0);
        s.Then("jump to the stage", _ =>
        {
            var track = Platform.instance!;
            track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 6f));
            return true;
        });
        s.Then("hint up", _ => Canvas.Finale.PoseHint.ActiveSelf).Wait(20);
        PressA(s, "tag-pose.png");

        HazardMoments.Load(s, 0);
        HazardMoments.Steer(s, -2.0f);
        HazardMoments.PlaceHazard(s, o => o.isLaser && !o.isMove, 2f);
        s.Then("fail screen", _ => Canvas.failRestart!.Enabled).Wait(5);
        PressA(s, "tag-fail.png");

        FinaleMoments.ToFinale(s, 5);
        PressA(s, "tag-finale.png");
    }

    /// <summary>The shoot-out aimed at its rightmost and leftmost guards and on to the edges of the view, where the aim stops.</summary>
    private static void HeldGun(Script s)
    {
        FinaleMoments.ToFinale(s, 5);
        Swing(s, "fps-far-right.png", +1);
        Swing(s, "fps-far-left.png", -1);
    }

    /// <summary>Drags the aim sideways, lifting and pressing again, until it stops at the edge of the screen.</summary>
    private static void Swing(Script s, string shot, int side)
    {
        float last = float.NaN;
        int still = 0;
        s.Then("swing " + shot, f =>
        {
            var fps = FpsShot.instance!;
            if (!s.Input.PointerButton) { s.Input.Press(270, 600); return false; }
            still = fps.firstInput.X == last ? still + 1 : 0;
            last = fps.firstInput.X;
            if (still >= 12) return true;
            var p = s.Input.PointerPosition;
            float x = p.X + side * 8f;
            if (x < 20 || x > 520) { s.Input.Release(); return false; }
            s.Input.MoveTo(x, p.Y);
            if (s.Elapsed(f) > 400) throw new InvalidOperationException("the aim never turned far enough");
            return false;
        }).Wait(4).Shot(shot);
        s.Then("release", _ => { s.Input.Release(); return true; });
    }

    /// <summary>The decoy's two lines melted: it swings open, puffs and says so.</summary>
    private static void EmptyDecoy(Script s)
    {
        FinaleMoments.ToFinale(s, 7);
        FinaleMoments.Melt(s, "melt the decoy's first lock", () => Level.instance!.boxDoorFake!, 0);
        FinaleMoments.Melt(s, "melt the decoy's second lock", () => Level.instance!.boxDoorFake!, 1);
        s.Then("decoy open", _ => Canvas.boxPopup!.Showing).Wait(14).Shot("decoy-empty.png");
        s.Then("release", _ => { s.Input.Release(); return true; });
        s.Wait(4).Shot("fps-laser-right.png");
    }
}
