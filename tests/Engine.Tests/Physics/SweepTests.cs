using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A shape carried along a straight way finds what it passes through, and where.</summary>
public sealed class SweepTests
{
    private readonly PhysicsRig _rig = new();
    private readonly List<SweepHit> _hits = new();

    private SphereCollider Ball(Vector3 at, float radius = 0.5f) => PhysicsRig.Sphere(_rig.Root("Ball", at), radius, trigger: true);
    private BoxCollider Box(Vector3 at, Vector3 size) => PhysicsRig.Box(_rig.Root("Box", at), size, trigger: true);

    [Fact]
    public void A_ball_carried_through_a_thin_wall_meets_it_where_it_comes_in_and_leaves_where_it_goes_out()
    {
        var ball = Ball(Vector3.Zero);
        var wall = Box(new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));
        // Ten units on: the ball's front reaches the wall's near face at 4.4, its back leaves the far face at 5.6.
        Assert.Equal(1, _rig.Physics.Sweep(ball, Vector3.Zero, new Vector3(0, 0, 10), _hits));
        Assert.Same(wall, _hits[0].Collider);
        Assert.Equal(0.44f, _hits[0].Enter, 3);
        Assert.Equal(0.56f, _hits[0].Exit, 3);
    }

    [Fact]
    public void A_way_that_passes_beside_misses_and_one_that_starts_inside_touches_at_once()
    {
        var ball = Ball(Vector3.Zero);
        Box(new Vector3(1.1f, 0, 5), new Vector3(1, 1, 1));
        Assert.Equal(0, _rig.Physics.Sweep(ball, Vector3.Zero, new Vector3(0, 0, 10), _hits));

        var around = Box(new Vector3(0, 0, -0.2f), new Vector3(1, 1, 1));
        Assert.Equal(1, _rig.Physics.Sweep(ball, Vector3.Zero, new Vector3(0, 0, 10), _hits));
        Assert.Same(around, _hits[0].Collider);
        Assert.Equal(0f, _hits[0].Enter);
        Assert.True(_hits[0].Exit > 0f && _hits[0].Exit < 0.2f, $"left it at {_hits[0].Exit}");
    }

    /// <summary>
    /// Carried past a box's corner on a slant, a capsule clips it only where the straight way comes
    /// within its radius of the corner: neither end of the way touches it.
    /// </summary>
    [Theory]
    [InlineData(0.45f, true)]
    [InlineData(0.55f, false)]
    public void A_slanted_way_past_a_corner_clips_it_only_within_the_radius(float gap, bool clips)
    {
        var o = _rig.Root("Body", new Vector3(-2, 0, -2));
        var body = PhysicsRig.Capsule(o, 0.5f, 3f, trigger: true);
        // A unit box whose near corner lies gap away from the straight way's middle, square to it.
        float off = gap / MathF.Sqrt(2f);
        var corner = new Vector3(off, 0, -off);
        Box(corner + new Vector3(0.5f, 0, -0.5f), Vector3.One);
        _rig.Physics.Sweep(body, Vector3.Zero, new Vector3(4, 0, 4), _hits);
        Assert.Equal(clips, _hits.Count == 1);
        Assert.False(ShapesTouchAt(body, Vector3.Zero) || ShapesTouchAt(body, new Vector3(4, 0, 4)), "an end of the way touches already");
    }

    private bool ShapesTouchAt(Collider mover, Vector3 offset)
    {
        var found = new List<SweepHit>();
        _rig.Physics.Sweep(mover, offset, Vector3.Zero, found);
        return found.Count > 0;
    }

    [Fact]
    public void What_travels_with_the_mover_is_left_out_and_hits_come_soonest_first()
    {
        var ball = Ball(Vector3.Zero);
        var child = _rig.Child(ball.SceneObject, "Held", new Vector3(0, 0, 3));
        PhysicsRig.Sphere(child, 0.5f, trigger: true);
        var far = Box(new Vector3(0, 0, 8), Vector3.One);
        var near = Box(new Vector3(0, 0, 5), Vector3.One);
        Assert.Equal(2, _rig.Physics.Sweep(ball, Vector3.Zero, new Vector3(0, 0, 10), _hits));
        Assert.Same(near, _hits[0].Collider);
        Assert.Same(far, _hits[1].Collider);
    }

    [Fact]
    public void A_disabled_collider_is_not_met()
    {
        var ball = Ball(Vector3.Zero);
        var wall = Box(new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));
        wall.Enabled = false;
        Assert.Equal(0, _rig.Physics.Sweep(ball, Vector3.Zero, new Vector3(0, 0, 10), _hits));
    }
}
