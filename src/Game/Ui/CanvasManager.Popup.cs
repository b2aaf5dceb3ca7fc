namespace Game.Ui;

public sealed partial class CanvasManager
{
    /// <summary>The word popped over a box in the finale (the decoy's "EMPTY!").</summary>
    public WorldPopup? boxPopup;
    /// <summary>"CLOSE!" over the runner when a hazard passes within a hand's width.</summary>
    public WorldPopup? closePopup;
}
