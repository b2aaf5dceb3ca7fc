using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The mission map's controls; its nodes are the canvas's <see cref="CanvasManager.levelBGs"/>.</summary>
public sealed class MapControls
{
    public required Button Home { get; init; }
    /// <summary>Leads on once a completed mission's stars and unlock have played.</summary>
    public required Button Next { get; init; }
    /// <summary>The header's line under the title.</summary>
    public required Text Subtitle { get; init; }
}
