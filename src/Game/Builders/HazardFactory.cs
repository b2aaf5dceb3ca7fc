using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Designs;
using Game.Hazards;

namespace Game.Builders;

/// <summary>Builds the hazards and pickups that segments carry.</summary>
public static class HazardFactory
{
    internal static MeshRenderer Visual(SceneObject o, Mesh mesh, Color color, bool unlit = false)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(o.Name, color, unlit);
        return r;
    }

    internal static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 pos, Vector3 scale, bool unlit = false)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        Visual(o, mesh, color, unlit);
        return o;
    }

    private const float BeamThickness = 0.16f;
    /// <summary>
    /// The beam's trigger is thicker than its core, so a grazing runner still touches it; its glow
    /// is drawn exactly as thick, so what touches is what a player sees touch.
    /// </summary>
    private const float BeamReach = 0.36f;
    private static readonly Dictionary<float, Mesh> s_raisedBeams = new();

    /// <summary>
    /// A glowing laser bar between two posts, from x0 to x1 at height y. A moving one pulses from
    /// the floor, like a pulsing block: its beam sinks to the ground and rises again, so even a
    /// full-width one can be passed while it is down.
    /// </summary>
    public static Obstacle Laser(SceneObject seg, float x0, float x1, float z, float y, Color color, bool moving = false, float timer = 0f, float scaleTimer = 0.6f)
    {
        float width = MathF.Abs(x1 - x0), cx = (x0 + x1) / 2;
        foreach (var px in new[] { x0, x1 })
        {
            Part(seg, "LaserPost", Meshes.Cube, Palette.LaserPost, new Vector3(px, y / 2 + 0.3f, z), new Vector3(0.28f, y + 0.6f, 0.28f));
            if (moving)
                // A glowing rail on the post shows the way the beam travels.
                Part(seg, "LaserEmitter", Meshes.Cube, color, new Vector3(px, y / 2, z), new Vector3(0.32f, y + 0.12f, 0.32f), unlit: true);
            else
                Part(seg, "LaserEmitter", Meshes.Sphere, color, new Vector3(px, y, z), new Vector3(0.3f), unlit: true);
        }
        var o = seg.AddChild("Laser");
        o.Tag = "Obstacle";
        // The beam's own height lives in its mesh when it pulses, so scale y = 0 puts it on the floor.
        float beamY = moving ? y : 0f;
        float thick = moving ? 1f : BeamThickness;
        o.Transform.LocalPosition = new Vector3(cx, moving ? 0f : y, z);
        o.Transform.LocalScale = new Vector3(width, thick, thick);
        Visual(o, moving ? RaisedBeam(y) : Meshes.Cube, color, unlit: true);
        var col = o.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Center = new Vector3(0, beamY, 0);
        float reach = BeamReach / thick;
        col.Size = new Vector3(1f, reach, reach);
        // Chips that stay by the beam: faster ones fly past the camera as big blots.
        Effects.Burst(o, "Burst", new Vector3(0, beamY, 0), color, 32, 4.5f);
        var halo = o.AddChild("Halo");
        halo.Transform.LocalPosition = new Vector3(0, beamY, 0);
        float glow = BeamReach / thick;
        halo.Transform.LocalScale = new Vector3(1f, glow, glow);
        Visual(halo, Meshes.Cube, new Color(color.r, color.g, color.b, 0.3f), unlit: true);
        var ob = o.AddComponent<Obstacle>();
        ob.isLaser = true;
        ob.isMove = moving;
        ob.timer = timer;
        ob.scaleTimer = scaleTimer;
        return ob;
    }

    /// <summary>A unit-wide beam lying at height y above its object's origin.</summary>
    private static Mesh RaisedBeam(float y)
    {
        // Levels are built on several workers at once.
        lock (s_raisedBeams)
        {
            if (s_raisedBeams.TryGetValue(y, out var mesh)) return mesh;
            var m = Matrix4x4.CreateScale(1f, BeamThickness, BeamThickness) * Matrix4x4.CreateTranslation(0, y, 0);
            mesh = new MeshBuilder().Box(m).Build("RaisedBeam");
            s_raisedBeams[y] = mesh;
            return mesh;
        }
    }

    /// <summary>A solid block that the shield knocks away.</summary>
    public static Obstacle Block(SceneObject seg, float x, float z, Vector3 size, bool moving = false, float timer = 0f, float scaleTimer = 0.7f)
    {
        var o = seg.AddChild(moving ? "PulseBlock" : "Block");
        o.Tag = "Obstacle";
        o.Transform.LocalPosition = new Vector3(x, moving ? 0f : size.Y / 2, z);
        // A pulsing block scales from its base, so its mesh stands on y = 0.
        var vis = o.AddChild("Look");
        Effects.Burst(o, "Burst", new Vector3(0, size.Y / 2, 0), moving ? Palette.Pulse : Palette.Block, 24, 5f).Transform.SetSiblingFirst();
        vis.Transform.LocalScale = size;
        vis.Transform.LocalPosition = moving ? new Vector3(0, size.Y / 2, 0) : Vector3.Zero;
        Visual(vis, Meshes.Cube, moving ? Palette.Pulse : Palette.Block);
        var stripe = vis.AddChild("Stripe");
        stripe.Transform.LocalScale = new Vector3(1.01f, 0.18f, 1.01f);
        Visual(stripe, Meshes.Cube, moving ? Palette.Rgb(110, 40, 200) : Palette.BlockDark);
        var col = o.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = size;
        col.Center = moving ? new Vector3(0, size.Y / 2, 0) : Vector3.Zero;
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var ob = o.AddComponent<Obstacle>();
        ob.isMove = moving;
        ob.timer = timer;
        ob.scaleTimer = scaleTimer;
        return ob;
    }

    /// <summary>An armed enemy facing the runner; its gun fires down its lane.</summary>
    public static Obstacle Enemy(SceneObject seg, float x, float z, float fireInterval, Level lvl, PlatformPart part)
    {
        var o = seg.AddChild("Enemy");
        o.Tag = "Obstacle";
        o.Transform.LocalPosition = new Vector3(x, 0, z);
        o.Transform.LocalRotation = MathUtil.Euler(0, 180, 0);
        o.AddComponent<Enemy>();
        var rig = FigureRig.Build(o);
        var mats = new[]
        {
            new Material("EnemySkin", Palette.Rgb(230, 190, 160)), new Material("EnemySuit", Palette.Enemy),
            new Material("EnemyPants", Palette.EnemyDark), new Material("EnemyBoots", Palette.Rgb(30, 30, 34)),
            new Material("EnemyMask", Palette.Rgb(30, 30, 34)), new Material("EnemyEyes", Palette.Rgb(255, 255, 255)),
        };
        FigureMeshes.Attach(o, rig, FigureMeshes.Normal, mats);
        var anim = o.AddComponent<Animator>();
        anim.Controller = Clips.Enemy("Body");
        var col = o.AddComponent<CapsuleCollider>();
        col.IsTrigger = true;
        col.Radius = 0.45f;
        col.Height = 2.1f;
        col.Center = new Vector3(0, 1.05f, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var ob = o.AddComponent<Obstacle>();
        ob.isEnemy = true;
        ob.death = Effects.Burst(o, "EnemyBurst", new Vector3(0, 1.2f, 0), Palette.Enemy, 30, 6f);

        // The gun in the right hand; bullets leave from its muzzle.
        var hand = rig[Bone.RightHand].SceneObject;
        var gunObj = hand.AddChild("Gun");
        gunObj.Transform.LocalPosition = new Vector3(0, -0.06f, 0.1f);
        // The hand's -y runs down the arm: the barrel points that way, the grip hangs below it.
        gunObj.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        // Gunmetal a shade lighter than the suit's dark parts, so the weapon shows against the figure.
        var metal = Palette.Rgb(105, 110, 125);
        Part(gunObj, "Barrel", Meshes.Cube, metal, new Vector3(0, -0.04f, 0.12f), new Vector3(0.1f, 0.12f, 0.5f));
        Part(gunObj, "Grip", Meshes.Cube, Palette.Gun, new Vector3(0, -0.13f, -0.02f), new Vector3(0.08f, 0.18f, 0.09f));
        Part(gunObj, "MuzzleTip", Meshes.Cube, Palette.Bullet, new Vector3(0, -0.04f, 0.38f), new Vector3(0.06f, 0.06f, 0.04f), unlit: true);
        var muzzle = gunObj.AddChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0, -0.04f, 0.4f);
        var gun = gunObj.AddComponent<Gun>();
        gun.point = muzzle.Transform;
        gun.time = fireInterval;
        gun.bullet = BulletTemplate(o);
        ob.gun = gun;
        part.hasGun = true;
        part.gun.Add(gun);
        part.enemyAnim.Add(anim);
        lvl.gunEnemies.Add(gun);
        lvl.animEnemies.Add(anim);
        return ob;
    }

    private static SceneObject BulletTemplate(SceneObject owner)
    {
        var b = owner.AddChild("BulletTemplate");
        b.SetActive(false);
        b.Transform.LocalScale = new Vector3(1f);
        var vis = Part(b, "Slug", Meshes.Capsule, Palette.Bullet, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.16f), unlit: true);
        vis.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        // The muzzle's +z is the way the bullet flies; the trail streams out behind it.
        Part(b, "Trail", Meshes.Cube, new Color(1f, 0.85f, 0.3f, 0.45f), new Vector3(0, 0, -0.5f), new Vector3(0.07f, 0.07f, 0.8f), unlit: true);
        // Long along the flight: at five times the shielded track speed a bullet covers 1.5 units
        // a physics step, and a short one would step over the runner without touching it.
        var col = b.AddComponent<CapsuleCollider>();
        col.IsTrigger = true;
        col.Direction = 2;
        col.Radius = 0.22f;
        col.Height = 1.6f;
        col.Center = new Vector3(0, 0, -0.4f);
        var rb = b.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        b.AddComponent<Bullet>();
        return b;
    }

    /// <summary>
    /// The blast trigger stays inside the spikes' reach (0.52): the runner's collider is wider than
    /// its drawn legs, which is what meets a mine, so a larger trigger went off with a gap in view.
    /// </summary>
    public const float MineReach = 0.5f;

    /// <summary>A mine: a bobbing spiked cap over a base, blown apart when touched.</summary>
    public static Mine Mine(SceneObject seg, float x, float z)
    {
        var o = seg.AddChild("Mine");
        o.Transform.LocalPosition = new Vector3(x, 0, z);
        var cap = o.AddChild("Cap");
        // Resting clear of the base plate, which the blast throws up past it.
        cap.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        Visual(cap, Meshes.Sphere, Palette.Mine);
        cap.Transform.LocalScale = new Vector3(0.8f);
        var mid = cap.AddChild("Core");
        var steel = Palette.Rgb(150, 155, 170);
        Part(mid, "Spikes", Meshes.Cube, steel, Vector3.Zero, new Vector3(1.3f, 0.18f, 0.18f));
        Part(mid, "Spikes2", Meshes.Cube, steel, Vector3.Zero, new Vector3(0.18f, 0.18f, 1.3f));
        Part(mid, "Spikes3", Meshes.Cube, steel, Vector3.Zero, new Vector3(0.18f, 1.1f, 0.18f));
        // A glowing red band and lamp: the mine reads as armed from the far end of the track.
        Part(mid, "Band", Meshes.Cylinder, Palette.MineLight, Vector3.Zero, new Vector3(1.06f, 0.16f, 1.06f), unlit: true);
        Part(mid, "Light", Meshes.Sphere, Palette.MineLight, new Vector3(0, 0.62f, 0), new Vector3(0.3f), unlit: true);
        var up = o.AddChild("Top");
        up.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        Visual(up, Meshes.Cylinder, Palette.Rgb(150, 40, 40));
        up.Transform.LocalScale = new Vector3(1.1f, 0.08f, 1.1f);
        Effects.Explosion(o, "Explosion", new Vector3(0, 0.6f, 0));
        var col = o.AddComponent<SphereCollider>();
        col.IsTrigger = true;
        col.Radius = MineReach;
        col.Center = new Vector3(0, 0.5f, 0);
        return o.AddComponent<Mine>();
    }

    /// <summary>A spinning diamond with its pickup sparkle.</summary>
    public static Diamond Diamond(SceneObject seg, float x, float y, float z)
    {
        var o = seg.AddChild("Diamond");
        o.Transform.LocalPosition = new Vector3(x, y, z);
        var gem = Part(o, "Gem", Meshes.Gem, Palette.Diamond, Vector3.Zero, new Vector3(0.6f, 0.7f, 0.6f));
        Part(gem, "Shine", Meshes.Gem, new Color(1f, 1f, 1f, 0.35f), new Vector3(0, 0.02f, 0), new Vector3(1.08f), unlit: true);
        var sparkle = Effects.Burst(o, "Sparkle", Vector3.Zero, Palette.Rgb(170, 240, 255), 16, 3f);
        var col = o.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = new Vector3(0.9f, 1.2f, 0.9f);
        var d = o.AddComponent<Diamond>();
        d.diamond = gem;
        d.partical = sparkle;
        return d;
    }

    /// <summary>A row of diamonds along z.</summary>
    public static void DiamondRow(SceneObject seg, float x, float z, int count, float spacing, float y = 0.9f)
    {
        for (int i = 0; i < count; i++) Diamond(seg, x, y, z + i * spacing);
    }

    /// <summary>A glowing gate; the invisible marker inside counts a combo step.</summary>
    public static void ComboGate(SceneObject seg, float x, float z)
    {
        var gate = seg.AddChild("ComboGate");
        gate.Transform.LocalPosition = new Vector3(x, 1.1f, z);
        var ring = Part(gate, "Ring", Meshes.Ring, Palette.ComboGate, Vector3.Zero, new Vector3(1.1f, 1.1f, 1f), unlit: true);
        _ = ring;
        var marker = gate.AddChild("ComboMarker");
        var col = marker.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = new Vector3(1.6f, 2.2f, 0.8f);
        marker.AddComponent<Combo>();
    }
}
