/*
 * Builds the bonus cake and its figures from simple meshes, and offers the same figures singly as
 * crew. Build hangs a still backdrop on the mount, then nests Tilt, Facing and Stand so that the
 * tipping, the opening turn and the spin stay on separate objects. It stacks discs, beads and a
 * candle on the stand and adds one figure per entry of Toppers to the manager's players list, so
 * list index and bonus index agree. Figure and CrewFigure follow the same path of rig, six
 * materials, mesh and animator, and share one Controller made with the static fields.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Rendering;
using Engine.Scene;
using Game.Designs;
using Game.Ui;

namespace Game.Builders;

/// <summary>
/// The bonus scene's lucky cake: a two-tier cake on a turning plate with eight little runners
/// standing on it, one per bonus, in front of a sunburst.
/// </summary>
public static class BonusStand
{
    /// <summary>
    /// Root name of the figure's rig. The rig and the clips must be given the same one, because the
    /// clips address bones by a path that starts from it.
    /// </summary>
    private const string Prefix = "Body";

    /// <summary>A figure's name and outfit (skin, shirt, pants, shoes, hair), and whether it wears long hair.</summary>
    public sealed record Topper(string Name, Color[] Outfit, bool LongHair);

    /// <summary>
    /// Has to stand above Toppers: static fields are initialised from top to bottom, and Outfit
    /// copies this colour into each figure while Toppers is being filled.
    /// </summary>
    private static readonly Color Detail = Palette.Rgb(30, 30, 40);

    /// <summary>
    /// The figures in bonus order: the first bonus takes the first one. None is a shop skin, so a
    /// bonus never announces a figure the player already has.
    /// </summary>
    public static readonly Topper[] Toppers =
    {
        new("Dash", Outfit(Palette.Skin, 40, 200, 240, 30, 40, 70, 255, 90, 60, 60, 40, 30), false),
        new("Pixie", Outfit(Palette.Skin, 255, 150, 60, 60, 170, 120, 255, 255, 255, 200, 60, 40), true),
        new("Rocco", Outfit(Palette.Rgb(240, 200, 170), 120, 80, 200, 230, 230, 235, 35, 35, 40, 25, 25, 30), false),
        new("Minty", Outfit(Palette.Rgb(250, 215, 185), 80, 220, 170, 40, 120, 110, 255, 255, 255, 90, 50, 30), true),
        new("Blaze", Outfit(Palette.Rgb(200, 150, 115), 240, 60, 50, 40, 40, 48, 255, 200, 60, 30, 25, 25), false),
        new("Berry", Outfit(Palette.Skin, 150, 70, 220, 60, 50, 120, 255, 120, 200, 240, 120, 60), true),
        new("Sunny", Outfit(Palette.Rgb(245, 205, 160), 255, 210, 50, 70, 150, 255, 255, 255, 255, 200, 120, 50), false),
        new("Nova", Outfit(Palette.Rgb(200, 150, 115), 20, 120, 90, 240, 240, 245, 240, 90, 150, 30, 30, 36), true),
    };

    /// <summary>
    /// Packs a skin and twelve numbers into six colours: slot 0 is the skin, slots 1 to 4 take one
    /// triple each, slot 5 is the shared detail colour. For Dash, i = 1 reads rgb[3] to rgb[5],
    /// which is 30, 40, 70, into c[2], the pants. Fewer than twelve numbers throw while the class
    /// initialises; extra ones are ignored.
    /// </summary>
    private static Color[] Outfit(Color skin, params int[] rgb)
    {
        var c = new Color[6];
        c[0] = skin;
        for (int i = 0; i < 4; i++) c[i + 1] = Palette.Rgb(rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]);
        c[5] = Detail;
        return c;
    }

    private static readonly Color Plate = Palette.Rgb(250, 250, 255);
    private static readonly Color Sponge = Palette.Rgb(255, 150, 190);
    private static readonly Color Frosting = Palette.Rgb(255, 245, 250);
    private static readonly Color Cream = Palette.Rgb(255, 215, 120);

    /// <summary>
    /// Builds the stand under <paramref name="mount"/>, which faces the way the camera looks: a
    /// backdrop far behind, and the turning stand tipped a little toward the viewer.
    /// </summary>
    public static LuckySceneManager Build(SceneObject mount)
    {
        // Hung on the mount itself, so the rays neither tip nor turn with the cake.
        Backdrop(mount);
        var tilt = mount.AddChild("Tilt");
        tilt.Transform.LocalPosition = new Vector3(0f, -1.35f, 0f);
        tilt.Transform.LocalRotation = MathUtil.Euler(-16f, 0f, 0f);
        // Turned on opening so the figure of the bonus starts in front; the stand turns inside it.
        var facing = tilt.AddChild("Facing");
        var standObj = facing.AddChild("Stand");
        var stand = standObj.AddComponent<LuckySceneManager>();

        // Each y is a disc's centre, so the layers stack by half heights: the plate covers 0 to
        // 0.22, the lower tier 0.22 to 1.22, and its icing tops out at 1.29. Changing one height
        // means moving everything above it, the figures' y included.
        Disc(standObj, "Plate", 5.4f, 0.22f, 0.11f, Plate);
        Disc(standObj, "PlateRim", 5.6f, 0.08f, 0.02f, Palette.Rgb(200, 205, 225));
        Disc(standObj, "LowerTier", 3.7f, 1.0f, 0.72f, Sponge);
        Disc(standObj, "LowerIcing", 3.82f, 0.14f, 1.22f, Frosting);
        Disc(standObj, "UpperTier", 2.2f, 0.85f, 1.72f, Sponge);
        Disc(standObj, "UpperIcing", 2.3f, 0.14f, 2.14f, Frosting);
        // The rings sit just outside the tier they trim: 1.9 against the lower tier's radius of
        // 1.85, and 1.15 against the upper tier's 1.1.
        Beads(standObj, "LowerBeads", 1.9f, 0.3f, 20, Cream);
        Beads(standObj, "UpperBeads", 1.15f, 1.3f, 14, Cream);
        Candle(standObj);

        // Four on the plate between the tiers' edges, four on the lower tier, staggered.
        for (int i = 0; i < Toppers.Length; i++)
        {
            // Even figures stand on the plate and odd ones on the lower icing, 45 degrees apart,
            // so eight fill the circle. Figure 3, for example, stands at 135 degrees, radius 1.5,
            // height 1.29. A ninth entry in Toppers would land at 360 degrees, on top of the
            // first.
            bool low = i % 2 == 0;
            float angle = i * 45f;
            float radius = low ? 2.3f : 1.5f;
            float y = low ? 0.22f : 1.29f;
            stand.players.Add(Figure(standObj, Toppers[i], angle, radius, y));
        }
        return stand;
    }

    private static SceneObject Figure(SceneObject stand, Topper topper, float angleDeg, float radius, float y)
    {
        // Angle 0 points along +z and 90 degrees along +x, so figure 2 stands at x = 2.3, z = 0.
        // The yaw below uses the same angle in degrees.
        float a = angleDeg * MathF.PI / 180f;
        var root = stand.AddChild(topper.Name);
        root.Transform.LocalPosition = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
        // Facing outward, so each one looks at the viewer as the stand brings it round.
        root.Transform.LocalRotation = MathUtil.Euler(0f, angleDeg, 0f);
        root.Transform.LocalScale = new Vector3(0.62f);
        var rig = FigureRig.Build(root, Prefix);
        var mats = new Material[6];
        string[] slots = { "Skin", "Shirt", "Pants", "Shoes", "Hair", "Detail" };
        // Slot names and outfit colours are paired by index, so this array must keep the order
        // Outfit fills. The materials are new for each figure, so recolouring one leaves the
        // others alone.
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material(topper.Name + slots[i], topper.Outfit[i]);
        FigureMeshes.Attach(root, rig, topper.LongHair ? FigureMeshes.LongHair : FigureMeshes.Normal, mats);
        var anim = root.AddComponent<Animator>();
        anim.Controller = Controller;

        // A golden disc and sparkles under the figure of the bonus being opened.
        var glow = root.AddChild("Glow");
        // The disc is a child of the scaled root, so its 1.1 comes out as about 0.68 in the
        // stand's units.
        var disc = glow.AddChild("Disc");
        disc.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        disc.Transform.LocalScale = new Vector3(1.1f, 0.04f, 1.1f);
        var r = disc.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cylinder;
        r.Material = new Material("PrizeGlow", Palette.Rgb(255, 220, 80), unlit: true);
        Effects.Glow(glow, "Sparkle", new Vector3(0f, 0.9f, 0f), Palette.Rgb(255, 240, 150));
        // Starts hidden on all eight figures; whoever opens a bonus has to switch on the glow of
        // the chosen one.
        glow.SetActive(false);
        return root;
    }

    /// <summary>A crew figure in a topper's outfit, idle until it cheers; the level stands the crew won so far around the runner.</summary>
    public static SceneObject CrewFigure(SceneObject parent, Topper topper, float scale)
    {
        // Position and facing are left to the caller, and no glow is added. Otherwise the steps
        // match those in Figure, so a change to the rig or the materials belongs in both.
        var root = parent.AddChild(topper.Name);
        root.Transform.LocalScale = new Vector3(scale);
        var rig = FigureRig.Build(root, Prefix);
        var mats = new Material[6];
        string[] slots = { "Skin", "Shirt", "Pants", "Shoes", "Hair", "Detail" };
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Crew" + topper.Name + slots[i], topper.Outfit[i]);
        FigureMeshes.Attach(root, rig, topper.LongHair ? FigureMeshes.LongHair : FigureMeshes.Normal, mats);
        root.AddComponent<Animator>().Controller = Controller;
        return root;
    }

    /// <summary>
    /// One controller serves the stand's figures and the crew alike, so a change to its states
    /// reaches all of them.
    /// </summary>
    private static readonly AnimatorController Controller = BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Topper");
        var layer = new AnimatorLayer("Base") { DefaultState = "Idle" };
        layer.States.Add(new AnimatorState("Idle", Clips.Idle(Prefix)));
        // No transition leads here from Idle, so the cheer has to be started by its state name;
        // renaming the state breaks such a call.
        layer.States.Add(new AnimatorState("Cheer", Cheer()));
        c.Layers.Add(layer);
        return c;
    }

    /// <summary>Both arms up and waving, hopping on the spot.</summary>
    private static AnimationClip Cheer()
    {
        string B(Bone b) => FigureRig.PathOf(Prefix, b);
        static Vector3 V(float x, float y, float z) => new(x, y, z);
        // The first and last keys are equal, so the 0.6 second loop has no jump. The arms swing by
        // 20 degrees in step, one rising from 150 to 170 as the other falls. The hips peak at 0.15
        // and 0.45, two hops a loop, and the knees bend deepest at 0.3, on the landing between
        // them.
        return new ClipBuilder("Cheer", 0.6f, loop: true)
            .Rot(B(Bone.LeftUpperArm), (0, V(0, 0, -150)), (0.3f, V(0, 0, -170)), (0.6f, V(0, 0, -150)))
            .Rot(B(Bone.RightUpperArm), (0, V(0, 0, 170)), (0.3f, V(0, 0, 150)), (0.6f, V(0, 0, 170)))
            .Rot(B(Bone.LeftLowerArm), (0, V(0, 0, -20)), (0.6f, V(0, 0, -20)))
            .Rot(B(Bone.RightLowerArm), (0, V(0, 0, 20)), (0.6f, V(0, 0, 20)))
            .Rot(B(Bone.LeftUpperLeg), (0, V(-10, 0, 0)), (0.3f, V(-25, 0, 0)), (0.6f, V(-10, 0, 0)))
            .Rot(B(Bone.RightUpperLeg), (0, V(-10, 0, 0)), (0.3f, V(-25, 0, 0)), (0.6f, V(-10, 0, 0)))
            .Rot(B(Bone.LeftLowerLeg), (0, V(20, 0, 0)), (0.3f, V(45, 0, 0)), (0.6f, V(20, 0, 0)))
            .Rot(B(Bone.RightLowerLeg), (0, V(20, 0, 0)), (0.3f, V(45, 0, 0)), (0.6f, V(20, 0, 0)))
            .Pos(B(Bone.Hips), (0, V(0, 1.0f, 0)), (0.15f, V(0, 1.3f, 0)), (0.3f, V(0, 1.0f, 0)), (0.45f, V(0, 1.3f, 0)), (0.6f, V(0, 1.0f, 0)))
            .Build();
    }

    /// <summary>
    /// Here y is the disc's centre, not its underside, and the name is given to the object and its
    /// material.
    /// </summary>
    private static void Disc(SceneObject parent, string name, float diameter, float height, float y, Color color)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = new Vector3(0f, y, 0f);
        o.Transform.LocalScale = new Vector3(diameter, height, diameter);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cylinder;
        r.Material = new Material(name, color);
    }

    private static void Beads(SceneObject parent, string name, float radius, float y, int count, Color color)
    {
        var ring = parent.AddChild(name);
        for (int i = 0; i < count; i++)
        {
            // Splits the full circle evenly: with 20 beads the step is 18 degrees, and bead 5 lies
            // at 90 degrees, x = radius, z = 0. A count of zero skips the loop and leaves an empty
            // ring.
            float a = i * MathF.PI * 2f / count;
            var o = ring.AddChild("Bead" + i);
            o.Transform.LocalPosition = new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
            o.Transform.LocalScale = new Vector3(0.2f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Meshes.LowSphere;
            r.Material = new Material(name, color);
        }
    }

    private static void Candle(SceneObject stand)
    {
        var candle = stand.AddChild("Candle");
        candle.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        candle.Transform.LocalScale = new Vector3(0.22f, 0.6f, 0.22f);
        var r = candle.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cylinder;
        r.Material = new Material("Candle", Palette.Rgb(110, 190, 255));
        // A sibling of the candle rather than its child, since the candle's uneven scale would be
        // multiplied into the flame. Its centre at 2.95 puts its foot just above the candle's top
        // at 2.8.
        var flame = stand.AddChild("Flame");
        flame.Transform.LocalPosition = new Vector3(0f, 2.95f, 0f);
        flame.Transform.LocalScale = new Vector3(0.16f, 0.28f, 0.16f);
        var f = flame.AddComponent<MeshRenderer>();
        f.Mesh = Meshes.Sphere;
        f.Material = new Material("CandleFlame", Palette.Rgb(255, 200, 60), unlit: true);
    }

    /// <summary>Rays round a bright centre behind the cake, and confetti to greet the bonus.</summary>
    private static void Backdrop(SceneObject mount)
    {
        var back = mount.AddChild("Backdrop");
        back.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var wall = back.AddChild("Wall");
        wall.Transform.LocalScale = new Vector3(30f, 44f, 0.1f);
        var w = wall.AddComponent<MeshRenderer>();
        w.Mesh = Meshes.Cube;
        w.Material = new Material("BonusWall", Palette.Rgb(120, 70, 200), unlit: true);
        for (int i = 0; i < 8; i++)
        {
            var ray = back.AddChild("Ray" + i);
            // Wall, rays and sun lie at 0, -0.1 and -0.2, each nearer the viewer than the last,
            // with gaps wider than their thickness so the surfaces do not flicker through each
            // other.
            ray.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
            ray.Transform.LocalRotation = MathUtil.Euler(0f, 0f, i * 45f);
            var piece = ray.AddChild("Piece");
            // Half the ray's length of 16, so the inner end rests on the pivot and the pivot's
            // turn fans the rays out from the centre.
            piece.Transform.LocalPosition = new Vector3(0f, 8f, 0f);
            piece.Transform.LocalScale = new Vector3(2.6f, 16f, 0.05f);
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = Meshes.Cube;
            r.Material = new Material("BonusRay", Palette.Rgb(150, 95, 230), unlit: true);
        }
        var sun = back.AddChild("Sun");
        sun.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        sun.Transform.LocalScale = new Vector3(4f, 4f, 0.05f);
        var s = sun.AddComponent<MeshRenderer>();
        s.Mesh = Meshes.Sphere;
        s.Material = new Material("BonusSun", Palette.Rgb(255, 200, 120), unlit: true);
        // Placed from the mount, not the backdrop, so the confetti starts in front of the wall at
        // z = 5.
        Effects.Confetti(mount, "Confetti", new Vector3(0f, -3f, 1f), 80);
    }
}
