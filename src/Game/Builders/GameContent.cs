using Engine.Loading;
using Game.Builders.Sounds;
using Game.Builders.Sprites;
using Game.Core;
using Game.Designs;

namespace Game.Builders;

/// <summary>
/// The game scene's pure data, made on worker threads: the sounds, the pictures and the level
/// templates (detached objects no world sees until they are cloned). One worker builds the
/// templates in catalogue order, so their contents come out the same every time.
/// </summary>
public sealed class GameContent
{
    private int _templatesBuilt;

    private GameContent() { }

    public BackgroundWork<SoundLibrary> Sounds { get; private set; } = null!;
    public BackgroundWork<SpriteLibrary> Sprites { get; private set; } = null!;
    public BackgroundWork<List<Level>> Templates { get; private set; } = null!;

    /// <summary>Share of the templates built so far, 0 to 1.</summary>
    public float TemplatesBuilt => Volatile.Read(ref _templatesBuilt) / (float)Math.Max(1, Levels.All.Length);

    /// <summary>Starts all three; headless runs make them at once, in this order.</summary>
    public static GameContent Start(SceneLoader scenes)
    {
        var content = new GameContent();
        content.Sprites = scenes.Background(SpriteLibrary.Build);
        content.Sounds = scenes.Background(SoundLibrary.Build);
        content.Templates = scenes.Background(content.BuildTemplates);
        return content;
    }

    private List<Level> BuildTemplates()
    {
        var designs = Levels.All;
        var list = new List<Level>(designs.Length);
        for (int i = 0; i < designs.Length; i++)
        {
            list.Add(LevelBuilder.Build(designs[i], i));
            Interlocked.Increment(ref _templatesBuilt);
        }
        return list;
    }
}
