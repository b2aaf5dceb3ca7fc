/*
 * Turns the bonus stand endlessly and keeps its counter in Progress, which LuckyCanvasManager
 * raises first and then reads to pick the figure.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Tweening;
using Game.Core;

namespace Game.Ui;

/// <summary>The bonus scene's turning stand and its stored counter.</summary>
public sealed class LuckySceneManager : Component
{
    public static LuckySceneManager? instance;

    public List<SceneObject> players = new();

    protected override void Start()
    {
        instance = this;
        // Started from zero rotation, each loop adds 90 degrees, so a full turn takes 8 seconds.
        Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 2f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    public int GetLucky() => Progress.Of(World).LuckyCake;

    public void IncreaseLucky() => Progress.Of(World).LuckyCake = GetLucky() + 1;
}
