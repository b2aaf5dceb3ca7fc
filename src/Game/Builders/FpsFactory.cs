using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Designs;
using Game.Finales;

namespace Game.Builders;

/// <summary>
/// The first-person figures of a finale level, one per skin: two arms in the skin's sleeves
/// holding a blaster (gun mode) or a laser emitter (laser mode) at the bottom right of the view.
/// Each stands where the camera stops for the finale and faces its first aimed point.
/// </summary>
public static class FpsFactory
{
    /// <summary>Where the camera stands in the finale: the figure turns about this point.</summary>
    public static readonly Vector3 Eye = new(0f, 4.3f, -0.3f);

    // Figure space: +z ahead, +y up, +x right. The held piece sits low and to the right.
    private static readonly Vector3 Grip = new(0.17f, -0.3f, 0.8f);
    private static readonly Vector3 MuzzleOffset = new(0f, 0.012f, 0.44f);
    public const float BodyRadius = 0.6f;

    public static readonly Mesh BlasterMesh = new MeshBuilder()
        .Box(Matrix4x4.CreateScale(0.085f, 0.1f, 0.34f) * Matrix4x4.CreateTranslation(0, 0, 0.08f))
        .Box(Matrix4x4.CreateScale(0.055f, 0.055f, 0.2f) * Matrix4x4.CreateTranslation(0, 0.012f, 0.33f))
        .Box(Matrix4x4.CreateScale(0.06f, 0.15f, 0.075f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, -0.1f, -0.03f))
        .Box(Matrix4x4.CreateScale(0.025f, 0.035f, 0.08f) * Matrix4x4.CreateTranslation(0, 0.066f, 0.04f))
        .Build("Blaster");

    public static readonly Mesh EmitterMesh = new MeshBuilder()
        .Box(Matrix4x4.CreateScale(0.09f, 0.09f, 0.3f) * Matrix4x4.CreateTranslation(0, 0, 0.07f))
        .Cylinder(Matrix4x4.CreateScale(0.13f, 0.07f, 0.13f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.012f, 0.27f), 14)
        .Box(Matrix4x4.CreateScale(0.06f, 0.15f, 0.075f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(0, -0.1f, -0.03f))
        .Build("Emitter");

    /// <summary>A beam one unit wide along +z from 0 to 2: a local z scale of half the distance stretches it to its end.</summary>
    public static readonly Mesh BeamMesh = new MeshBuilder().Box(Matrix4x4.CreateTranslation(0, 0, 0.5f) * Matrix4x4.CreateScale(1f, 1f, 2f)).Build("FpsBeam");

    public static readonly Color Gunmetal = Palette.Rgb(58, 64, 84);
    public static readonly Color BeamColor = Palette.Rgb(255, 60, 90);
    public static readonly Color BeamGlow = Palette.Rgb(255, 120, 150, 90);
    public static readonly Color CrossColor = Palette.Rgb(255, 245, 120);

    /// <summary>Builds the four figures under the level and their aiming crosses beside them.</summary>
    public static void Build(SceneObject level, Level lvl, FinaleDesign finale, Vector3 aimWorld)
    {
        var holder = level.AddChild("FirstPerson");
        for (int skin = 0; skin < Skins.Count; skin++)
        {
            var fig = Figure(holder, skin, finale, aimWorld);
            lvl.animFps.Add(fig.SceneObject);
        }
    }

    private static FpsShot Figure(SceneObject holder, int skin, FinaleDesign finale, Vector3 aimWorld)
    {
        var root = holder.AddChild("Fps" + skin);
        root.Tag = "Fps";
        root.Transform.LocalPosition = Eye;
        var facing = MathUtil.LookRotation(aimWorld - Eye, Vector3.UnitY);
        root.Transform.LocalRotation = facing;
        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = BodyRadius;
        root.AddComponent<Animator>().Controller = FpsClips.Controller(finale.IsLaser);
        var shot = root.AddComponent<FpsShot>();
        shot.isLaser = finale.IsLaser;
        shot.amo = finale.Ammo;

        // The seen turn sits between the figure and the rig its moves are keyed on.
        var turn = root.AddChild("Turn");
        var seen = root.AddComponent<FpsTurn>();
        seen.turn = turn.Transform;
        seen.grip = Grip;
        var rig = turn.AddChild("Rig");
        var mats = Skins.Materials(skin);
        var sleeve = mats[1];
        var hand = mats[0];
        // Right hand on the grip, left hand under the front; upper arms run out of view below.
        Limb(rig, "RightForearm", Grip + new Vector3(0.01f, -0.1f, -0.02f), new Vector3(0.4f, -0.56f, 0.36f), 0.085f, sleeve);
        Limb(rig, "RightUpperArm", new Vector3(0.4f, -0.56f, 0.36f), new Vector3(0.5f, -0.72f, -0.05f), 0.1f, sleeve);
        Ball(rig, "RightHand", Grip + new Vector3(0, -0.09f, -0.02f), new Vector3(0.085f, 0.1f, 0.1f), hand);
        var frontGrip = Grip + new Vector3(-0.045f, -0.06f, 0.17f);
        Limb(rig, "LeftForearm", frontGrip + new Vector3(-0.02f, -0.03f, -0.02f), new Vector3(-0.12f, -0.6f, 0.4f), 0.085f, sleeve);
        Limb(rig, "LeftUpperArm", new Vector3(-0.12f, -0.6f, 0.4f), new Vector3(-0.3f, -0.76f, 0f), 0.1f, sleeve);
        Ball(rig, "LeftHand", frontGrip, new Vector3(0.09f, 0.08f, 0.1f), hand);

        var gun = rig.AddChild(finale.IsLaser ? "Emitter" : "Blaster");
        gun.Transform.LocalPosition = Grip;
        var gunLook = gun.AddComponent<MeshRenderer>();
        gunLook.Mesh = finale.IsLaser ? EmitterMesh : BlasterMesh;
        gunLook.Material = new Material("FpsGun", Gunmetal);
        HazardFactory.Part(gun, "Stripe", Meshes.Cube, finale.IsLaser ? BeamColor : Skins.Shirt(skin), new Vector3(0, 0.052f, 0.1f), new Vector3(0.06f, 0.008f, 0.22f), unlit: true);
        shot.gun = gun;
        shot.gunHand = gun.Transform;

        var muzzle = gun.AddChild("Muzzle");
        muzzle.Transform.LocalPosition = MuzzleOffset;
        shot.rayPoint = muzzle.Transform;
        var flash = Effects.Burst(muzzle, "MuzzleFlash", Vector3.Zero, Palette.Rgb(255, 230, 120), 16, 2.6f);
        flash.SizeMin = 0.025f; flash.SizeMax = 0.055f;
        flash.LifetimeMin = 0.06f; flash.LifetimeMax = 0.16f;
        flash.Gravity = 0f;
        shot.shootPartcle = flash;

        var impact = Effects.Sparks(root, "Impact", Vector3.Zero, Palette.Rgb(255, 220, 90), 26);
        impact.SizeMin = 0.07f; impact.SizeMax = 0.12f;
        impact.SpeedMin = 2.5f; impact.SpeedMax = 7f;
        shot.shoothitPartcle = impact;

        var cross = holder.AddChild("Cross" + skin);
        cross.Transform.LocalPosition = aimWorld;
        shot.cross = cross.Transform;
        shot.hitpoint = aimWorld;
        if (finale.IsLaser)
        {
            LaserCross(cross, root);
            var beam = muzzle.AddChild("LaserRay");
            HazardFactory.Visual(beam, BeamMesh, BeamColor, unlit: true);
            beam.Transform.LocalScale = new Vector3(0.028f, 0.028f, 1f);
            var glow = beam.AddChild("Glow");
            HazardFactory.Visual(glow, BeamMesh, BeamGlow, unlit: true);
            glow.Transform.LocalScale = new Vector3(3.2f, 3.2f, 1f);
            shot.laserRay = beam.Transform;
        }

        // The first drag turns the aim from the first aimed point: its direction from the muzzle, 20 ahead.
        var muzzleWorld = Eye + Vector3.Transform(Grip + MuzzleOffset, facing);
        var dir = aimWorld - muzzleWorld;
        shot.firstInput = dir * (FpsShot.AimDepth / dir.Z);
        root.SetActive(false);
        return shot;
    }

    /// <summary>A glowing ring with a dot on the aimed point, facing the camera, with sparks where the beam melts.</summary>
    private static void LaserCross(SceneObject cross, SceneObject figure)
    {
        var look = cross.AddChild("Look");
        HazardFactory.Part(look, "Ring", Meshes.Ring, CrossColor, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), unlit: true);
        HazardFactory.Part(look, "Dot", Meshes.Sphere, Palette.Rgb(255, 255, 255), Vector3.Zero, new Vector3(0.13f), unlit: true);
        HazardFactory.Part(look, "Halo", Meshes.Sphere, Palette.Rgb(255, 90, 120, 110), Vector3.Zero, new Vector3(0.42f), unlit: true);
        var sparks = Effects.ShockSparks(look, "MeltSparks", Vector3.Zero, Palette.Rgb(255, 200, 80));
        sparks.RatePerSecond = 40f;
        sparks.PlayOnAwake = true;
        look.SetActive(false);
        var shown = cross.AddComponent<ShownWith>();
        shown.owner = figure;
        shown.look = look;
    }

    /// <summary>A capsule from one point to another.</summary>
    private static void Limb(SceneObject parent, string name, Vector3 from, Vector3 to, float thickness, Material material)
    {
        var o = parent.AddChild(name);
        var d = to - from;
        o.Transform.LocalPosition = (from + to) / 2f;
        o.Transform.LocalRotation = MathUtil.LookRotation(d, Vector3.UnitY) * MathUtil.Euler(90, 0, 0);
        o.Transform.LocalScale = new Vector3(thickness, d.Length() / 2f, thickness);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Capsule;
        r.Material = material.Clone();
    }

    private static void Ball(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Sphere;
        r.Material = material.Clone();
    }
}
