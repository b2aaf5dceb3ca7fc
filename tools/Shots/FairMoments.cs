using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;
using Game.Ui;

namespace Shots;

/// <summary>What a first-time player must be able to read: why a run ended, how to pose, the pause panel, a "no".</summary>
public static class FairMoments
{
    public static void All(Script s)
    {
        // Into the first laser: the fail screen names it.
        HazardMoments.Load(s, 0);
        HazardMoments.Steer(s, -2.0f);
        HazardMoments.PlaceHazard(s, o => o.isLaser && !o.isMove, 2f);
        s.Then("fail screen", _ => CanvasManager.instance!.failRestart!.Enabled).Wait(5).Shot("failhint.png");

        // A mine with the shield on: the run says so at once.
        HazardMoments.Load(s, Catalogue.FirstWith(Catalogue.Mine));
        s.Then("shield on", _ =>
        {
            CanvasManager.instance!.shield?.SetActive(true);
            Player.instance!.Power();
            return true;
        });
        s.Then("mine ahead", _ =>
        {
            var mine = Level.instance!.SceneObject.GetComponentInChildren<Mine>(includeInactive: true) ?? throw new InvalidOperationException("no mine");
            var p = Player.instance!;
            float x = mine.Transform.Position.X;
            float pos = (1f - x / Clips.SwerveHalfWidth) / 2f;
            p.pos = pos;
            p.anim!.Play("Player", 0, pos);
            var track = Platform.instance!;
            track.Transform.Position += new Vector3(0, 0, 2f - mine.Transform.Position.Z);
            return true;
        });
        s.Then("mine went off", _ => CanvasManager.instance!.runMessage!.ActiveSelf).Wait(12).Shot("minemessage.png");
        s.Then("fail screen", _ => CanvasManager.instance!.failRestart!.Enabled).Wait(5).Shot("minefail.png");

        // A first posing: the dots still, their colours, lines and bands, the hint and the hand.
        s.Then("a new player", f => { Progress.Of(f.World).LevelCount = 0; return true; });
        HazardMoments.Load(s, 0);
        s.Then("jump to the stage", _ =>
        {
            var track = Platform.instance!;
            track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 6f));
            return true;
        });
        s.Then("hint up", _ => CanvasManager.instance!.Finale.PoseHint.ActiveSelf).Wait(20).Shot("posehint.png");
        s.Wait(30).Shot("posehand.png");

        // Esc in a run: the pause panel over the frozen game.
        HazardMoments.Load(s, 1);
        s.Wait(40);
        s.Then("Esc", _ => { s.Input.PressKey(Key.Escape); return true; }).Wait(5).Shot("pause.png");
        s.Then("resume", _ => { s.Input.PressKey(Key.Escape); return true; }).Wait(5);

        // The shop: BUY without the diamonds shakes and says why.
        s.Then("to the menu", _ => { CanvasManager.instance!.CloseUIs(); return true; }).Wait(30);
        s.Tap(() => CanvasManager.instance!.Menu.Shop);
        s.Wait(10);
        s.Tap(() => CanvasManager.instance!.shopMenu!.GetComponent<ShopMenu>()!.buyBtn!.GetComponent<Button>());
        s.Wait(4).Shot("shopnotice.png");
        s.Then("close the shop", _ => { CanvasManager.instance!.CloseShopMenuBtnAction(); return true; }).Wait(30);
    }
}
