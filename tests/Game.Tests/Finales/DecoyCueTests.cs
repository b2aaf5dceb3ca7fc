/*
 * Checks that the decoy crate, once its locks are melted, plays one puff and shows one "EMPTY!"
 * popup, and that the real vault does neither. The tests reach a finale with or without a decoy,
 * melt locks through FinalePilot and watch the EmptyCrateCue on the crate and the popup on the
 * canvas. The popup belongs to the canvas and not to the level, so it has to be hidden when the
 * level restarts.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>The decoy crate says it is empty as it opens: a puff and "EMPTY!" over it, and nothing else changes.</summary>
public class DecoyCueTests
{
    private const int VaultAndDecoy = 7;
    private const int VaultOnly = 3;

    private static List<SceneObject> Locks(Transform door)
    {
        var l = new List<SceneObject>();
        // The door's first three children are not locks; the locks start at index 3.
        for (int i = 3; i < door.ChildCount; i++) l.Add(door.GetChild(i).SceneObject);
        return l;
    }

    /// <summary>
    /// The cue sits on the crate, two parents above its door. The same climb gives the crate's and
    /// the vault's positions below.
    /// </summary>
    private static EmptyCrateCue Cue(Level lvl) => lvl.boxDoorFake!.Parent!.Parent!.SceneObject.GetComponent<EmptyCrateCue>()!;

    [Fact]
    public void The_decoy_opening_puffs_and_pops_EMPTY_over_itself_then_the_word_leaves()
    {
        var g = FinalePilot.ReachFinale(VaultAndDecoy);
        var lvl = Level.instance!;
        var pilot = new FinalePilot(g);
        var popup = g.Canvas.boxPopup!;
        var cue = Cue(lvl);
        var locks = Locks(lvl.boxDoorFake!);

        Assert.True(pilot.AimAt(locks[0].GetComponent<Engine.Physics.Collider>()!, FinalePilot.Middle(locks[0].GetComponent<Engine.Physics.Collider>()!)));
        // The aim rests on one lock only, long enough to melt it, so the cue must wait for the
        // remaining locks.
        g.Host.RunSeconds(0.3f);
        Assert.False(cue.Cued, "one melted lock does not open the decoy");
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(0, cue.puff!.PlayCount);

        Assert.True(pilot.MeltLocks(lvl.boxDoorFake!));
        Assert.True(g.Host.RunUntil(() => cue.Cued, 0.5f), "the open decoy gave no cue");
        Assert.Equal(1, cue.puff.PlayCount);
        g.Host.RunSeconds(0.4f);
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Equal("EMPTY!", g.Canvas.Finale.PopupWord.Value);
        // Over the crate, not over the real box.
        var cam = g.Host.World.MainCamera!;
        var crate = cam.WorldToScreenPoint(lvl.boxDoorFake!.Parent!.Parent!.Position);
        var vault = cam.WorldToScreenPoint(lvl.boxDoor!.Parent!.Parent!.Position);
        var rect = popup.GetComponent<UiElement>()!.GetScreenRect();
        var at = rect.Center;
        // The left, right and top edges are checked, since a word placed above a crate near the
        // side could run past them.
        Assert.True(rect.X >= 0 && rect.X + rect.Width <= cam.ScreenWidth && rect.Y >= 0, $"the word is cut by the window's edge: {rect}");
        Assert.True(MathF.Abs(at.X - crate.X) < MathF.Abs(at.X - vault.X), $"the word at {at} is not over the decoy ({crate.X:0}) but nearer the vault ({vault.X:0})");
        // Screen y grows downwards, so a smaller y means higher up.
        Assert.True(at.Y < crate.Y, "the word stands over the crate");

        // The finale goes on as before: the figure aims, the vault is still shut, and the word leaves.
        Assert.True(FinalePilot.Figure.isSwerve);
        Assert.Equal(3, lvl.howManyRealDestroyed);
        Assert.True(g.Host.RunUntil(() => !popup.SceneObject.ActiveSelf, 3f), "the word never left");
        // A further second shows that the cue does not repeat while the decoy stays open.
        g.Host.RunSeconds(1f);
        Assert.Equal(1, cue.puff.PlayCount);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_vault_without_a_decoy_and_the_vault_itself_never_say_empty()
    {
        var g = FinalePilot.ReachFinale(VaultOnly);
        var lvl = Level.instance!;
        // With no decoy on the level, the vault's crate carries no cue at all, so opening it
        // cannot raise the popup.
        Assert.Null(lvl.boxDoor!.Parent!.Parent!.SceneObject.GetComponent<EmptyCrateCue>());
        Assert.True(new FinalePilot(g).MeltLocks(lvl.boxDoor));
        g.Host.RunSeconds(1f);
        Assert.False(g.Canvas.boxPopup!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_word_leaves_with_its_level()
    {
        var g = FinalePilot.ReachFinale(VaultAndDecoy);
        var lvl = Level.instance!;
        Assert.True(new FinalePilot(g).MeltLocks(lvl.boxDoorFake!));
        // The restart must come while the word is showing; otherwise the last check would pass
        // without testing anything.
        Assert.True(g.Host.RunUntil(() => g.Canvas.boxPopup!.SceneObject.ActiveSelf, 1f));
        LevelManager.instance!.RestartCurrentLevel();
        g.Host.Step(3);
        Assert.False(g.Canvas.boxPopup!.SceneObject.ActiveSelf);
    }
}
