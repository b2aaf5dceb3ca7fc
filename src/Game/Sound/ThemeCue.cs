using Engine.Scene;

namespace Game.Sound;

/// <summary>Starts the theme music when a level is created; the posing phase's loop later replaces it.</summary>
public sealed class ThemeCue : Component
{
    protected override void Start() => SoundManager.instance?.PlayTheme();
}
