using Platform.Scene;

namespace Game.Content;

/// <summary>Tells the player what to do while the turrets aim: shown only during the posing phase.</summary>
public sealed class PoseHint : Component
{
    public SceneObject? hint;

    protected override void Update()
    {
        if (hint == null) return;
        var lvl = Level.instance;
        bool posing = lvl != null && !lvl.isDodgeFinish && lvl.turrets.Count > 0 && lvl.turrets[0].isDraw;
        if (hint.ActiveSelf != posing) hint.SetActive(posing);
    }
}
