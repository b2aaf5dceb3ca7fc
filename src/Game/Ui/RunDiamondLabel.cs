using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>Shows the diamonds picked up in the current run on the HUD.</summary>
public sealed class RunDiamondLabel : Component
{
    public Text? label;
    [CloneIgnore] private int _shown = -1;

    protected override void Update()
    {
        int n = Level.instance?.diaCount ?? 0;
        if (n == _shown || label == null) return;
        _shown = n;
        label.Value = n.ToString();
    }
}
