using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Game.Designs;
using Game.Ui;
using Game.Ui.Screens;

namespace Game.Builders;

public static partial class CanvasBuilder
{
    /// <summary>The pause panel over everything, and the debug keys' time tag. Built last so it is drawn on top.</summary>
    private static void BuildPause(SceneObject root, CanvasManager cm, GameAssets art)
    {
        root.AddComponent<PauseControl>();
        root.AddComponent<ScreenKeys>();
        root.AddComponent<IdleFrameRate>();

        // The bottom left corner, below the cartridges and the last rank cards: nothing a player needs is there.
        var tag = UiKit.Panel(root, "TimeScaleTag", UiKit.BottomLeft, new Vector2(51, -13), new Vector2(90, 24), Dark, 1f);
        tag.RaycastTarget = false;
        var tagText = UiKit.Label(tag.SceneObject, "Text", "PAUSED", UiKit.Center, Vector2.Zero, new Vector2(90, 24), 20, Gold);
        tag.SceneObject.SetActive(false);
        var tagger = root.AddComponent<TimeScaleTag>();
        tagger.tag = tag.SceneObject;
        tagger.label = tagText;

        // The shade takes every tap, so nothing behind the panel can be pressed while paused.
        var shade = UiKit.Panel(root, "PauseMenu", UiKit.Center, Vector2.Zero, new Vector2(4000, 4000), new Color(0.04f, 0.05f, 0.12f, 0.6f), 0f, taps: true);
        var menu = shade.SceneObject;
        var card = UiKit.Panel(menu, "Card", UiKit.Center, new Vector2(0, -10), new Vector2(420, 515), Card, 0.12f, taps: true);
        card.Outline = 6; card.OutlineColor = Blue;
        var c = card.SceneObject;
        UiKit.Panel(c, "Ribbon", UiKit.Top, new Vector2(0, 0), new Vector2(380, 96), Blue, 0.5f).OutlineWhite();
        UiKit.Label(c, "Title", "PAUSED", UiKit.Top, new Vector2(0, 0), new Vector2(360, 96), 46);
        var resume = UiKit.Button(c, "ResumeButton", "RESUME", UiKit.Top, new Vector2(0, 150), new Vector2(300, 90), Green, () => cm.ResumeBtnAction(), 40);
        // The ways out of anything, a finale that cannot be lost included: the same as the fail screen's.
        var restart = UiKit.Button(c, "RestartButton", "RESTART", UiKit.Top, new Vector2(-77, 245), new Vector2(145, 70), Orange, () => cm.PauseRestartBtnAction(), 28);
        var home = UiKit.Button(c, "HomeButton", "HOME", UiKit.Top, new Vector2(77, 245), new Vector2(145, 70), Palette.Rgb(130, 90, 230), () => cm.PauseHomeBtnAction(), 28);
        var sound = UiKit.Button(c, "PauseSoundButton", "SOUND: ON", UiKit.Top, new Vector2(0, 330), new Vector2(300, 70), Blue, () => cm.PauseSoundBtnAction(), 30);
        cm.pauseSoundCaption = sound.SceneObject.Transform.Find("Caption")!.SceneObject.GetComponent<Text>();
        // The switch shows its state as the menu's does: a speaker with waves, or crossed out.
        cm.pauseSoundCaption!.SceneObject.GetComponent<UiElement>()!.AnchoredPosition = new Vector2(22, 0);
        cm.pauseSoundOn = UiKit.Picture(sound.SceneObject, "SoundOn", art.Sprite("soundOn"), UiKit.Center, new Vector2(-110, 0), new Vector2(44, 44)).SceneObject;
        cm.pauseSoundOff = UiKit.Picture(sound.SceneObject, "SoundOff", art.Sprite("soundOff"), UiKit.Center, new Vector2(-110, 0), new Vector2(44, 44), art.Sprite("soundOff") == null ? Palette.Rgb(255, 90, 90) : null).SceneObject;
        cm.pauseSoundOff.SetActive(false);
        var quit = UiKit.Button(c, "QuitButton", "QUIT GAME", UiKit.Top, new Vector2(0, 415), new Vector2(300, 70), Palette.Rgb(255, 80, 90), () => cm.QuitBtnAction(), 30);
        UiKit.Label(c, "Keys", "Esc resumes  -  F11 full screen", UiKit.Bottom, new Vector2(0, -24), new Vector2(400, 30), 20, Palette.Rgb(120, 128, 160));
        menu.SetActive(false);
        cm.pauseMenu = menu;
        cm.Pause = new PauseControls { Resume = resume, Restart = restart, Home = home, Sound = sound, Quit = quit };
    }
}
