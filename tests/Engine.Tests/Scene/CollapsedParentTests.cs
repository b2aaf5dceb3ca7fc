/*
 * Checks that transforms stay finite when a parent's scale is zero on some axis, where a world
 * position cannot be fully turned back into a local one, and when a setter is given a bad value.
 * Under builds the turned parent and its child for the flat-parent tests, which set world values
 * and read back what was kept. The later tests send bad values through the setters and look at the
 * world's fault handling, once with rethrowing off and once with the test host's default.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

/// <summary>World placement under a parent scaled to zero on some axis, and values that are not numbers.</summary>
[Collection(LogCollection.Name)]
public sealed class CollapsedParentTests
{
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>A parent at (1, 2, 3), turned 90 degrees about y, with the given scale.</summary>
    private static (Transform parent, Transform child) Under(Vector3 scale)
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = scale;
        var child = parent.AddChild("child");
        return (parent.Transform, child.Transform);
    }

    // The parent's local x points along world -z, its y along world y and its z along world x.
    [Theory]
    [InlineData(1f, 0f, 1f, 2f, 5f, 7f, 2f, 2f, 7f)]      // a pulse at height zero: the point stays at the parent's height
    [InlineData(0f, 1f, 1f, 2f, 5f, 7f, 2f, 5f, 3f)]      // flat along local x (world z)
    [InlineData(1f, 1f, 0f, 2f, 5f, 7f, 1f, 5f, 7f)]      // flat along local z (world x)
    [InlineData(0f, 0f, 0f, 2f, 5f, 7f, 1f, 2f, 3f)]      // collapsed to a point: the child sits on it
    [InlineData(2f, 0f, 0.5f, 3f, -1f, 9f, 3f, 2f, 9f)]   // uneven scale with one flat axis
    public void A_world_position_under_a_flat_parent_is_finite_and_solved_on_the_axes_that_remain(
        float sx, float sy, float sz, float wx, float wy, float wz, float ex, float ey, float ez)
    {
        var (_, child) = Under(new Vector3(sx, sy, sz));

        // Traced for the last row: the wanted point is (2, -3, 6) from the parent. Local x is -6 /
        // 2 = -3 and local z is 2 / 0.5 = 4, which lead back to world z 9 and x 3. Local y is
        // multiplied by zero, so world y stays at the parent's 2 whatever was asked.
        child.Position = new Vector3(wx, wy, wz);

        Assert.True(Finite(child.LocalPosition), $"local {child.LocalPosition}");
        Assert.True(Finite(child.Position), $"world {child.Position}");
        Approx.Equal(new Vector3(ex, ey, ez), child.Position);
    }

    [Fact]
    public void The_axis_that_cannot_be_solved_keeps_its_local_coordinate_at_the_origin()
    {
        var (_, child) = Under(new Vector3(1, 0, 1));
        // The 9 is there to be replaced: on the flat axis any local y gives the same world point,
        // and the setter is expected to choose 0 rather than leave the old value.
        child.LocalPosition = new Vector3(0.5f, 9f, -0.5f);

        child.Position = new Vector3(2, 2, 7);

        // World z is 4 past the parent and local x points along -z, giving -4; world x is 1 past
        // it, giving local z 1.
        Approx.Equal(new Vector3(-4f, 0f, 1f), child.LocalPosition);
    }

    [Fact]
    public void A_grandparent_scaled_to_zero_gives_finite_placement_all_the_way_down()
    {
        var (parent, child) = Under(new Vector3(1, 0, 1));
        var grandchild = child.SceneObject.AddChild("grandchild").Transform;
        child.LocalScale = new Vector3(3f);

        // The flat axis belongs to the parent two levels up, so the child's own scale of 3 cannot
        // bring height back and the asked y of 8 ends at the parent's 2.
        grandchild.Position = new Vector3(4, 8, 1);
        grandchild.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        grandchild.EulerAngles = new Vector3(10, 20, 30);

        Assert.True(Finite(grandchild.LocalPosition) && Finite(grandchild.Position));
        Assert.True(Finite(grandchild.LocalRotation) && Finite(grandchild.Rotation));
        Approx.Equal(new Vector3(4, parent.Position.Y, 1), grandchild.Position);
        Assert.True(Finite(grandchild.InverseTransformPoint(new Vector3(5, 5, 5))));
    }

    [Fact]
    public void Reparenting_under_a_flat_parent_keeps_the_world_placement_finite()
    {
        var (parent, _) = Under(new Vector3(1, 0, 1));
        var loose = new SceneObject("loose").Transform;
        loose.LocalPosition = new Vector3(6, 6, 6);
        loose.LocalScale = new Vector3(2, 2, 2);

        loose.SetParent(parent, worldPositionStays: true);

        Assert.True(Finite(loose.LocalPosition) && Finite(loose.LocalScale) && Finite(loose.Position));
        Approx.Equal(new Vector3(6, parent.Position.Y, 6), loose.Position);
    }

    [Fact]
    public void A_parent_that_grows_again_places_its_child_where_the_solved_axes_put_it()
    {
        var (parent, child) = Under(new Vector3(1, 0, 1));
        child.Position = new Vector3(2, 2, 7);

        parent.LocalScale = Vector3.One;

        // The solved local position (-4, 0, 1) did not depend on the flat axis, so at full scale
        // it gives the same point. A huge or leftover local y would make the child jump here.
        Approx.Equal(new Vector3(2, 2, 7), child.Position);
    }

    /// <summary>
    /// Both local and world setters are covered. The default quaternion has finite parts but zero
    /// length, so it describes no rotation, and it must be refused with the same message as the
    /// others.
    /// </summary>
    public static TheoryData<string, Action<Transform>> NonFinite() => new()
    {
        { "NaN local position", t => t.LocalPosition = new Vector3(float.NaN, 0, 0) },
        { "infinite world position", t => t.Position = new Vector3(0, float.PositiveInfinity, 0) },
        { "NaN scale", t => t.LocalScale = new Vector3(1, float.NaN, 1) },
        { "NaN rotation", t => t.LocalRotation = new Quaternion(float.NaN, 0, 0, 1) },
        { "zero rotation", t => t.Rotation = default },
        { "infinite euler angles", t => t.EulerAngles = new Vector3(float.NegativeInfinity, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_value_that_is_not_finite_is_refused_and_the_transform_keeps_its_last_placement(string kind, Action<Transform> set)
    {
        using var log = new LogCapture();
        var host = new HeadlessHost();
        // A headless host rethrows faults by default, which would end the test at the first bad
        // value, before the kept placement could be compared.
        host.World.Faults.Rethrow = false;
        var obj = new SceneObject("mover");
        host.World.AddToScene(obj);
        var t = obj.Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalEulerAngles = new Vector3(0, 45, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        var before = (t.LocalPosition, t.LocalRotation, t.LocalScale);

        set(t);
        set(t);

        Assert.Equal(before, (t.LocalPosition, t.LocalRotation, t.LocalScale));
        Assert.Equal(2, host.World.Faults.Count);
        // The bad value was set twice: each refusal is counted, but the log names the object once,
        // so a setter failing every frame does not flood it.
        var message = Assert.Single(log.LinesAbout("mover"));
        Assert.Contains("not finite", message);
        Assert.NotEmpty(kind);
    }

    [Fact]
    public void In_a_test_host_a_value_that_is_not_finite_fails_loudly()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("mover");
        host.World.AddToScene(obj);

        Assert.Throws<ArgumentException>(() => obj.Transform.Position = new Vector3(float.NaN));
        // The throw must come before anything is stored, so the object is still at its starting
        // position.
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }
}
