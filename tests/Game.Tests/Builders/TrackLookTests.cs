/*
 * Builds levels through LevelBuilder and checks the colours and sizes of the pieces that make up
 * their track. Nothing is drawn: the tests read meshes, materials and transforms from the built
 * scene objects. One test walks the hierarchy under the Platform of each catalogue level and
 * measures the ground under translucent meshes. The others look at the tint of the first level's
 * segments and compare the baked colour with blend arithmetic done by hand.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Game.Builders;
using Game.Core;
using Game.Designs;

namespace Game.Tests.Builders;

public sealed class TrackLookTests
{
    /// <summary>Largest ground a see-through item on the track may cover: a laser's glow across the whole track, not a sheet over a segment.</summary>
    private const float SheetArea = 20f;

    // A see-through sheet over a floor blends every pixel of it a second time.
    [Fact]
    public void No_level_lays_a_see_through_sheet_over_its_track()
    {
        for (int i = 0; i < Levels.All.Length; i++)
        {
            var level = LevelBuilder.Build(Levels.All[i], i);
            var track = level.SceneObject.GetComponentInChildren<Platform>(includeInactive: true)!;
            var sheets = new List<string>();
            Walk(track.Transform, t =>
            {
                var r = t.SceneObject.GetComponent<MeshRenderer>();
                // The null test covers both an object without a renderer and a renderer without a
                // mesh. An alpha of exactly 1 counts as opaque.
                if (r?.Mesh == null || r.Material.Color.a >= 1f) return;
                float area = Ground(r.Mesh, t.LocalToWorld);
                if (area > SheetArea) sheets.Add($"{t.SceneObject.Name} ({area:0} m²)");
            });
            Assert.True(sheets.Count == 0, $"level {i + 1}: see-through sheets {string.Join(", ", sheets.Distinct())}");
        }
    }

    [Fact]
    public void Every_other_segment_still_shows_a_tint_of_its_own()
    {
        var design = Levels.All[0];
        var level = LevelBuilder.Build(design, 0);
        var track = level.SceneObject.GetComponentInChildren<Platform>(includeInactive: true)!;
        // Each part needs a child named Tint with a MeshRenderer, or this line throws before any
        // assertion.
        var tints = track.parts.Select(p => p.Find("Tint")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color).ToList();
        Assert.All(tints, c => Assert.Equal(1f, c.a));
        // The pattern has a period of two, checked on the first three segments: 0 and 1 differ, 0
        // and 2 match.
        Assert.NotEqual(tints[0], tints[1]);
        Assert.Equal(tints[0], tints[2]);
        Assert.NotEqual(design.Floor, tints[0]);
    }

    // Lit from above, the opaque top must show the colour the glaze blended over the lit floor showed.
    [Theory]
    [InlineData(0.95f, 0.96f, 1f, 0)]
    [InlineData(0.95f, 0.96f, 1f, 1)]
    [InlineData(0.35f, 0.25f, 0.6f, 0)]
    [InlineData(0.35f, 0.25f, 0.6f, 1)]
    [InlineData(0.2f, 0.7f, 0.3f, 1)]
    public void A_baked_tint_looks_like_its_glaze_over_the_lit_floor(float r, float g, float b, int segment)
    {
        var floor = new Color(r, g, b, 1f);
        var glaze = LevelBuilder.SeeThroughTint(segment);
        var light = new RenderSettings().LightOn(Vector3.UnitY);

        var baked = LevelBuilder.BakedTint(floor, glaze);

        Assert.Equal(1f, baked.a);
        float a = glaze.a;
        // The glaze is mixed in unlit, while the baked colour is lit as a whole, so baking has to
        // divide the glaze by the light. With floor 0.6, light 0.8, glaze 0.4 and alpha 0.5 the
        // left side is 0.24 + 0.2 = 0.44, which needs a baked value of 0.55. The last argument is
        // the number of decimals compared.
        Assert.Equal(floor.r * light.r * (1 - a) + glaze.r * a, baked.r * light.r, 4);
        Assert.Equal(floor.g * light.g * (1 - a) + glaze.g * a, baked.g * light.g, 4);
        Assert.Equal(floor.b * light.b * (1 - a) + glaze.b * a, baked.b * light.b, 4);
    }

    private static void Walk(Transform t, Action<Transform> visit)
    {
        // Visits the parent before its children and does not look at the active flag, so hidden
        // pieces are measured too.
        visit(t);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), visit);
    }

    /// <summary>Ground covered by the placed bounds: their extent along x times along z.</summary>
    private static float Ground(Mesh mesh, Matrix4x4 world)
    {
        // The limits start inside out so that the first corner replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick the low or high bound on each axis: i = 5 (binary 101)
            // gives max X, min Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The rectangle is aligned to the world axes, so a turned sheet measures larger than it
        // is: a 2 by 2 square turned 45 degrees about y gives about 8, not 4.
        return (max.X - min.X) * (max.Z - min.Z);
    }
}
