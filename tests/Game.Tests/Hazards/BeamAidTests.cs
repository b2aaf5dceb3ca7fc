using System.Numerics;
using Engine.Mathx;
using Game.Core;
using Game.Finales;
using Game.Hazards;
using Game.Tests.Support;
using Xunit.Abstractions;
using static Game.Tests.Support.ColourVision;

namespace Game.Tests.Hazards;

/// <summary>
/// The colour-blind aid of the turret beams: colours that red-green blind eyes tell apart, and a
/// steady pattern on a beam that touches, so that neither colour nor blink is needed.
/// </summary>
public class BeamAidTests(ITestOutputHelper output)
{
    /// <summary>Far enough apart to tell at a glance, across a screen, for every eye.</summary>
    private const float ApartAtAGlance = 60f;

    [Fact]
    public void The_simulation_finds_the_plain_beams_nearly_alike_under_deuteranopia()
    {
        // The measure the aid answers: orange and green, 129 apart for normal sight, 16 for a deuteranope.
        float normal = Distance(Turret.Orange, Turret.Green, Eye.Normal);
        float deutan = Distance(Turret.Orange, Turret.Green, Eye.Deuteranopia);
        float protan = Distance(Turret.Orange, Turret.Green, Eye.Protanopia);
        output.WriteLine($"plain beams: normal {normal:0.0}, deuteranopia {deutan:0.0}, protanopia {protan:0.0}");

        Assert.InRange(normal, 128f, 130f);
        Assert.InRange(deutan, 15f, 17f);
        Assert.True(protan < ApartAtAGlance);
    }

    [Theory]
    [InlineData(Eye.Normal)]
    [InlineData(Eye.Deuteranopia)]
    [InlineData(Eye.Protanopia)]
    public void Under_the_aid_touching_and_clear_stay_far_apart_for_every_eye(Eye eye)
    {
        var touching = Turret.BeamColour(onModel: true, colourBlindAid: true);
        var clear = Turret.BeamColour(onModel: false, colourBlindAid: true);
        float d = Distance(touching, clear, eye);
        output.WriteLine($"aid beams, {eye}: {d:0.0}");

        Assert.True(d >= ApartAtAGlance, $"{eye}: the aid's beams are only {d:0.0} apart");
        // And neither is the plain green, which a player who turned the aid on could not tell.
        Assert.NotEqual(Turret.Green, clear);
    }

    [Fact]
    public void Without_the_aid_the_beams_keep_their_orange_and_green_and_show_no_pattern()
    {
        var g = new GameHarness();
        g.ReachPosing();
        g.Host.Step();
        Assert.All(Level.instance!.turrets, t =>
        {
            Assert.Equal((Color)Turret.Orange, t.beamMat!.Material.Color);
            Assert.All(t.aidBands, b => Assert.False(b.ActiveSelf));
        });

        var clear = Clear(g);
        Assert.Equal((Color)Turret.Green, clear.beamMat!.Material.Color);
    }

    [Fact]
    public void Under_the_aid_a_touching_beam_is_banded_along_its_length_without_a_break_and_a_clear_one_is_sky_blue_and_plain()
    {
        var g = new GameHarness();
        PlayerOptions.Of(g.Host.World).ColourBlindAid = true;
        g.ReachPosing();
        g.Host.Step();
        var t = Level.instance!.turrets[0];
        float length = t.beam!.Transform.LocalScale.Y;
        // Steady: the same bands every frame, through the warning glow's blinks.
        for (int frame = 0; frame < 30; frame++)
        {
            var shown = t.aidBands.Where(b => b.ActiveSelf).ToList();
            Assert.True(shown.Count >= (int)(length / Turret.AidBandSpacing) - 2, $"frame {frame}: {shown.Count} bands on a beam {length:0.0} long");
            // Each on the beam: between the lens and where the beam meets the figure.
            Assert.All(shown, b => Assert.InRange(b.Transform.LocalPosition.Y, 0f, length));
            Assert.Equal((Color)Turret.Orange, t.beamMat!.Material.Color);
            g.Host.Step();
        }

        PlayerOptions.Of(g.Host.World).ColourBlindAid = false;
        g.Host.Step();
        Assert.All(t.aidBands, b => Assert.False(b.ActiveSelf));
        PlayerOptions.Of(g.Host.World).ColourBlindAid = true;
        g.Host.Step();

        var clear = Clear(g);
        Assert.Equal((Color)Turret.AidClear, clear.beamMat!.Material.Color);
        Assert.Equal((Color)Turret.AidClear, clear.floorLineLook!.Material.Color);
        Assert.All(clear.aidBands, b => Assert.False(b.ActiveSelf));
    }

    /// <summary>Lifts the figure out of every beam: the frame after, each beam is clear.</summary>
    private static Turret Clear(GameHarness g)
    {
        var model = ModelController.instance!.Transform;
        model.Position += new Vector3(0, 60, 0);
        g.Host.Step();
        var t = Level.instance!.turrets[0];
        Assert.True(t.isGreen, "the beam still touches the figure");
        return t;
    }
}
