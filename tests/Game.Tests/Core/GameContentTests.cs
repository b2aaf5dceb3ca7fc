/*
 * Builds the game content twice, once with OneStepPerFrame left as it is and once with it turned
 * off, and requires the same template trees, sound lengths and sprite pixels from both.
 */
using Engine.Art;
using Engine.Hosting;
using Engine.Scene;
using Game.Builders;
using Game.Designs;

namespace Game.Tests.Core;

public class GameContentTests
{
    private static string Shape(SceneObject o, int depth = 0)
    {
        // One line per object, indented by depth, so two trees match when names, active flags,
        // component types and child order agree; transforms and field values are not compared.
        var line = new string(' ', depth) + o.Name + (o.ActiveSelf ? "" : " (off)") + " [" +
                   string.Join(",", o.Components.Select(c => c.GetType().Name)) + "]\n";
        foreach (var child in o.Transform.Children) line += Shape(child.SceneObject, depth + 1);
        return line;
    }

    [Fact]
    public void Templates_made_on_a_worker_are_the_ones_made_on_the_loop()
    {
        var inline = GameContent.Start(new HeadlessHost().World.Scenes);
        var host = new HeadlessHost();
        host.World.Scenes.OneStepPerFrame = false;
        var worker = GameContent.Start(host.World.Scenes);

        // Neither host is stepped, so reading Result has to be enough to get finished templates.
        var a = inline.Templates.Result;
        var b = worker.Templates.Result;

        Assert.Equal(Levels.All.Length, b.Count);
        Assert.Equal(1f, worker.TemplatesBuilt);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Null(b[i].SceneObject.World);
            Assert.Equal(Shape(a[i].SceneObject), Shape(b[i].SceneObject));
        }
        Assert.Equal(inline.Sounds.Result.All.Select(c => c.Samples.Length), worker.Sounds.Result.All.Select(c => c.Samples.Length));
        Assert.Equal(inline.Sprites.Result.All.Select(s => s.Pixels), worker.Sprites.Result.All.Select(s => s.Pixels));
    }
}
