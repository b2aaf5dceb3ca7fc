using System.Numerics;
using Engine.Scene;
using Engine.Tweening;

namespace Game.Ui;

/// <summary>The bonus scene's turning stand and its stored counter.</summary>
public sealed class LuckySceneManager : Component
{
    public static LuckySceneManager? instance;

    public List<SceneObject> players = new();

    protected override void Start()
    {
        instance = this;
        Transform.TweenLocalRotation(new Vector3(0f, 90f, 0f), 2f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    public int GetLucky() => World.Settings.GetInt("LuckyCake", 0);

    public void IncreaseLucky() => World.Settings.SetInt("LuckyCake", GetLucky() + 1);
}
