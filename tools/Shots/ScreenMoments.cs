using Engine.UI;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Ui;
using Game.Ui.Screens;

namespace Shots;

/// <summary>The screens around a run: the HUD mid-run, the fail screen, skin progress, the win screen and the shop.</summary>
public static class ScreenMoments
{
    public static void All(Script s)
    {
        BackToMenu(s);
        HudAndFail(s);
        SkinAndWin(s);
        Shop(s);
    }

    private static CanvasManager Canvas => CanvasManager.instance!;

    /// <summary>Whatever the group before left on screen, a restart brings back the main menu.</summary>
    private static void BackToMenu(Script s)
    {
        s.Then("restart to the menu", _ =>
        {
            s.Input.Release();
            Canvas.NextOrRestartBtnAction(false);
            return true;
        });
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }

    /// <summary>The runner catches a combo marker on the first level that has them, then runs into a laser.</summary>
    private static void HudAndFail(Script s)
    {
        int level = Catalogue.FirstWith(Catalogue.Combo);
        var (segment, combo) = Catalogue.FirstItem<ComboItem>(level);
        var (_, laser) = Catalogue.FirstItem<LaserItem>(level, l => !l.Moving);
        HazardMoments.Load(s, level);
        HazardMoments.Steer(s, combo.X);
        HazardMoments.Place(s, segment, 1f);
        s.Then("combo caught", _ => Canvas.comboTxt!.Value.Length > 0).Wait(14).Shot("hud.png");
        HazardMoments.Steer(s, (laser.X0 + laser.X1) / 2);
        HazardMoments.PlaceHazard(s, o => o.isLaser && !o.isMove, 2f);
        s.Then("fail screen up", _ => Canvas.loseMenu!.Transform.LocalScale.X >= 0.999f && Canvas.failRestart!.Enabled).Wait(10).Shot("fail.png");
        s.Tap(() => Canvas.failRestart);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }

    /// <summary>A clean run to the posing stage, the pose taken as solved, then the walk-out and the result screens.</summary>
    private static void SkinAndWin(Script s)
    {
        s.Tap(() => Canvas.Menu.Start);
        // The diamonds straight ahead first, so the win screen has some to show.
        s.Then("diamonds caught", _ => Level.instance!.diaCount >= 4);
        s.Then("untouchable", _ => { HazardMoments.MakeUntouchable(); return true; });
        s.Wait(30);
        s.Then("jump to the last segment", _ =>
        {
            var track = Platform.instance!;
            float lastZ = track.parts[^1].Position.Z;
            track.Transform.Position += new System.Numerics.Vector3(0, 0, -(lastZ - 8f));
            return true;
        });
        s.Then("turrets open", _ => Level.instance!.turrets.TrueForAll(t => t.isDraw)).Wait(30);
        s.Then("pose solved", _ => { Level.instance!.FinishDodge(); return true; });
        // The panel counts up for 0.3 s; an earlier panel may have left "50%" behind, so wait the count out.
        s.Then("skin panel up", _ => CanvasManager.Showing == Screen.SkinProgress).Wait(26);
        s.Then("skin panel at half", _ => Canvas.progressText!.Value == "50%").Shot("skin.png");
        s.Then("win screen up", _ => Canvas.winMenu!.Transform.LocalScale.X >= 0.999f && Canvas.completeNext!.Enabled).Wait(10).Shot("win.png");
        s.Tap(() => Canvas.completeNext);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }

    /// <summary>The shop on a fresh wallet: the bought skin still locked behind its price.</summary>
    private static void Shop(Script s)
    {
        s.Tap(() => Canvas.Menu.Shop);
        s.Wait(30).Shot("shop.png");
        s.Tap(() => Canvas.Shop.Close);
        s.Then("menu back", _ => CanvasManager.Showing == Screen.Menu).Wait(10);
    }
}
