/*
 * Dresses a track segment with eight props, four rows on both sides of the middle, and adds one
 * support block below it. Build seeds a random stream from the segment index and the map, draws a
 * prop's place, size and tint from it, then hands the same stream to One, which draws the prop's
 * own proportions and assembles its pieces through Piece. Since all draws share that stream, their
 * order is part of the layout: an added, removed or moved draw changes what follows it in the
 * segment.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Game.Designs;

namespace Game.Builders;

/// <summary>
/// The scenery beside each segment of the track, in the map's own kind and colour. It stands
/// at least 7.5 units out from the middle, beyond the rails, so nothing there is ever touched;
/// its places come from a seeded stream, the same every build. Its big round pieces (clouds,
/// candies, domes) are drawn unlit: lit, their wide curved sides shade differently per vertex
/// and per pixel, and the per-vertex light is what the game draws with.
/// </summary>
public static class SceneryFactory
{
    /// <summary>
    /// Distance from the middle, in segment units, on which the placing in Build rests; with the
    /// extra 0.5 there, a prop's foot lands 8 to 14 units out. Wide pieces reach inward from that
    /// foot.
    /// </summary>
    private const float Near = 7.5f;

    public static void Build(SceneObject seg, MapDesign map, int index)
    {
        // The index gives segments of one map different seeds. Only the length of the name counts,
        // so two maps with equally long names and the same scenery get the same layout.
        var rnd = new Random(index * 7919 + map.Name.Length * 131 + (int)map.Scenery);
        float R() => (float)rnd.NextDouble();
        for (int i = 0; i < 4; i++)
        {
            foreach (int side in new[] { -1, 1 })
            {
                float x = side * (Near + 0.5f + R() * 6f);
                // Rows start at 0, 7.5, 15 and 22.5 and shift by at most 4, so feet in
                // neighbouring rows on one side stay at least 3.5 apart.
                float z = i * 7.5f + R() * 4f;
                float size = 0.7f + R() * 0.6f;
                var tint = Color.Lerp(map.SceneryColour, Color.White, 0.15f * R());
                One(seg, map, new Vector3(x, 0, z), size, tint, R);
            }
        }
        // Added to the segment itself, so a prop's random scale does not touch it, and it takes
        // nothing from the stream.
        HazardFactory.Part(seg, "Support", Meshes.Cube, Color.Lerp(map.Accent, Color.Black, 0.3f), new Vector3(0, -4f, LevelBuilder.SegmentLength / 2), new Vector3(3f, 7f, 3f));
    }

    /// <summary>
    /// Builds one prop as a child of the segment, its shape chosen by the map's scenery. A scenery
    /// value without a case would leave an empty child.
    /// </summary>
    private static void One(SceneObject seg, MapDesign map, Vector3 at, float s, Color c, Func<float> r)
    {
        // Each prop is built about its own foot and scaled as a whole.
        var prop = seg.AddChild("Scenery");
        prop.Transform.LocalPosition = at;
        // The scale applies to offsets as well as sizes, so the numbers below are before scaling:
        // a height of 5 at scale 0.7 comes out as 3.5.
        prop.Transform.LocalScale = new Vector3(s);
        // Gives -1 or 1, as Build keeps x well away from 0. Multiplying an offset by -side points
        // it at the track from either side.
        float side = MathF.Sign(at.X);
        var dark = Color.Lerp(c, Color.Black, 0.35f);
        var light = Color.Lerp(c, Color.White, 0.45f);
        switch (map.Scenery)
        {
            case Scenery.Trees:
                {
                    float h = 2.5f + r() * 3f;
                    // For a mesh one unit high about its middle, this centre and height keep the
                    // bottom at -4 and the top at 0.4h. With h = 4 the trunk runs from -4 to 1.6,
                    // and the crown from -0.2 to 3.8 hides its top.
                    Piece(prop, "Trunk", Meshes.Cylinder, Palette.Rgb(120, 80, 50), new Vector3(0, h * 0.2f - 2f, 0), new Vector3(0.5f, h * 0.4f + 4f, 0.5f));
                    Piece(prop, "Crown", Meshes.TallCone, c, new Vector3(0, h * 0.45f, 0), new Vector3(2.4f, h, 2.4f));
                    break;
                }
            case Scenery.Mesas:
                {
                    float h = 2f + r() * 5f;
                    // On the same reckoning the body spans -6 to h, so a change of h moves only
                    // the top. Centre and height must change together to keep this.
                    Piece(prop, "Mesa", Meshes.Cube, c, new Vector3(0, h / 2 - 3f, 0), new Vector3(3.2f, h + 6f, 3.2f));
                    Piece(prop, "MesaTop", Meshes.Cube, light, new Vector3(0, h + 0.1f, 0), new Vector3(3.4f, 0.3f, 3.4f));
                    break;
                }
            case Scenery.Towers:
                {
                    float h = 5f + r() * 9f;
                    Piece(prop, "Tower", Meshes.Cube, c, new Vector3(0, h / 2 - 3f, 0), new Vector3(2.4f, h + 6f, 2.4f));
                    // Bands sit at quarters of h - 3: for h = 9 at 1.5, 3 and 4.5. They are 0.1
                    // wider than the tower, so they show on its faces.
                    for (int k = 0; k < 3; k++)
                        Piece(prop, "Windows", Meshes.Cube, map.Accent, new Vector3(0, (h - 3f) * (k + 1) / 4f, 0), new Vector3(2.5f, 0.25f, 2.5f), unlit: true);
                    break;
                }
            case Scenery.Icebergs:
                {
                    float h = 1.5f + r() * 4f;
                    Piece(prop, "Ice", Meshes.Gem, c, new Vector3(0, h * 0.3f - 0.5f, 0), new Vector3(3f, h, 3f));
                    Piece(prop, "IceFoot", Meshes.Cylinder, Color.Lerp(map.Accent, Color.White, 0.6f), new Vector3(0, -0.9f, 0), new Vector3(4f, 0.4f, 4f));
                    break;
                }
            case Scenery.Rocks:
                {
                    float h = 1.2f + r() * 2.5f;
                    Piece(prop, "Rock", Meshes.Sphere, c, new Vector3(0, h * 0.2f - 0.5f, 0), new Vector3(3f, h, 2.6f));
                    Piece(prop, "RockGlow", Meshes.LowSphere, map.Accent, new Vector3(0.6f, -0.4f, 0.3f), new Vector3(1.1f, 0.5f, 1.1f), unlit: true);
                    break;
                }
            case Scenery.Palms:
                {
                    float h = 3f + r() * 3f;
                    Piece(prop, "PalmTrunk", Meshes.Cylinder, Palette.Rgb(150, 110, 70), new Vector3(0, h / 2 - 2f, 0), new Vector3(0.45f, h + 4f, 0.45f));
                    // A leaf is a bar centred on the trunk top and reaches out both ways, so turns
                    // of 0, 60 and 120 degrees give six tips.
                    for (int k = 0; k < 3; k++)
                    {
                        var leaf = Piece(prop, "Leaf", Meshes.Cube, c, new Vector3(0, h, 0), new Vector3(3.4f, 0.12f, 0.7f));
                        leaf.Transform.LocalRotation = MathUtil.Euler(-12f, k * 60f, 0);
                    }
                    break;
                }
            case Scenery.Clouds:
                {
                    float y = -1f + r() * 6f;
                    Piece(prop, "Cloud", Meshes.Sphere, c, new Vector3(0, y, 0), new Vector3(3.4f, 1.6f, 2.4f), unlit: true);
                    Piece(prop, "CloudPuff", Meshes.Sphere, c, new Vector3(1.3f, y + 0.4f, 0.3f), new Vector3(2.2f, 1.5f, 2f), unlit: true);
                    Piece(prop, "CloudPuff", Meshes.Sphere, light, new Vector3(-1.2f, y + 0.2f, -0.2f), new Vector3(2f, 1.2f, 1.8f), unlit: true);
                    break;
                }
            case Scenery.Lollipops:
                {
                    float h = 2f + r() * 3f;
                    Piece(prop, "Stick", Meshes.Cylinder, Palette.Rgb(255, 250, 245), new Vector3(0, h / 2 - 1.5f, 0), new Vector3(0.25f, h + 3f, 0.25f));
                    Piece(prop, "Candy", Meshes.Sphere, c, new Vector3(0, h, 0), new Vector3(2.2f, 2.2f, 0.6f), unlit: true);
                    // Shifted by -0.2 and slightly thicker than the candy, the swirl breaks
                    // through on the -z face only.
                    Piece(prop, "Swirl", Meshes.Sphere, light, new Vector3(0, h, -0.2f), new Vector3(1.2f, 1.2f, 0.62f), unlit: true);
                    break;
                }
            case Scenery.Cranes:
                {
                    float h = 6f + r() * 5f;
                    Piece(prop, "Mast", Meshes.Cube, c, new Vector3(0, h / 2 - 3f, 0), new Vector3(0.6f, h + 6f, 0.6f));
                    // For side 1 the jib spans x from -4.5 to 0.5: the long arm towards the track,
                    // a short stub behind the mast.
                    Piece(prop, "Jib", Meshes.Cube, c, new Vector3(-side * 2f, h, 0), new Vector3(5f, 0.4f, 0.4f));
                    Piece(prop, "Lamp", Meshes.Sphere, map.Accent, new Vector3(0, h + 0.5f, 0), new Vector3(0.5f), unlit: true);
                    break;
                }
            case Scenery.Crystals:
                {
                    // Every gem draws its own height and then its z shift. The middle one stands
                    // upright in the unlit accent colour; the outer two lean 14 degrees opposite
                    // ways.
                    for (int k = 0; k < 3; k++)
                    {
                        float h = 1.5f + r() * 3.5f;
                        var gem = Piece(prop, "Crystal", Meshes.Gem, k == 1 ? map.Accent : c, new Vector3((k - 1) * 1.1f, h * 0.35f - 0.5f, r() - 0.5f), new Vector3(1.1f, h, 1.1f), unlit: k == 1);
                        gem.Transform.LocalRotation = MathUtil.Euler(0, 0, (k - 1) * 14f);
                    }
                    break;
                }
            case Scenery.Columns:
                {
                    float h = 3f + r() * 6f;
                    Piece(prop, "Column", Meshes.TallCylinder, c, new Vector3(0, h / 2 - 3f, 0), new Vector3(1.4f, h + 6f, 1.4f));
                    Piece(prop, "Capital", Meshes.Cube, map.Accent, new Vector3(0, h + 0.2f, 0), new Vector3(2f, 0.4f, 2f));
                    break;
                }
            case Scenery.Pipes:
                {
                    float h = 2f + r() * 3f;
                    Piece(prop, "Tank", Meshes.Cylinder, c, new Vector3(0, h / 2 - 2f, 0), new Vector3(2.6f, h + 4f, 2.6f));
                    Piece(prop, "TankBand", Meshes.Cylinder, map.Accent, new Vector3(0, h * 0.5f, 0), new Vector3(2.7f, 0.3f, 2.7f), unlit: true);
                    // The 90 degree roll below lays the cylinder along x, so its length of 3 runs
                    // from 0.3 to 3.3 towards the track, starting inside the tank.
                    var pipe = Piece(prop, "Pipe", Meshes.Cylinder, dark, new Vector3(-side * 1.8f, 0.6f, 0), new Vector3(0.5f, 3f, 0.5f));
                    pipe.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
                    break;
                }
            case Scenery.Antennas:
                {
                    float h = 4f + r() * 6f;
                    Piece(prop, "Pylon", Meshes.Cylinder, c, new Vector3(0, h / 2 - 3f, 0), new Vector3(0.35f, h + 6f, 0.35f));
                    Piece(prop, "Dish", Meshes.Cylinder, light, new Vector3(0, h, 0), new Vector3(2.2f, 0.2f, 2.2f));
                    Piece(prop, "Beacon", Meshes.Sphere, map.Accent, new Vector3(0, h + 0.4f, 0), new Vector3(0.45f), unlit: true);
                    break;
                }
            case Scenery.Domes:
                {
                    // One width drives all three pieces. With w = 4 the dome's top is at 1.4 and
                    // the spire runs from 0.9 to 2.3, its foot sunk in the dome.
                    float w = 2.5f + r() * 2f;
                    Piece(prop, "Dome", Meshes.Sphere, c, new Vector3(0, -0.4f, 0), new Vector3(w, w * 0.9f, w), unlit: true);
                    Piece(prop, "DomeBase", Meshes.Cylinder, dark, new Vector3(0, -0.6f, 0), new Vector3(w * 1.05f, 0.5f, w * 1.05f));
                    Piece(prop, "Spire", Meshes.Cone, map.Accent, new Vector3(0, w * 0.45f - 0.2f, 0), new Vector3(0.5f, 1.4f, 0.5f));
                    break;
                }
        }
    }

    /// <summary>
    /// Callers pass the prop as seg, so place and size are relative to it. The piece is returned so
    /// that leaves, crystals and pipes can be turned afterwards.
    /// </summary>
    private static SceneObject Piece(SceneObject seg, string name, Engine.Rendering.Mesh mesh, Color c, Vector3 at, Vector3 scale, bool unlit = false) =>
        HazardFactory.Part(seg, name, mesh, c, at, scale, unlit);
}
