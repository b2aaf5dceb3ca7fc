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

    private static Matrix4x4 At(float sx, float sy, float sz, float x, float y, float z) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    private static Matrix4x4 AlongZ(float radius, float length, float x, float y, float z) =>
        Matrix4x4.CreateScale(radius * 2f, length, radius * 2f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// A compact blaster: a frame with a slide and its grooves, a round barrel with a muzzle ring,
    /// sights, a trigger in its guard and a grip raked back with a magazine base.
    /// </summary>
    public static readonly Mesh BlasterMesh = new MeshBuilder()
        .Box(At(0.08f, 0.07f, 0.3f, 0, -0.005f, 0.07f))                 // frame
        .Box(At(0.086f, 0.05f, 0.32f, 0, 0.052f, 0.08f))                // slide
        .Box(At(0.09f, 0.012f, 0.05f, 0, 0.05f, -0.03f))                // rear grooves
        .Box(At(0.09f, 0.012f, 0.05f, 0, 0.05f, 0.0f))
        .Cylinder(AlongZ(0.024f, 0.12f, 0, 0.03f, 0.28f), 12)           // barrel out of the slide
        .Cylinder(AlongZ(0.032f, 0.025f, 0, 0.03f, 0.345f), 12)         // muzzle ring
        .Box(At(0.014f, 0.022f, 0.02f, 0, 0.087f, 0.22f))               // front sight
        .Box(At(0.05f, 0.02f, 0.018f, 0, 0.087f, -0.06f))               // rear sight
        .Box(At(0.06f, 0.012f, 0.1f, 0, -0.065f, 0.06f))                // trigger guard
        .Box(At(0.012f, 0.04f, 0.012f, 0, -0.05f, 0.06f))               // trigger
        .Box(Matrix4x4.CreateScale(0.066f, 0.16f, 0.08f) * Matrix4x4.CreateRotationX(-0.32f) * Matrix4x4.CreateTranslation(0, -0.1f, -0.04f)) // grip
        .Box(Matrix4x4.CreateScale(0.072f, 0.025f, 0.09f) * Matrix4x4.CreateRotationX(-0.32f) * Matrix4x4.CreateTranslation(0, -0.18f, -0.068f)) // magazine base
        .Build("Blaster");

    /// <summary>A laser emitter: a body with cooling fins, a lens ring and a coil toward the front, on the same grip.</summary>
    public static readonly Mesh EmitterMesh = new MeshBuilder()
        .Box(At(0.09f, 0.09f, 0.28f, 0, 0, 0.06f))
        .Box(At(0.11f, 0.016f, 0.03f, 0, 0.0f, -0.02f))                 // fins
        .Box(At(0.11f, 0.016f, 0.03f, 0, 0.0f, 0.03f))
        .Box(At(0.11f, 0.016f, 0.03f, 0, 0.0f, 0.08f))
        .Cylinder(AlongZ(0.05f, 0.06f, 0, 0.012f, 0.22f), 14)           // coil
        .Cylinder(AlongZ(0.066f, 0.035f, 0, 0.012f, 0.27f), 14)         // lens ring
        .Box(At(0.03f, 0.03f, 0.12f, 0, 0.06f, 0.05f))                  // top rail
        .Box(Matrix4x4.CreateScale(0.066f, 0.16f, 0.08f) * Matrix4x4.CreateRotationX(-0.32f) * Matrix4x4.CreateTranslation(0, -0.1f, -0.04f))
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
        var cuff = sleeve.Clone();
        cuff.Color = Color.Lerp(sleeve.Color, Color.White, 0.35f);
        var rightWrist = Grip + new Vector3(0.012f, -0.14f, -0.09f);
        Limb(rig, "RightForearm", rightWrist + new Vector3(0.01f, -0.03f, -0.02f), new Vector3(0.4f, -0.56f, 0.36f), 0.085f, sleeve);
        Limb(rig, "RightUpperArm", new Vector3(0.4f, -0.56f, 0.36f), new Vector3(0.5f, -0.72f, -0.05f), 0.1f, sleeve);
        Cuff(rig, "RightCuff", rightWrist + new Vector3(0.02f, -0.05f, -0.03f), new Vector3(0.4f, -0.56f, 0.36f), cuff);
        Hand(rig, "RightHand", Grip + new Vector3(0.0f, -0.1f, -0.045f), hand, wrap: true);
        var frontGrip = Grip + new Vector3(-0.045f, -0.06f, 0.17f);
        Limb(rig, "LeftForearm", frontGrip + new Vector3(-0.02f, -0.05f, -0.04f), new Vector3(-0.12f, -0.6f, 0.4f), 0.085f, sleeve);
        Limb(rig, "LeftUpperArm", new Vector3(-0.12f, -0.6f, 0.4f), new Vector3(-0.3f, -0.76f, 0f), 0.1f, sleeve);
        Cuff(rig, "LeftCuff", frontGrip + new Vector3(-0.03f, -0.09f, -0.05f), new Vector3(-0.12f, -0.6f, 0.4f), cuff);
        Hand(rig, "LeftHand", frontGrip, hand, wrap: false);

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

    /// <summary>A hand: a palm with four fingers curled round the grip and a thumb along its side, or cupped under the front.</summary>
    private static void Hand(SceneObject parent, string name, Vector3 at, Material skin, bool wrap)
    {
        var h = parent.AddChild(name);
        h.Transform.LocalPosition = at;
        Ball(h, "Palm", new Vector3(0.045f, 0f, -0.01f), new Vector3(0.075f, 0.11f, 0.1f), skin);
        for (int f = 0; f < 4; f++)
        {
            float y = (wrap ? 0.045f : 0.02f) - f * 0.03f;
            // Fingers cross in front of the grip from the palm's side to the far side.
            var from = new Vector3(0.05f, y, 0.02f);
            var to = wrap ? new Vector3(-0.035f, y - 0.01f, 0.05f) : new Vector3(-0.04f, y + 0.02f, 0.03f);
            Limb(h, "Finger" + f, from, to, 0.024f, skin);
        }
        Limb(h, "Thumb", new Vector3(0.045f, 0.03f, -0.03f), wrap ? new Vector3(0.035f, 0.09f, 0.06f) : new Vector3(-0.02f, 0.06f, 0.05f), 0.026f, skin);
    }

    /// <summary>A short, slightly wider band where the sleeve ends at the wrist.</summary>
    private static void Cuff(SceneObject parent, string name, Vector3 wrist, Vector3 elbow, Material material)
    {
        var d = Vector3.Normalize(elbow - wrist);
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = wrist + d * 0.03f;
        o.Transform.LocalRotation = MathUtil.LookRotation(d, Vector3.UnitY) * MathUtil.Euler(90, 0, 0);
        o.Transform.LocalScale = new Vector3(0.105f, 0.04f, 0.105f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cylinder;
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
