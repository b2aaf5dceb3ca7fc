/*
 * Finds the SkyTint under the main camera and checks its clouds in two ways: where they land on
 * the screen during a run, and how their colour follows the fog in the render settings.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>The run's sky has shapes in the level's own colours, above the track and clear of it.</summary>
public class SkyTests
{
    [Fact]
    public void Clouds_fill_the_sky_above_the_horizon_in_a_tint_of_the_level_fog()
    {
        var g = new GameHarness();
        g.StartRun();
        g.Host.Step(2);
        var cam = g.Host.World.MainCamera!;
        var tint = cam.SceneObject.GetComponentInChildren<SkyTint>()!;
        Assert.NotEmpty(tint.clouds);
        var fog = g.Host.World.RenderSettings.FogColor;
        // Where the track's far end meets the sky.
        float horizon = cam.WorldToScreenPoint(new Vector3(0, 0, 110f)).Y;
        int onScreen = 0;
        foreach (var c in tint.clouds)
        {
            var s = cam.WorldToScreenPoint(c.Transform.Position);
            // Screen y grows downwards, so a smaller value is higher up; the cloud's centre must
            // clear the horizon by more than 20 pixels.
            Assert.True(s.Y < horizon - 20f, $"{c.SceneObject.Name} hangs at {s.Y:0} px, below the horizon at {horizon:0}");
            if (s.X > 0 && s.X < 540 && s.Y > 0) onScreen++;
            Assert.NotEqual(fog, c.Material.Color);
            Assert.NotEqual(Engine.Mathx.Color.White, c.Material.Color);
            // Lighter than the sky, so it reads against it.
            Assert.True(c.Material.Color.r + c.Material.Color.g + c.Material.Color.b > fog.r + fog.g + fog.b);
        }
        // Integer division rounds the requirement down: of 7 clouds, 3 in view are enough.
        Assert.True(onScreen >= tint.clouds.Count / 2, $"only {onScreen} of {tint.clouds.Count} puffs in view");
    }

    [Fact]
    public void A_new_fog_colour_retints_the_clouds()
    {
        var g = new GameHarness();
        g.Host.Step(2);
        var tint = g.Host.World.MainCamera!.SceneObject.GetComponentInChildren<SkyTint>()!;
        var before = tint.clouds[0].Material.Color;
        // Strongly red with little blue, so the check on red against blue shows that the new tint
        // follows this fog and has not merely changed.
        g.Host.World.RenderSettings.FogColor = new Engine.Mathx.Color(0.9f, 0.3f, 0.2f, 1f);
        // One frame must be enough for the clouds to pick up the new colour.
        g.Host.Step();
        Assert.NotEqual(before, tint.clouds[0].Material.Color);
        Assert.True(tint.clouds[0].Material.Color.r > tint.clouds[0].Material.Color.b);
    }
}
