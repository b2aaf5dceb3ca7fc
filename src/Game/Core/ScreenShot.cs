using Engine.Scene;

namespace Game.Core;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class ScreenShot : Component
{
    protected override void Start() => World.DontDestroyOnLoad(SceneObject);
}
