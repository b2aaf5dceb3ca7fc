/*
 * Each LateUpdate reads the player's rank from the stored progress and rewrites the label only
 * when the clamped count has changed.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>The rank list's headline: how many ranks are earned.</summary>
public sealed class RankSummary : Component
{
    public Text? label;

    /// <summary>
    /// Lies below the clamped range, so the first pass writes even a zero.
    /// </summary>
    [CloneIgnore] private int _shown = int.MinValue;

    protected override void LateUpdate()
    {
        var cm = CanvasManager.instance;
        if (label == null || cm == null) return;
        int earned = Math.Clamp(Progress.Of(World).Rank, 0, cm.ranks.Count);
        if (earned == _shown) return;
        _shown = earned;
        label.Value = earned == 0 ? "NO RANK YET" : earned + " OF " + cm.ranks.Count + " RANKS EARNED";
    }
}
