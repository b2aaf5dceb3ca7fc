/*
 * Holds fixed display text only: nothing here reads input or binds a key, so a changed control
 * needs its line edited by hand.
 */
namespace Game.Designs;

/// <summary>The controls as the settings' controls panel lists them: a heading per device, then its lines.</summary>
public static class ControlsList
{
    public sealed record Section(string Device, IReadOnlyList<string> Lines);

    /// <summary>
    /// Built once and shared by its readers, in display order. One string is one line, even where
    /// it packs two controls, as the Esc and F11 entry does with a run of spaces.
    /// </summary>
    public static readonly IReadOnlyList<Section> Sections = new[]
    {
        new Section("MOUSE", new[]
        {
            "Drag sideways: swerve the runner",
            "Drag the coloured dots: pose the figure",
            "Drag: aim in a finale",
            "Click: press a button; wheel: scroll the map",
        }),
        new Section("KEYBOARD", new[]
        {
            "Left / Right: swerve, aim, move the focus",
            "Arrows or Tab: move the focus; Tab: next dot",
            "Enter or Space: press",
            "Esc: back or pause    F11: full screen",
        }),
        new Section("GAMEPAD", new[]
        {
            "Left stick or d-pad: swerve, aim, focus",
            "A: confirm    B: back",
            "Start: pause",
        }),
    };
}
