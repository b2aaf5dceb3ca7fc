using System.Collections;
using Engine.Scene;
using Engine.UI;

namespace Game.Core;

/// <summary>Loads the game scene behind a progress bar and starts the analytics service.</summary>
public sealed class LoadingScene : Component
{
    public Image? processBar;

    /// <summary>Number of the game scene in the list of scenes the application is built with.</summary>
    public const int GameSceneIndex = 1;

    protected override void Start()
    {
        StartSequence(LoadGame());
        World.Analytics.Initialize();
    }

    private IEnumerator LoadGame()
    {
        var load = World.Scenes.LoadAsync(GameSceneIndex);
        while (!load.IsDone)
        {
            if (processBar != null) processBar.FillAmount = load.Progress;
            yield return null;
        }
    }
}
