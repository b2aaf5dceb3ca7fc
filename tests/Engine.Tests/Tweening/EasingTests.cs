/*
 * Pins the easing curves by calling Easing.Evaluate directly, without a host or a tween, first at
 * known points and then across the range between the ends.
 */
using Engine.Tests.Support;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// The Default points fit 1 - (1 - t)²: at 0.25 that is 1 - 0.5625 = 0.4375. OutBack mirrors
    /// InBack, so its middle is 1 + 0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.Default, 0.25f, 0.4375f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 1f, 1f)]
    [InlineData(Ease.InBack, 0f, 0f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.InBack, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    public void Eases_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        Approx.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void The_back_eases_overshoot_the_way_their_names_say()
    {
        // Samples run from 0.01 to 0.99. The ends are left out because InBack reaches 1 at t = 1
        // and OutBack is 0 at t = 0, which the strict checks below would reject.
        var inBack = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(Ease.InBack, i / 100f)).ToArray();
        var outBack = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(Ease.OutBack, i / 100f)).ToArray();
        Assert.True(inBack.Min() < -0.09f, "InBack pulls back below the start");
        Assert.True(outBack.Max() > 1.09f, "OutBack shoots past the end");
        Assert.All(inBack, v => Assert.True(v < 1f));
        Assert.All(outBack, v => Assert.True(v > 0f));
    }
}
