using System.Numerics;
using Engine.Art;
using Engine.Mathx;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Designs;

namespace Game.Builders;

/// <summary>
/// Safe boxes: a hollow steel vault (or a plainer decoy crate) with a hinged door whose first
/// three children are its panel, wheel and hinges, and whose later children are the glowing
/// lock lines the aiming ray melts. Each lock's first child is its melt burst.
/// </summary>
public static class VaultFactory
{
    public const float Width = 2.3f;
    public const float Height = 2.3f;
    public const float Depth = 2.0f;
    private const float Wall = 0.16f;
    private const float DoorWidth = 1.96f;
    private const float DoorHeight = 1.96f;
    private const float DoorThickness = 0.12f;
    /// <summary>How far in front of the door the lock lines stand, so the ray meets them before the box.</summary>
    private const float LockStandOff = 0.3f;
    /// <summary>A lock line is thin to look at and thicker to touch, so a sweep of the beam finds it.</summary>
    private const float LockReach = 0.46f;

    public static readonly Color Steel = Palette.Rgb(112, 126, 150);
    public static readonly Color SteelDark = Palette.Rgb(62, 70, 92);
    public static readonly Color Brass = Palette.Rgb(245, 195, 60);
    public static readonly Color Crate = Palette.Rgb(190, 130, 70);
    public static readonly Color CrateDark = Palette.Rgb(120, 76, 40);
    public static readonly Color RealLock = Palette.Rgb(70, 230, 255);
    public static readonly Color FakeLock = Palette.Rgb(255, 120, 220);

    /// <summary>A box standing at <paramref name="at"/> (segment coordinates), its door toward the camera. Returns the door.</summary>
    public static Transform Build(SceneObject seg, string name, Vector3 at, int locks, bool real, bool isZ, out SceneObject root, out List<SceneObject> lockObjects) =>
        Build(seg, name, new BoxDesign(at, locks), real, isZ, out root, out lockObjects);

    /// <summary>A box from its design: its lock lines laid out on the door, and bars before it if it has any.</summary>
    public static Transform Build(SceneObject seg, string name, BoxDesign design, bool real, bool isZ, out SceneObject root, out List<SceneObject> lockObjects)
    {
        var at = design.At;
        int locks = design.Locks;
        root = seg.AddChild(name);
        root.Transform.LocalPosition = at;
        var body = real ? Steel : Crate;
        var dark = real ? SteelDark : CrateDark;

        // Back, sides, top and bottom: the front is open behind the door.
        float hw = Width / 2, hd = Depth / 2;
        Slab(root, "Back", new Vector3(0, Height / 2, hd - Wall / 2), new Vector3(Width, Height, Wall), body);
        Slab(root, "Left", new Vector3(-hw + Wall / 2, Height / 2, 0), new Vector3(Wall, Height, Depth), body);
        Slab(root, "Right", new Vector3(hw - Wall / 2, Height / 2, 0), new Vector3(Wall, Height, Depth), body);
        Slab(root, "Top", new Vector3(0, Height - Wall / 2, 0), new Vector3(Width, Wall, Depth), body);
        Slab(root, "Bottom", new Vector3(0, Wall / 2, 0), new Vector3(Width, Wall, Depth), body);
        Slab(root, "Inside", new Vector3(0, Height / 2, hd - Wall - 0.01f), new Vector3(Width - 2 * Wall, Height - 2 * Wall, 0.02f), real ? Palette.Rgb(40, 30, 60) : Palette.Rgb(70, 45, 25));
        Slab(root, "Rim", new Vector3(0, Height / 2, -hd + 0.02f), new Vector3(Width + 0.06f, Height + 0.06f, 0.04f), dark);
        foreach (float x in new[] { -hw + 0.25f, hw - 0.25f })
            Slab(root, "Foot", new Vector3(x, -0.06f, 0), new Vector3(0.35f, 0.12f, Depth * 0.9f), dark);
        if (real)
        {
            // A brass emblem on top: the box worth opening.
            HazardFactory.Part(root, "Emblem", Meshes.Gem, Brass, new Vector3(0, Height + 0.22f, 0), new Vector3(0.36f, 0.42f, 0.36f));
        }
        var solid = root.AddComponent<BoxCollider>();
        solid.Size = new Vector3(Width, Height, Depth);
        solid.Center = new Vector3(0, Height / 2, 0);

        // The hinge frame: with isZ its z is up, so the door swings about z; otherwise the door
        // itself is turned up and swings about y. Either way door space is x across, y out
        // toward the camera and z up.
        float side = isZ ? -1f : 1f;
        var mount = root.AddChild("DoorMount");
        mount.Transform.LocalPosition = new Vector3(side * (DoorWidth / 2), Height / 2, -hd - 0.01f);
        if (isZ) mount.Transform.LocalRotation = MathUtil.Euler(-90, 0, 0);
        var door = mount.AddChild("Door");
        if (!isZ) door.Transform.LocalRotation = MathUtil.Euler(-90, 0, 0);
        float cx = -side * DoorWidth / 2;

        // Children 0 to 2: panel, wheel, hinges.
        Slab(door, "Panel", new Vector3(cx, DoorThickness / 2, 0), new Vector3(DoorWidth, DoorThickness, DoorHeight), real ? Steel.Tint(0.15f) : Crate.Tint(0.1f));
        var wheel = door.AddChild("Wheel");
        wheel.Transform.LocalPosition = new Vector3(cx, DoorThickness + 0.06f, 0);
        Slab(wheel, "Plate", new Vector3(0, -0.04f, 0), new Vector3(0.9f, 0.04f, 0.9f), dark);
        HazardFactory.Part(wheel, "Hub", Meshes.Cylinder, real ? Brass : dark, Vector3.Zero, new Vector3(0.22f, 0.1f, 0.22f));
        for (int k = 0; k < 3; k++)
        {
            var spoke = HazardFactory.Part(wheel, "Spoke", Meshes.Cube, real ? Brass : dark, new Vector3(0, 0.02f, 0), new Vector3(0.78f, 0.05f, 0.07f));
            spoke.Transform.LocalRotation = MathUtil.Euler(0, k * 60f, 0);
        }
        var hinges = door.AddChild("Hinges");
        foreach (float z in new[] { -0.6f, 0.6f })
            HazardFactory.Part(hinges, "Hinge", Meshes.Cylinder, dark, new Vector3(0, 0.06f, z), new Vector3(0.14f, 0.36f, 0.14f)).Transform.LocalRotation = MathUtil.Euler(90, 0, 0);

        // Children 3 on: the lock lines, hidden until the finale begins.
        lockObjects = new List<SceneObject>();
        for (int k = 0; k < locks; k++)
        {
            var (across, up, length) = LockPlace(design.Layout, k, locks);
            lockObjects.Add(Lock(door, k, new Vector3(cx + across, DoorThickness + LockStandOff, up), length, real));
        }
        Bars(root, design.Bars, hd);
        return door.Transform;
    }

    /// <summary>Where lock k of n sits on the door (across and up from its middle) and how long its line is.</summary>
    public static (float across, float up, float length) LockPlace(LockLayout layout, int k, int n)
    {
        switch (layout)
        {
            case LockLayout.Spread:
                {
                    // Alternate sides, climbing the door; each line a little under half its width.
                    float up = n > 1 ? -0.7f + 1.4f * k / (n - 1) : 0f;
                    return ((k % 2 == 0 ? -1f : 1f) * 0.42f, up, 0.95f);
                }
            case LockLayout.Corners:
                {
                    // Round the corners, then between them.
                    var spots = new (float, float)[] { (-0.5f, 0.62f), (0.5f, -0.62f), (0.5f, 0.62f), (-0.5f, -0.62f), (0f, 0f), (0f, 0.62f), (0f, -0.62f) };
                    var (a, u) = spots[k % spots.Length];
                    return (a, u, 0.62f);
                }
            default:
                {
                    float spacing = n > 1 ? MathF.Min(0.6f, 1.5f / (n - 1)) : 0f;
                    return (0f, (k - (n - 1) / 2f) * spacing, DoorWidth + 0.3f);
                }
        }
    }

    /// <summary>Upright bars before the door: they stop the beam, so each line melts only where it shows between them.</summary>
    private static void Bars(SceneObject root, int count, float hd)
    {
        if (count <= 0) return;
        var grille = root.AddChild("Grille");
        for (int i = 0; i < count; i++)
        {
            float x = count > 1 ? -0.75f + 1.5f * i / (count - 1) : 0f;
            var bar = HazardFactory.Part(grille, "Bar", Meshes.Cube, SteelDark, new Vector3(x, Height / 2, -hd - 0.8f), new Vector3(0.16f, Height - 0.2f, 0.1f));
            bar.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        HazardFactory.Part(grille, "BarTop", Meshes.Cube, SteelDark, new Vector3(0, Height - 0.12f, -hd - 0.8f), new Vector3(Width, 0.14f, 0.1f));
    }

    private static SceneObject Lock(SceneObject door, int index, Vector3 at, float length, bool real)
    {
        var color = real ? RealLock : FakeLock;
        var o = door.AddChild("Lock" + index);
        o.Tag = real ? "BoxLock" : "BoxLockFake";
        o.Transform.LocalPosition = at;
        // First child: the melt burst, sent to the level and played when the lock melts.
        var melt = Effects.Burst(o, "Melt", Vector3.Zero, color, 40, 6f);
        melt.Shape = EmitShape.Box;
        melt.BoxSize = new Vector3(length - 0.3f, 0.2f, 0.2f);
        HazardFactory.Part(o, "Line", Meshes.Cube, color, Vector3.Zero, new Vector3(length, 0.09f, 0.11f), unlit: true);
        HazardFactory.Part(o, "Glow", Meshes.Cube, new Color(color.r, color.g, color.b, 0.3f), Vector3.Zero, new Vector3(length + 0.02f, 0.2f, 0.26f), unlit: true);
        foreach (float x in new[] { -length / 2, length / 2 })
            HazardFactory.Part(o, "Stud", Meshes.Sphere, Palette.Rgb(230, 235, 245), new Vector3(x, 0, 0), new Vector3(0.2f), unlit: false);
        var col = o.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = new Vector3(length + 0.1f, 0.3f, LockReach);
        o.SetActive(false);
        return o;
    }

    private static MeshRenderer Slab(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = HazardFactory.Part(parent, name, Meshes.Cube, color, at, size);
        return o.GetComponent<MeshRenderer>()!;
    }
}
