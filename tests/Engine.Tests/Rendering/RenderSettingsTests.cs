using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    // The factor a surface's colour takes under the shader's light: ambient, plus the light where it faces it.
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]     // facing the light straight on
    [InlineData(0f, -1f, 0f, 0f)]    // facing away: ambient alone
    [InlineData(1f, 0f, 0f, 0f)]     // edge on
    [InlineData(0f, 3f, 0f, 1f)]     // a normal of any length
    public void Light_on_a_surface_is_ambient_plus_the_light_it_faces(float x, float y, float z, float facing)
    {
        var rs = new RenderSettings
        {
            LightDirection = new Vector3(0f, -2f, 0f),
            LightColor = new Color(0.8f, 0.6f, 0.4f, 1f),
            AmbientColor = new Color(0.1f, 0.2f, 0.3f, 1f),
        };

        var light = rs.LightOn(new Vector3(x, y, z));

        Assert.Equal(0.1f + 0.8f * facing, light.r, 5);
        Assert.Equal(0.2f + 0.6f * facing, light.g, 5);
        Assert.Equal(0.3f + 0.4f * facing, light.b, 5);
        Assert.Equal(1f, light.a);
    }
}
