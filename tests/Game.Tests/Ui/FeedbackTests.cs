/*
 * Checks the answers the game gives to a player's actions: squash, shake, notice, time tag and
 * praise label. Each test reads a resting state, causes one event through the harness, steps a few
 * frames to catch the effect and, where it should pass, runs on until the rest state is back.
 * Timing matters, as a shake or a notice read too late has already gone.
 */
using Engine.Input;
using Engine.UI;
using Game.Avatar;
using Game.Builders;
using Game.Core;
using Game.Hazards;
using Game.Tests.Hazards;
using Game.Tests.Support;
using Game.Ui;

namespace Game.Tests.Ui;

/// <summary>Every tap answers: squashed buttons, a "no" that shakes and says why, a shaken camera at a death, a tag on held time.</summary>
public class FeedbackTests
{
    [Fact]
    public void A_held_button_squashes_with_its_caption()
    {
        var g = new GameHarness();
        var start = g.Canvas.Menu.Start.SceneObject;
        // Takes the width from the first drawn text that matches exactly, or -1 when there is
        // none. It reads the list of drawn items, so Collect has to run again after a step before
        // a new width can be seen.
        float Width(string text)
        {
            foreach (var it in g.Host.World.Ui.Items)
                if (it.Kind == UiDrawKind.Text && it.Text == text) return it.Rect.Width;
            return -1f;
        }
        g.Host.World.Ui.Collect();
        float caption = Width("TAP TO START");
        var c = start.GetComponent<UiElement>()!.GetScreenRect().Center;
        g.Host.Input.Press(c.X, c.Y);
        g.Host.Step();
        g.Host.World.Ui.Collect();
        // At least five percent narrower: a caption drawn 200 wide at rest must come out below
        // 190.
        Assert.True(Width("TAP TO START") < caption * 0.95f, "the caption did not squash with its button");
        g.Host.Input.Release();
        g.Host.Step();
    }

    [Theory]
    [InlineData(1, "WIN MORE LEVELS")]
    [InlineData(3, "NOT ENOUGH DIAMONDS")]
    public void A_locked_card_shakes_and_says_how_it_unlocks(int card, string says)
    {
        var g = new GameHarness();
        g.Tap(g.Canvas.Menu.Shop);
        var shop = ShopMenu.instance!;
        // It is the lock's parent that shakes, so the resting place is taken from the frame and
        // before the tap.
        var frame = shop.locked[card].Transform.Parent!.SceneObject;
        var el = frame.GetComponent<UiElement>()!;
        var rest = el.AnchoredPosition;
        g.Tap(shop.locked[card].GetComponent<Button>()!);
        Assert.True(frame.GetComponent<UiShake>()!.IsShaking);
        g.Host.Step(3);
        Assert.NotEqual(rest, el.AnchoredPosition);
        Assert.True(shop.noticeBox!.ActiveSelf);
        Assert.Contains(says, shop.notice!.Value);
        g.Host.RunSeconds(2f);
        Assert.Equal(rest, el.AnchoredPosition);
        Assert.False(shop.noticeBox.ActiveSelf);
        // The refused tap must not have selected the card either.
        Assert.Equal(0, g.Settings.GetInt("Selected"));
    }

    [Fact]
    public void Buy_without_enough_diamonds_shakes_says_how_many_are_missing_and_spends_nothing()
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("diamondCount", 120);
        var g = new GameHarness(settings);
        g.Tap(g.Canvas.Menu.Shop);
        var shop = ShopMenu.instance!;
        g.Tap(shop.buyBtn!.GetComponent<Button>()!);
        Assert.True(shop.buyBtn.GetComponent<UiShake>()!.IsShaking);
        // The notice has to hold the shortfall, not the price: were the price 500, it would have
        // to contain 380.
        Assert.Contains((CanvasBuilder.ShopPrice - 120).ToString(), shop.notice!.Value);
        Assert.Equal(120, g.Settings.GetInt("diamondCount"));
        Assert.Equal(0, g.Settings.GetInt("IsBuy"));
    }

    [Fact]
    public void A_death_shakes_the_camera_briefly_and_leaves_it_where_it_stood()
    {
        var r = new HazardRun();
        var cam = CameraFollow.instance!;
        var laser = r.First<Obstacle>(o => o.isLaser && !o.isMove);
        // Read before the meeting, so the last comparison also requires that nothing in the failed
        // run moves the camera for good.
        var before = cam.Transform.Position;
        r.Meet(laser.Transform, 1.5f);
        Assert.True(r.G.Host.RunUntil(() => r.Failed, 2f));
        Assert.True(cam.IsShaking);
        r.G.Host.Step(3);
        Assert.NotEqual(before, cam.Transform.Position);
        r.G.Host.RunSeconds(0.6f);
        Assert.False(cam.IsShaking);
        // One more step after the shake has ended, so that the camera is compared once it has been
        // put back.
        r.G.Host.Step();
        Assert.True(System.Numerics.Vector3.Distance(before, cam.Transform.Position) < 1e-4f, "the shake left the camera off its place");
    }

    [Fact]
    public void The_debug_keys_show_a_tag_while_they_hold_time()
    {
        var g = new GameHarness();
        g.StartRun();
        var tag = g.Canvas.GetComponent<TimeScaleTag>()!.tag!;
        var text = tag.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.False(tag.ActiveSelf);
        // The first press of A pauses, the second goes on slowly, and B returns to normal time,
        // which takes the tag away.
        g.Host.Input.PressKey(Key.A);
        g.Host.Step(2);
        Assert.True(tag.ActiveSelf);
        Assert.Equal("PAUSED", text.Value);
        g.Host.Input.PressKey(Key.A);
        g.Host.Step(2);
        Assert.Equal("SLOW", text.Value);
        g.Host.Input.PressKey(Key.B);
        g.Host.Step(2);
        Assert.False(tag.ActiveSelf);
    }

    [Fact]
    public void The_praise_label_of_a_run_is_gone_when_the_next_run_starts()
    {
        var g = new GameHarness();
        g.StartRun();
        // The flag is set by hand before Combo is called, so no real streak has to be played.
        g.Canvas.inCombo = true;
        g.Canvas.Combo();
        g.Host.Step(20);
        // The label is judged by its scale, not by whether it is active. The same transform is
        // read again after the restart, so a label left large by the last run would show.
        var label = g.Canvas.comboTxt!.Transform;
        Assert.True(label.LocalScale.X > 0.5f, "the praise never showed");
        g.Host.RunSeconds(2f);
        Assert.True(label.LocalScale.X < 0.01f, "the praise stays on screen");
        LevelManager.instance!.RestartCurrentLevel();
        g.Host.Step(2);
        g.StartRun();
        g.Host.Step();
        Assert.True(label.LocalScale.X < 0.01f);
    }
}
