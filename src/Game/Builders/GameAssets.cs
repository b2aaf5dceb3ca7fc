using Engine.Audio;
using Engine.UI;
using Game.Builders.Sounds;

namespace Game.Builders;

/// <summary>Sounds and pictures made at start-up, shared by the scenes.</summary>
public sealed class GameAssets
{
    public SoundLibrary Sounds { get; }
    private readonly Func<string, Sprite?> _sprites;

    public GameAssets(SoundLibrary sounds, Func<string, Sprite?> sprites)
    {
        Sounds = sounds;
        _sprites = sprites;
    }

    public AudioClip Sound(string name) => Sounds.Get(name);

    /// <summary>A named picture, or null to draw a plain shape instead.</summary>
    public Sprite? Sprite(string name) => _sprites(name);
}
