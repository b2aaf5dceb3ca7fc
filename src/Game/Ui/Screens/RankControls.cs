using Engine.UI;

namespace Game.Ui.Screens;

/// <summary>The rank list's controls.</summary>
public sealed class RankControls
{
    public required Button Close { get; init; }
    /// <summary>The line under the header: how many ranks are earned.</summary>
    public required Text Summary { get; init; }
}
