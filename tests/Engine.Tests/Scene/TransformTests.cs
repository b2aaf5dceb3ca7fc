/*
 * Checks how a Transform turns local position, rotation and scale into world placement and back,
 * and how that holds up under reparenting. Many tests start from Pair, whose parent is moved,
 * turned and scaled, so that a step left out or done in the wrong order changes the result. Only
 * the last test needs a host, because destruction takes effect in a step; the others work on
 * objects outside a world. The last two tests aim at values kept between reads: they mix reads
 * with changes and then compare exactly, where the rest use Approx for rounded results.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>A parent moved, turned 90 degrees about y and doubled; its child moved forward and pitched 90 degrees down.</summary>
    private static (Transform parent, Transform child) Pair()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.AddChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return (parent.Transform, child.Transform);
    }

    [Fact]
    public void A_child_is_placed_through_its_parents_position_rotation_and_scale()
    {
        var (_, child) = Pair();

        // The parent turns its forward to +x and doubles: local (0,0,1) lands 2 along +x.
        Approx.Equal(new Vector3(3, 2, 3), child.Position);
        Approx.Equal(new Vector3(2, 2, 2), child.LossyScale);
        // The child's own pitch turns its forward down first, then the parent's yaw leaves down alone.
        Approx.Equal(-Vector3.UnitY, child.Forward);
        // The pitch takes the child's up to +z, and the parent's yaw then takes +z to +x.
        Approx.Equal(Vector3.UnitX, child.Up);
        // One unit along the child's forward is 2 units down in the world, so y goes from 2 to 0.
        Approx.Equal(new Vector3(3, 0, 3), child.TransformPoint(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix()
    {
        var (_, child) = Pair();
        Approx.SameRotation(Approx.RotationOf(child.LocalToWorld), child.Rotation);
        // The matrix carries the parent's scale of 2, so the turned axis comes out 2 long and is
        // halved to match the unit-length Forward.
        Approx.Equal(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorld) / 2f, child.Forward);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -2f, 0.5f)]
    [InlineData(-7f, 3f, 11f)]
    public void Points_go_to_the_world_and_back(float x, float y, float z)
    {
        var (_, child) = Pair();
        var p = new Vector3(x, y, z);
        Approx.Equal(p, child.InverseTransformPoint(child.TransformPoint(p)));
        Approx.Equal(p, child.TransformPoint(child.InverseTransformPoint(p)));
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_reads_back_the_same()
    {
        var (parent, child) = Pair();
        var rot = MathUtil.Euler(10, 20, 30);
        child.Position = new Vector3(-4, 5, 6);
        child.Rotation = rot;

        Approx.Equal(new Vector3(-4, 5, 6), child.Position);
        Approx.SameRotation(rot, child.Rotation);
        Approx.SameRotation(rot, Approx.RotationOf(child.LocalToWorld));
        // The setter has to store the point in the parent's space: the offset (-5, 3, 3), turned
        // back by 90 degrees and halved, gives (-1.5, 1.5, -2.5).
        Approx.Equal(parent.InverseTransformPoint(new Vector3(-4, 5, 6)), child.LocalPosition);
    }

    [Fact]
    public void Moving_the_parent_moves_the_child()
    {
        var (parent, child) = Pair();
        // Read first, so that a world value kept from before the parent's change would show up as
        // stale in the assertions below.
        _ = child.Position;
        parent.LocalPosition += new Vector3(0, 10, 0);
        Approx.Equal(new Vector3(3, 12, 3), child.Position);
        parent.LocalScale = Vector3.One;
        // With the scale at 1 the child stands 1 along +x from the parent at x = 1, not 2, so x
        // drops from 3 to 2.
        Approx.Equal(new Vector3(2, 12, 3), child.Position);
    }

    [Fact]
    public void Reparenting_that_keeps_world_placement_changes_the_local_values()
    {
        var (_, child) = Pair();
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(-5, 0, 0);
        other.LocalEulerAngles = new Vector3(0, 0, 45);
        other.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var pos = child.Position;
        var rot = child.Rotation;
        var scale = child.LossyScale;

        child.SetParent(other, worldPositionStays: true);

        Assert.Same(other, child.Parent);
        Approx.Equal(pos, child.Position);
        Approx.SameRotation(rot, child.Rotation);
        Approx.Equal(scale, child.LossyScale);
        // World scale 2 under a parent scaled 0.5 needs a local scale of 2 / 0.5 = 4.
        Approx.Equal(new Vector3(4, 4, 4), child.LocalScale);
    }

    [Fact]
    public void Reparenting_that_keeps_local_values_moves_the_object_with_its_new_parent()
    {
        var (_, child) = Pair();
        var other = new SceneObject("other").Transform;
        other.LocalPosition = new Vector3(-5, 0, 0);

        child.SetParent(other, worldPositionStays: false);

        Approx.Equal(new Vector3(0, 0, 1), child.LocalPosition);
        Approx.Equal(new Vector3(-5, 0, 1), child.Position);
        // The new parent is not turned, so the child's local pitch is also its world rotation; the
        // old parent's yaw is gone.
        Approx.SameRotation(MathUtil.Euler(90, 0, 0), child.Rotation);
    }

    [Fact]
    public void Unparenting_keeps_the_world_placement()
    {
        var (parent, child) = Pair();
        var pos = child.Position;
        var rot = child.Rotation;
        // Called without the flag, SetParent keeps the world placement; with no parent left, the
        // local values are then the world ones.
        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Equal(0, parent.ChildCount);
        Approx.Equal(pos, child.LocalPosition);
        Approx.SameRotation(rot, child.LocalRotation);
    }

    [Fact]
    public void Children_keep_the_order_they_were_added_in()
    {
        var root = new SceneObject("root");
        var a = root.AddChild("a");
        var b = root.AddChild("b");
        var c = new SceneObject("c");
        c.SetParent(root);

        Assert.Equal(new[] { "a", "b", "c" }, Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(1, b.Transform.GetSiblingIndex());

        a.SetParent(b);
        Assert.Equal(new[] { "b", "c" }, root.Transform.Children.Select(t => t.SceneObject.Name));
        Assert.Same(a.Transform, b.Transform.GetChild(0));
        Assert.Same(a.Transform, root.Transform.Find("b/a"));
        // Find follows a path of names down from the object and does not search deeper levels, so
        // the bare name no longer matches.
        Assert.Null(root.Transform.Find("a"));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var (parent, child) = Pair();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void Translate_moves_along_the_objects_own_axes()
    {
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
        Approx.Equal(new Vector3(2, 0, 0), t.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var (_, child) = Pair();
        var target = new Vector3(10, -3, 7);
        // The target is in world space while the parent is turned and scaled, so the local
        // rotation must make up for the parent's.
        child.LookAt(target);
        Approx.Equal(Vector3.Normalize(target - child.Position), child.Forward);
    }

    [Fact]
    public void A_kept_local_matrix_always_equals_one_built_from_the_values()
    {
        // The local matrix is kept between changes and a move only rewrites its translation, so
        // a long run of changes must leave it exactly as a fresh build of the same values.
        var rnd = new Random(5);
        // Gives values from -1 up to 1, so the scales below fall between 0 and 2 and a large move
        // reaches 100 units an axis.
        float R() => (float)(rnd.NextDouble() * 2 - 1);
        var parent = new SceneObject("parent");
        var t = parent.AddChild("t").Transform;
        for (int i = 0; i < 2000; i++)
        {
            switch (rnd.Next(5))
            {
                case 0: t.LocalRotation = MathUtil.Euler(R() * 180, R() * 180, R() * 180); break;
                case 1: t.LocalScale = new Vector3(1 + R(), 1 + R(), 1 + R()); break;
                case 2: t.LocalPosition = t.LocalPosition; break;
                case 3: parent.Transform.LocalPosition += new Vector3(R(), R(), R()); break;
                default: t.LocalPosition += new Vector3(R(), R(), R()) * 100f; break;
            }
            // Varies what is read first after a change: the world matrix about one time in three,
            // otherwise the local matrix below.
            if (rnd.Next(3) == 0) _ = t.LocalToWorld;
            // Scale, then rotation, then translation, the order row vectors need. Equality is
            // exact, so a kept matrix may not differ even by rounding.
            var built = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            Assert.Equal(built, t.LocalMatrix);
            Assert.Equal(built * parent.Transform.LocalMatrix, t.LocalToWorld);
        }
    }

    /// <summary>
    /// A move walks down only to the children read since they last changed; a child that was read,
    /// then moved to another parent or destroyed, must neither be missed nor leave its old parent
    /// thinking it still has a child to walk to.
    /// </summary>
    [Fact]
    public void Moves_reach_every_child_read_since_through_reparenting_and_destruction()
    {
        var host = Hosts.New();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        host.World.AddToScene(a);
        host.World.AddToScene(b);
        var kids = Enumerable.Range(0, 6).Select(i => a.AddChild($"k{i}").Transform).ToArray();
        var grand = kids[5].SceneObject.AddChild("grand").Transform;
        // The index becomes the local x, so each expected position below names its child.
        for (int i = 0; i < kids.Length; i++) kids[i].LocalPosition = new Vector3(i, 0, 0);
        // The value is thrown away; what counts is that the child has been read since its last
        // change.
        Vector3 Read(Transform t) => t.Position;
        foreach (var k in kids) Read(k);
        Read(grand);

        kids[1].SetParent(b.Transform, worldPositionStays: false);
        // Reading it again makes it a read child of b, so b's move must reach it.
        Read(kids[1]);
        host.World.Destroy(kids[2].SceneObject);
        // The destroyed child leaves its parent only when the frame ends, so this step has to come
        // before a moves.
        host.Step();
        a.Transform.Position = new Vector3(0, 10, 0);
        b.Transform.Position = new Vector3(0, 0, 20);
        Assert.Equal(new Vector3(0, 10, 0), kids[0].Position);
        Assert.Equal(new Vector3(1, 0, 20), kids[1].Position);
        Assert.Equal(new Vector3(5, 10, 0), grand.Position);
        // Read once more, moved once more: the count of read children stays right.
        foreach (var k in kids) Read(k);
        a.Transform.Position = new Vector3(0, -10, 0);
        Assert.Equal(new Vector3(3, -10, 0), kids[3].Position);
        Assert.Equal(new Vector3(5, -10, 0), grand.Position);
        kids[4].SetParent(b.Transform);
        b.Transform.Position = Vector3.Zero;
        // Reparented at world (4, -10, 0) while b stood at z = 20, the child got local z -20,
        // which is its world z once b is at the origin.
        Assert.Equal(new Vector3(4, -10, -20), kids[4].Position);
    }
}
