/*
 * Turns a LevelDesign into one object tree with a Level at its root: a straight track of segments,
 * the hazards standing on them and the figures that use it. Build lays the segments in order,
 * calling Floor for each and Place for each design item, and hands one extra last segment to
 * StageFactory. Only then does it add the runner, shade, posable figure, finale and crew, since
 * these take the player, the model or the end segments in track.parts.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Designs;
using Game.Hazards;
using Game.Sound;

namespace Game.Builders;

/// <summary>Builds a level template (a detached object carrying <see cref="Level"/>) from its design.</summary>
public static class LevelBuilder
{
    /// <summary>
    /// Floor spaces its five lane marks to fill exactly this length, so a change here needs that
    /// loop changed too.
    /// </summary>
    public const float SegmentLength = 30f;
    /// <summary>The first segment starts a little behind the runner.</summary>
    public const float FirstSegmentZ = -5f;
    public const float TrackHalfWidth = 4.2f;

    public static Level Build(LevelDesign design, int index)
    {
        // Each index starts 10,000 after the one before, so index 2 begins at 1,020,000. The using
        // declaration holds the scope open until Build returns, so it spans all the effects made
        // below.
        using var seeds = Effects.SeedsFrom(1_000_000 + index * 10_000);
        var root = new SceneObject($"Level{index + 1} {design.Name}");
        var lvl = root.AddComponent<Level>();
        lvl.fog = design.Fog;
        lvl.hasFinalEnemy = design.HasFinalEnemy;

        var trackObj = root.AddChild("Track");
        var track = trackObj.AddComponent<Platform>();
        trackObj.AddComponent<TrackSleep>();
        // One more than the design's own segments: with 4 of them, Segment4 is the stage and
        // starts at z = -5 + 4 * 30 = 115. An empty design still gets that one, so parts[0] and
        // parts[^1] below exist.
        int count = design.Segments.Length + 1;
        for (int i = 0; i < count; i++)
        {
            var seg = trackObj.AddChild("Segment" + i);
            seg.Transform.LocalPosition = new Vector3(0, 0, FirstSegmentZ + i * SegmentLength);
            track.parts.Add(seg.Transform);
            // Far down the track a segment's hazards cannot touch anything: its colliders sleep until the camera nears.
            seg.AddComponent<ColliderZone>();
            // The first segment has no PlatformPart, so Place skips enemies there: an enemy must
            // register its gun and animator with one.
            var part = i > 0 ? seg.AddComponent<PlatformPart>() : null;
            Floor(seg, design, i);
            if (i < design.Segments.Length)
            {
                foreach (var item in design.Segments[i].Items) Place(seg, item, design, lvl, part);
            }
            else
            {
                StageFactory.Build(seg, lvl, design);
            }
        }

        var player = RunnerFactory.BuildRunner(root, design.Jet, design.BackPlay, lvl);
        RunnerFactory.BuildShade(root, design.Jet, player);
        var model = RunnerFactory.BuildModel(root, lvl, out _);
        RunnerFactory.BuildPoints(model.SceneObject, model);
        if (design.Finale is { } finale) FinaleFactory.Build(root, track.parts[^1].SceneObject, lvl, design, finale);

        CrewFactory.Build(root, track.parts[0].SceneObject, track.parts[^1].SceneObject, !design.HasFinalEnemy);

        var next = Effects.Ring(root, "NextParticle", Vector3.Zero);
        next.SceneObject.SetActive(false);
        player.nextParticle = next;
        root.AddChild("Theme").AddComponent<ThemeCue>();
        return lvl;
    }

    private static void Floor(SceneObject seg, LevelDesign d, int index)
    {
        const float L = SegmentLength;
        // Centred at y = -0.25 and 0.5 thick, the slab has its top at y = 0, the level that item
        // heights are measured from. It runs from local z = 0 to 30, so neighbours meet without a
        // gap.
        var floor = HazardFactory.Part(seg, "Floor", Meshes.Cube, d.Floor, new Vector3(0, -0.25f, L / 2), new Vector3(TrackHalfWidth * 2, 0.5f, L));
        var solid = floor.AddComponent<BoxCollider>();
        solid.Size = Vector3.One;
        // Alternate a tint every segment so the motion reads clearly.
        HazardFactory.Part(seg, "Tint", Meshes.Cube, BakedTint(d.Floor, SeeThroughTint(index)), new Vector3(0, 0.005f, L / 2), new Vector3(TrackHalfWidth * 2 - 0.2f, 0.01f, L - 0.2f));
        // Centred 0.15 outside the floor and 0.3 wide, a rail has its inner face flush with the
        // edge at 4.2.
        foreach (float x in new[] { -TrackHalfWidth - 0.15f, TrackHalfWidth + 0.15f })
            HazardFactory.Part(seg, "Rail", Meshes.Cube, d.Accent, new Vector3(x, 0.1f, L / 2), new Vector3(0.3f, 0.7f, L));
        for (int i = 0; i < 5; i++)
        {
            // Marks fall at z = 3, 9, 15, 21 and 27, and the next segment's first at 33, so the
            // rhythm carries over the seam. Their tops at y = 0.02 clear the tint's at 0.01.
            float z = 3f + i * 6f;
            HazardFactory.Part(seg, "LaneMark", Meshes.Cube, d.Map.Stripe, new Vector3(-1.4f, 0.01f, z), new Vector3(0.12f, 0.02f, 2f));
            HazardFactory.Part(seg, "LaneMark", Meshes.Cube, d.Map.Stripe, new Vector3(1.4f, 0.01f, z), new Vector3(0.12f, 0.02f, 2f));
        }
        SceneryFactory.Build(seg, d.Map, index);
    }

    /// <summary>The segment's tint as a thin unlit glaze over the floor.</summary>
    public static Color SeeThroughTint(int index) => index % 2 == 0 ? new Color(1, 1, 1, 0.10f) : new Color(0, 0, 0, 0.05f);

    /// <summary>
    /// The colour of an opaque lit top that looks like <paramref name="glaze"/> laid over a lit
    /// <paramref name="floor"/>: a glaze over the whole track draws every floor pixel twice and
    /// blends it, the baked top draws it once.
    /// </summary>
    public static Color BakedTint(Color floor, Color glaze)
    {
        // The result is lit again when drawn, so the unlit glaze's share is divided by the light
        // beforehand. With floor 0.5, white glaze at 0.1 and light 0.8, a channel becomes 0.45 +
        // 0.125 = 0.575, which lights to 0.46, the same as 0.4 * 0.9 + 0.1. The light must be
        // nonzero in each channel.
        var light = new Engine.Rendering.RenderSettings().LightOn(Vector3.UnitY);
        float a = glaze.a;
        return new Color(
            floor.r * (1 - a) + glaze.r * a / light.r,
            floor.g * (1 - a) + glaze.g * a / light.g,
            floor.b * (1 - a) + glaze.b * a / light.b, 1f);
    }

    private static void Place(SceneObject seg, HazardItem item, LevelDesign d, Level lvl, PlatformPart? part)
    {
        // Jet levels run at JetHeight, so item heights gain the same amount.
        float lift = d.Jet ? Clips.JetHeight : 0f;
        switch (item)
        {
            case LaserItem l:
                HazardFactory.Laser(seg, l.X0, l.X1, l.Z, l.Y + lift, l.Blue ? Palette.LaserBlue : Palette.LaserRed, l.Moving, l.Timer, l.ScaleTimer);
                break;
            case BlockItem b:
                // The lift makes the block taller instead of raising it, so it still stands on the
                // floor and blocks a flying runner.
                HazardFactory.Block(seg, b.X, b.Z, new Vector3(b.W, b.H + lift, b.D), b.Moving, b.Timer, b.ScaleTimer);
                break;
            case EnemyItem e when part != null:
                {
                    var enemy = HazardFactory.Enemy(seg, e.X, e.Z, e.Interval, lvl, part);
                    float stand = e.Stand + lift;
                    // A raised enemy gets a pedestal filling the space from the floor to its feet;
                    // at 0 it stands on the floor without one.
                    if (stand > 0f)
                    {
                        enemy.Transform.LocalPosition += new Vector3(0, stand, 0);
                        HazardFactory.Part(seg, "Pedestal", Meshes.Cylinder, d.Accent, new Vector3(e.X, stand / 2, e.Z), new Vector3(1.3f, stand, 1.3f));
                    }
                    break;
                }
            case MineItem m:
                HazardFactory.Mine(seg, m.X, m.Z).Transform.LocalPosition += new Vector3(0, m.Y + lift, 0);
                break;
            case DiamondsItem g:
                HazardFactory.DiamondRow(seg, g.X, g.Z, g.Count, g.Spacing, g.Y + lift);
                break;
            case ComboItem c:
                {
                    HazardFactory.ComboGate(seg, c.X, c.Z);
                    // ComboGate returns nothing, so the gate is fetched as the segment's last
                    // child. This holds only while ComboGate adds the gate directly to the segment
                    // and adds no sibling after it.
                    var gate = seg.Transform.GetChild(seg.Transform.ChildCount - 1);
                    gate.LocalPosition += new Vector3(0, c.Y + lift, 0);
                    break;
                }
        }
    }
}
