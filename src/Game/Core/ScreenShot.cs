using Platform.Scene;

namespace Game;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class ScreenShot : Component
{
    protected override void Start() => World.DontDestroyOnLoad(SceneObject);
}
