/*
 * Builds the settings screen, the controls panel inside it and the two buttons that open it, one
 * on the main menu and one on the pause panel. BuildSettings lays out the rows with the helpers
 * CloseButton, Slider and Toggle, which pass back the labels, fills and buttons it stores. Presses
 * go to the SettingsScreen component, which holds the changing captions and bars. The main menu
 * and the pause panel must exist on the CanvasManager first, since the opening buttons become
 * their children.
 */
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
    /// <summary>
    /// A blue shared by the header, the slider buttons, the device names and the pause panel's
    /// SETTINGS button.
    /// </summary>
    private static readonly Color SettingsTeal = Palette.Rgb(60, 110, 220);
    /// <summary>
    /// The grey-blue of small notes. The other canvas builders write the same three numbers out in
    /// place, so changing it here alters only the settings notes.
    /// </summary>
    private static readonly Color Muted = Palette.Rgb(120, 128, 160);

    /// <summary>
    /// The settings screen and its controls panel, with their ways in from the main menu and the
    /// pause panel. Built after the pause panel, so it is drawn over it.
    /// </summary>
    private static void BuildSettings(SceneObject root, CanvasManager cm, GameAssets art)
    {
        // Must already be set: the screen keeps a reference to it, and the opening button is added
        // to it further down.
        var menu = cm.mainMenu!;
        var obj = UiKit.Fill(root, "SettingsMenu").SceneObject;
        // Opaque and taking every tap: nothing under it can be pressed.
        obj.AddComponent<Image>().Color = Palette.Rgb(236, 241, 255);
        var screen = obj.AddComponent<SettingsScreen>();
        screen.menu = menu;
        cm.settingsScreen = screen;
        var content = UiKit.Element(obj, "Content", UiKit.Center, Vector2.Zero, new Vector2(540, 960)).SceneObject;

        UiKit.Panel(content, "Header", UiKit.Top, new Vector2(0, 55), new Vector2(540, 110), SettingsTeal, 0f);
        UiKit.Label(content, "Title", "SETTINGS", UiKit.Top, new Vector2(0, 55), new Vector2(300, 70), 46);
        var close = CloseButton(content, art, () => screen.CloseSettingsBtnAction());

        // The out arguments write straight into the screen's fields, so those must stay fields and
        // cannot become properties. The buttons pass only a direction, -1 or 1; the size of a step
        // is up to the screen.
        var (musicDown, musicUp, musicTrack) = Slider(content, "Music", 175, out screen.musicLabel, out screen.musicFill,
            () => screen.MusicBtnAction(-1), () => screen.MusicBtnAction(1));
        var (effectsDown, effectsUp, effectsTrack) = Slider(content, "Effects", 315, out screen.effectsLabel, out screen.effectsFill,
            () => screen.EffectsBtnAction(-1), () => screen.EffectsBtnAction(1));
        screen.musicTrack = musicTrack;
        screen.effectsTrack = effectsTrack;
        UiKit.Label(content, "SoundNote", "The sound switch still mutes the music", UiKit.Top, new Vector2(0, 428), new Vector2(480, 28), 20, Muted);

        var full = Toggle(content, "FullScreenButton", 485, () => screen.FullScreenBtnAction(), out screen.fullScreenCaption);
        // The rows are packed tightly: this button covers 535 to 605, its note 608 to 636, and the
        // next button starts at 640. Moving or enlarging one means moving all that follow.
        var aid = Toggle(content, "ColourBlindButton", 570, () => screen.ColourBlindAidBtnAction(), out screen.aidCaption);
        UiKit.Label(content, "AidNote", "Clear beams: sky blue. Touching beams: striped", UiKit.Top, new Vector2(0, 622), new Vector2(520, 28), 20, Muted);
        var shake = Toggle(content, "ReducedShakeButton", 675, () => screen.ReducedShakeBtnAction(), out screen.shakeCaption);
        var showControls = UiKit.Button(content, "ControlsButton", "CONTROLS", UiKit.Top, new Vector2(0, 770), new Vector2(420, 70), Orange, () => screen.ControlsBtnAction(), 30);
        // Calls the same method as the corner button, so both ways out behave alike.
        var back = UiKit.Button(content, "BackButton", "BACK", UiKit.Top, new Vector2(0, 870), new Vector2(300, 80), Green, () => screen.CloseSettingsBtnAction(), 36);

        // A child of the settings screen made after its content: it covers the settings while
        // shown and disappears with them when the screen is switched off.
        var (panel, closeControls) = BuildControlsPanel(obj, art, screen);
        screen.controlsPanel = panel;
        // Switched off on its own as well as with the screen, so that switching the screen on
        // shows the settings and not the controls.
        panel.SetActive(false);
        obj.SetActive(false);

        // Small, in the top row between the sound control and the wallet, clear of the title and of play.
        var open = UiKit.Button(menu, "SettingsButton", "SETTINGS", UiKit.TopLeft, new Vector2(226, 48), new Vector2(140, 44), Palette.Rgb(25, 30, 50, 150), () => screen.SettingsBtnAction(), 20);
        open.SceneObject.GetComponent<Image>()!.Outline = 0f;
        // Under the pause card, on the shade: the card's own rows stay as they are.
        var fromPause = UiKit.Button(cm.pauseMenu!, "PauseSettingsButton", "SETTINGS", UiKit.Center, new Vector2(0, 325), new Vector2(300, 70), SettingsTeal, () => screen.PauseSettingsBtnAction(), 30);

        cm.Settings = new SettingsControls
        {
            OpenFromMenu = open,
            OpenFromPause = fromPause,
            Close = close,
            Back = back,
            MusicDown = musicDown,
            MusicUp = musicUp,
            MusicTrack = musicTrack,
            EffectsDown = effectsDown,
            EffectsUp = effectsUp,
            EffectsTrack = effectsTrack,
            FullScreen = full,
            ColourBlindAid = aid,
            ReducedShake = shake,
            ShowControls = showControls,
            CloseControls = closeControls,
        };
    }

    /// <summary>
    /// Used by the settings and by the controls panel, so the cross sits in the same corner on both
    /// and only its action differs.
    /// </summary>
    private static Button CloseButton(SceneObject parent, GameAssets art, Action onClick)
    {
        var b = UiKit.Button(parent, "CloseButton", "", UiKit.TopLeft, new Vector2(55, 55), new Vector2(70, 70), Palette.Rgb(255, 90, 100), onClick);
        UiKit.Picture(b.SceneObject, "Icon", art.Sprite("closeIcon"), UiKit.Center, Vector2.Zero, new Vector2(40, 40));
        return b;
    }

    /// <summary>A volume slider: its label, a minus and a plus a step each, and a bar between them that a press or drag sets.</summary>
    private static (Button down, Button up, UiElement track) Slider(SceneObject parent, string name, float y, out Text? label, out Image? fill, Action down, Action up)
    {
        // The name serves twice: "Music" gives the objects MusicLabel, MusicDown, MusicUp and
        // MusicTrack, and the caption "MUSIC". The label stands at y, the buttons and the bar 60
        // px lower.
        label = UiKit.Label(parent, name + "Label", name.ToUpperInvariant(), UiKit.Top, new Vector2(0, y), new Vector2(440, 40), 30, Ink);
        var minus = UiKit.Button(parent, name + "Down", "-", UiKit.Top, new Vector2(-200, y + 60), new Vector2(70, 70), SettingsTeal, down, 44);
        var plus = UiKit.Button(parent, name + "Up", "+", UiKit.Top, new Vector2(200, y + 60), new Vector2(70, 70), SettingsTeal, up, 44);
        // Taller than it looks, so a finger finds it.
        var track = UiKit.Panel(parent, name + "Track", UiKit.Top, new Vector2(0, y + 60), new Vector2(290, 60), new Color(0, 0, 0, 0), 0f, taps: true);
        // Only the drawn part, 26 px tall inside the 60 px track. It takes no taps itself, so a
        // press on it reaches the track. At 290 wide it ends 20 px short of the buttons on either
        // side.
        var bar = UiKit.Panel(track.SceneObject, "Bar", UiKit.Center, Vector2.Zero, new Vector2(290, 26), Palette.Rgb(205, 212, 235), 1f);
        bar.RaycastTarget = false;
        fill = UiKit.Panel(track.SceneObject, "Fill", UiKit.Center, Vector2.Zero, new Vector2(290, 26), Palette.Rgb(255, 170, 40), 1f);
        // The fill has the bar's full size and is cut from the side by its amount, so a volume is
        // shown by changing FillAmount and never the width.
        fill.Filled = true;
        fill.FillMethod = FillMethod.Horizontal;
        return (minus, plus, track.SceneObject.GetComponent<UiElement>()!);
    }

    /// <summary>
    /// A wide button whose text changes with the setting. The button's own text is left empty and a
    /// separate label is made, so the caller gets the Text to rewrite; it stays blank until the
    /// screen writes to it.
    /// </summary>
    private static Button Toggle(SceneObject parent, string name, float y, Action onClick, out Text? caption)
    {
        var b = UiKit.Button(parent, name, "", UiKit.Top, new Vector2(0, y), new Vector2(420, 70), Blue, onClick, 28);
        caption = UiKit.Label(b.SceneObject, "Caption", "", UiKit.Center, Vector2.Zero, new Vector2(420, 70), 28);
        return b;
    }

    /// <summary>The controls of every device, over the settings, closed back to them.</summary>
    private static (SceneObject panel, Button close) BuildControlsPanel(SceneObject settings, GameAssets art, SettingsScreen screen)
    {
        var obj = UiKit.Fill(settings, "ControlsPanel").SceneObject;
        obj.AddComponent<Image>().Color = Palette.Rgb(236, 241, 255);
        var content = UiKit.Element(obj, "Content", UiKit.Center, Vector2.Zero, new Vector2(540, 960)).SceneObject;
        UiKit.Panel(content, "Header", UiKit.Top, new Vector2(0, 55), new Vector2(540, 110), Orange, 0f);
        UiKit.Label(content, "Title", "CONTROLS", UiKit.Top, new Vector2(0, 55), new Vector2(300, 70), 46);
        var close = CloseButton(content, art, () => screen.CloseControlsBtnAction());
        // The top edge of the next card, starting 40 px below the header, which ends at 110.
        float y = 150;
        foreach (var section in ControlsList.Sections)
        {
            // Room for the device name plus 34 px a line. Four lines give 62 + 136 = 198, so the
            // first card covers 150 to 348 and the next starts at 368. The cards must end above
            // the BACK button's top at 830: three sections with 13 lines in all end at 818, a 14th
            // line would pass it.
            float height = 62 + section.Lines.Count * 34;
            // Panels are placed by their centre, so half the height is added to the top edge.
            var card = UiKit.Panel(content, section.Device, UiKit.Top, new Vector2(0, y + height / 2), new Vector2(500, height), Card, 0.15f);
            card.Outline = 3; card.OutlineColor = Palette.Rgb(210, 216, 236);
            UiKit.Label(card.SceneObject, "Device", section.Device, UiKit.Top, new Vector2(0, 26), new Vector2(460, 34), 26, SettingsTeal);
            for (int i = 0; i < section.Lines.Count; i++)
                UiKit.Label(card.SceneObject, "Line" + i, section.Lines[i], UiKit.Top, new Vector2(0, 62 + i * 34), new Vector2(470, 30), 20, Ink);
            y += height + 20;
        }
        // Closes only this panel, back to the settings; just the corner button is returned to the
        // caller.
        UiKit.Button(content, "BackButton", "BACK", UiKit.Top, new Vector2(0, 870), new Vector2(300, 80), Green, () => screen.CloseControlsBtnAction(), 36);
        return (obj, close);
    }
}
