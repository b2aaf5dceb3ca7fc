using Engine.Particles;
using Game.Builders;
using Game.Designs;

namespace Game.Tests.Builders;

/// <summary>Level templates are built on several workers at once in the window: each level's effects must look the same however that went.</summary>
public sealed class LevelSeedTests
{
    private static int[] Seeds(int index)
    {
        var level = LevelBuilder.Build(Levels.All[index], index);
        var systems = new List<ParticleSystem>();
        level.SceneObject.GetComponentsInChildren(systems);
        return systems.Select(p => p.Seed).ToArray();
    }

    [Fact]
    public void A_level_gets_the_same_effect_seeds_whatever_was_built_before_and_on_whichever_thread()
    {
        int last = Levels.All.Length - 1;
        var alone = Seeds(last);
        Assert.NotEmpty(alone);
        Assert.Equal(alone.Length, alone.Distinct().Count());

        // Other levels built first, and then side by side on workers, as the window's loader does.
        for (int i = 0; i < 3; i++) Seeds(i);
        var together = new int[4][];
        Parallel.For(0, together.Length, k => together[k] = Seeds(k % 2 == 0 ? last : 0));
        Assert.Equal(alone, together[0]);
        Assert.Equal(alone, together[2]);
        Assert.Equal(together[1], together[3]);
        Assert.Empty(alone.Intersect(together[1]));
    }

    [Fact]
    public void Effects_made_outside_a_level_build_still_get_seeds_of_their_own()
    {
        var root = new Engine.Scene.SceneObject("Loose");
        var a = Effects.Burst(root, "A", default, Engine.Mathx.Color.White);
        var b = Effects.Burst(root, "B", default, Engine.Mathx.Color.White);
        Assert.NotEqual(a.Seed, b.Seed);
    }
}
