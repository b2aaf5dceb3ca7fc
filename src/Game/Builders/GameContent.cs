using Engine.Loading;
using Game.Builders.Sounds;
using Game.Builders.Sprites;
using Game.Core;
using Game.Designs;

namespace Game.Builders;

/// <summary>
/// The game scene's pure data, made on worker threads: the sounds, the pictures and the level
/// templates (detached objects no world sees until they are cloned). The templates are built on a
/// few workers side by side (the menu waits for all of them), each into its own place in the
/// catalogue; headless, one after another in catalogue order, so runs stay repeatable.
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
        bool together = !scenes.OneStepPerFrame;
        content.Templates = scenes.Background(() => content.BuildTemplates(together));
        return content;
    }

    private List<Level> BuildTemplates(bool together)
    {
        var designs = Levels.All;
        var built = new Level[designs.Length];
        void Build(int i)
        {
            built[i] = LevelBuilder.Build(designs[i], i);
            Interlocked.Increment(ref _templatesBuilt);
        }
        if (together)
        {
            // Beside the sounds, the pictures and the frames: a few workers, not every core.
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
            Parallel.For(0, designs.Length, parallel, Build);
        }
        else
        {
            for (int i = 0; i < designs.Length; i++) Build(i);
        }
        return new List<Level>(built);
    }
}
