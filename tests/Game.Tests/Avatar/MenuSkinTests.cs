using Engine.Rendering;
using Engine.Storage;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Tests.Support;

namespace Game.Tests.Avatar;

/// <summary>The menu shows the runner in the skin the player chose, and nothing drawn over it.</summary>
public class MenuSkinTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_menu_runner_wears_the_selected_skin_with_no_shade_over_it(int skin)
    {
        var settings = new Settings();
        Progress.Of(settings).Selected = skin;
        Progress.Of(settings).IsBuy = 1;
        var g = new GameHarness(settings);
        g.Host.Step(2);

        var p = Player.instance!;
        var shown = new List<SkinnedMeshRenderer>();
        p.SceneObject.GetComponentsInChildren(shown);
        var drawn = shown.Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy).ToList();
        var only = Assert.Single(drawn);
        var want = Skins.Materials(skin);
        Assert.Equal(want.Select(m => m.Color), only.Materials.Select(m => m.Color));
        Assert.All(p.shadyMeshes, s => Assert.False(s.Enabled, "the shade stands drawn on the menu's runner"));

        // Once the run is under way the shade waits on the coming segment, drawn.
        g.StartRun();
        Assert.True(g.Host.RunUntil(() => p.shadyMeshes.All(s => s.Enabled), 3f), "the shade never showed in the run");
        Assert.True(p.shady!.Transform.Position.Z > 1f, "the shade stands on the runner");
    }
}
