/*
 * Checks how a view volume sorts placed meshes into visible, outside the view or beyond the fog,
 * and what screen rectangle it gives them. xUnit builds a new instance of the class for each test,
 * so the constructor's camera, fog settings and prepared volume start afresh each time. Tests that
 * change the camera or the fog call Set again before they classify. Placements are built as
 * matrices by Place and handed over together with the mesh.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class ViewVolumeTests
{
    private readonly HeadlessHost _host = new(screenWidth: 540, screenHeight: 960);
    private readonly Mesh _cube = MeshBuilder.Cube();
    private readonly ViewVolume _view = new();
    private readonly Camera _camera;
    private readonly RenderSettings _settings = new() { FogStart = 20f, FogEnd = 60f };

    public ViewVolumeTests()
    {
        // At the origin looking down +z, 60 degrees tall, portrait.
        _camera = _host.Spawn<Camera>("camera");
        _camera.FieldOfView = 60f;
        _camera.NearClipPlane = 0.3f;
        _camera.FarClipPlane = 400f;
        _view.Set(_camera, _settings);
    }

    /// <summary>
    /// Vectors are rows here, so the product reads left to right: scale in the mesh's own axes,
    /// then turn, then move. Another order would stretch the turned mesh along world axes or swing
    /// it round the origin.
    /// </summary>
    private static Matrix4x4 Place(Vector3 at, Vector3? scale = null, float yawDegrees = 0f) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    /// <summary>
    /// The edge cases turn on the cube's half size of 0.5. At x 3.6 its left side is at 3.1, inside
    /// the 3.41 half width at its back face (z 10.5); at x 4.0 it is at 3.5, outside. At z 61 the
    /// front face is at 60.5, past the fog's end at 60, but at z 60.4 it is at 59.9 and still
    /// shows. The item at 420 is past the fog too, yet the expected answer is OutsideView, so the
    /// view is decided before the fog.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Visibility> Cases() => new()
    {
        { "straight ahead", new(0, 0, 10), Vector3.One, 0f, Visibility.Visible },
        { "behind the eye", new(0, 0, -5), Vector3.One, 0f, Visibility.OutsideView },
        { "round the eye, reaching behind", new(0, 0, 0), Vector3.One, 0f, Visibility.Visible },
        { "far to the left", new(-30, 0, 10), Vector3.One, 0f, Visibility.OutsideView },
        { "high above", new(0, 20, 10), Vector3.One, 0f, Visibility.OutsideView },
        // Half the view is about 0.33 wide per unit ahead on a portrait screen (tan 30 x 9/16).
        { "just inside the right edge", new(3.6f, 0, 10), Vector3.One, 0f, Visibility.Visible },
        { "just past the right edge", new(4.0f, 0, 10), Vector3.One, 0f, Visibility.OutsideView },
        { "a long wall off to the side, turned into view", new(-15, 0, 20), new(40, 1, 1), -50f, Visibility.Visible },
        { "the same wall turned away", new(-25, 0, 20), new(10, 1, 1), -40f, Visibility.OutsideView },
        { "past the far plane", new(0, 0, 420), Vector3.One, 0f, Visibility.OutsideView },
        { "beyond the fog's end", new(0, 0, 61), Vector3.One, 0f, Visibility.BeyondFog },
        { "reaching back into the fog", new(0, 0, 60.4f), Vector3.One, 0f, Visibility.Visible },
        { "a floor running from near into the fog", new(0, -1, 50), new(8, 0.5f, 100), 0f, Visibility.Visible },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Items_are_hidden_only_when_no_part_can_show(string what, Vector3 at, Vector3 scale, float yaw, Visibility expected)
    {
        Assert.True(expected == _view.Classify(_cube, Place(at, scale, yaw)), what);
    }

    [Fact]
    public void The_bounds_are_those_of_the_mesh_not_of_a_unit_cube()
    {
        // A mesh whose geometry sits well away from its origin.
        var offset = new MeshBuilder().Box(Matrix4x4.CreateTranslation(0, 0, 30)).Build("offset");
        // The geometry lands at z 10, in front of the eye, although the object's origin is at -20.
        // Bounds taken round the origin would wrongly hide it.
        Assert.Equal(Visibility.Visible, _view.Classify(offset, Place(new Vector3(0, 0, -20))));
        Assert.Equal(Visibility.OutsideView, _view.Classify(offset, Place(new Vector3(0, 0, -40))));
    }

    [Theory]
    [InlineData(60f, 20f, 59f, Visibility.Visible)]   // end before start: full fog at the larger
    [InlineData(60f, 20f, 62f, Visibility.BeyondFog)]
    [InlineData(20f, float.PositiveInfinity, 300f, Visibility.Visible)]
    public void Fog_hides_from_where_it_reaches_full_strength(float start, float end, float z, Visibility expected)
    {
        // With start 60 and end 20 the fog is full at 60: the cube at 59 begins at 58.5 and shows,
        // the one at 62 begins at 61.5 and is hidden.
        _view.Set(_camera, new RenderSettings { FogStart = start, FogEnd = end });
        Assert.Equal(expected, _view.Classify(_cube, Place(new Vector3(0, 0, z))));
    }

    [Fact]
    public void The_view_follows_the_camera()
    {
        _camera.Transform.Position = new Vector3(0, 0, 100);
        _view.Set(_camera, _settings);
        Assert.Equal(Visibility.OutsideView, _view.Classify(_cube, Place(new Vector3(0, 0, 10))));
        Assert.Equal(Visibility.Visible, _view.Classify(_cube, Place(new Vector3(0, 0, 110))));
    }

    [Fact]
    public void Screen_bounds_hold_the_projected_item_and_cover_everything_when_it_reaches_behind()
    {
        var world = Place(new Vector3(1, 0.5f, 10));
        var rect = _view.ScreenBounds(_cube, world);
        var centre = _camera.WorldToScreenPoint(new Vector3(1, 0.5f, 10));
        // Pixels to device coordinates: x right, y up.
        float x = centre.X / 540f * 2f - 1f, y = 1f - centre.Y / 960f * 2f;
        Assert.InRange(x, rect.MinX, rect.MaxX);
        Assert.InRange(y, rect.MinY, rect.MaxY);
        // The cube spans about 0.34 of the 2-wide device range, so the limit of 0.5 rejects a
        // rectangle that passes the checks above merely by being huge.
        Assert.True(rect.MaxX - rect.MinX < 0.5f, rect.ToString());

        // A cube round the eye has corners behind it, which have no usable projection, so the
        // whole screen is the cautious answer.
        Assert.Equal(ScreenRect.Everything, _view.ScreenBounds(_cube, Place(Vector3.Zero)));
    }
}
