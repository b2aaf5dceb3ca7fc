using System.Numerics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Core;
using Game.Designs;
using Game.Hazards;

namespace Game.Builders;

/// <summary>
/// The posing stage on the last segment: walls, turrets, the exit door and the exit point.
/// The stage stands where the runner is once the track has stopped (its origin at z = -10),
/// so stage coordinates are given relative to the figure's spot.
/// </summary>
public static class StageFactory
{
    /// <summary>Local z on the last segment of the figure's spot.</summary>
    public const float SpotZ = 10f;
    public const float WallX = 11.6f;

    private static Vector3 L(Vector3 rel) => new(rel.X, rel.Y, rel.Z + SpotZ);

    public static void Build(SceneObject seg, Level lvl, LevelDesign design)
    {
        // Side walls catch every beam that misses the figure; they stand wide so the side turrets
        // inside them are far enough from the figure to leave time to pose.
        foreach (float x in new[] { -WallX, WallX })
        {
            var wall = HazardFactory.Part(seg, "StageWall", Meshes.Cube, design.Accent, L(new Vector3(x, 3f, 2f)), new Vector3(0.6f, 6f, 14f));
            AddSolid(wall, Vector3.One);
            HazardFactory.Part(seg, "WallTrim", Meshes.Cube, Palette.Rgb(255, 255, 255, 230), L(new Vector3(x * 0.96f, 6.05f, 2f)), new Vector3(0.7f, 0.12f, 14.1f), unlit: true);
        }
        var pad = HazardFactory.Part(seg, "PosePad", Meshes.Cylinder, Palette.Rgb(255, 255, 255, 255), L(new Vector3(0, 0.27f, 0)), new Vector3(2.6f, 0.04f, 2.6f));
        _ = pad;

        for (int i = 0; i < design.Turrets.Length; i++) lvl.turrets.Add(Turret(seg, i, design.Turrets[i]));

        // The exit: a frame with a door that slides aside, and the point beyond it.
        var frame = seg.AddChild("ExitFrame");
        frame.Transform.LocalPosition = L(new Vector3(0, 0, 9.2f));
        HazardFactory.Part(frame, "FrameTop", Meshes.Cube, Palette.DoorFrame, new Vector3(0, 3.2f, 0), new Vector3(3.4f, 0.4f, 0.8f));
        HazardFactory.Part(frame, "FrameL", Meshes.Cube, Palette.DoorFrame, new Vector3(-1.5f, 1.5f, 0), new Vector3(0.4f, 3f, 0.8f));
        HazardFactory.Part(frame, "FrameR", Meshes.Cube, Palette.DoorFrame, new Vector3(1.5f, 1.5f, 0), new Vector3(0.4f, 3f, 0.8f));
        HazardFactory.Part(frame, "ExitSign", Meshes.Cube, Palette.Rgb(90, 255, 140), new Vector3(0, 3.55f, -0.3f), new Vector3(1.4f, 0.35f, 0.1f), unlit: true);
        // The rail turns the door's local z sideways and doubles it, so 1.25 local clears the opening.
        var rail = frame.AddChild("DoorRail");
        rail.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        rail.Transform.LocalScale = new Vector3(1f, 1f, 2.2f);
        var door = rail.AddChild("Door");
        var doorLook = HazardFactory.Part(door, "DoorLeaf", Meshes.Cube, Palette.Door, new Vector3(0, 1.5f, 0), new Vector3(0.3f, 3f, 1.2f));
        HazardFactory.Part(doorLook, "Stripe", Meshes.Cube, Palette.Rgb(255, 255, 255), new Vector3(0, 0.1f, 0), new Vector3(1.05f, 0.08f, 0.8f), unlit: true);
        lvl.door = door.Transform;
        var exit = seg.AddChild("PlayerPoint");
        exit.Transform.LocalPosition = L(new Vector3(0, 0, 14f));
        lvl.playerPoint = exit.Transform;

        if (!design.HasFinalEnemy) FinishArch(seg, design);

        lvl.confettiFinish1 = Effects.Confetti(seg, "ConfettiLeft", L(new Vector3(-2.4f, 0.5f, 8.5f)));
        lvl.confettiFinish2 = Effects.Confetti(seg, "ConfettiRight", L(new Vector3(2.4f, 0.5f, 8.5f)));
        lvl.failPart = Effects.Explosion(seg, "FailSparks", L(new Vector3(0, 1, 0)));
    }

    /// <summary>
    /// A tall finish arch past the way out, with a chequered banner and lights: what the closing
    /// camera sees ahead while it flies over the stage, and what the walk-out runs toward.
    /// </summary>
    private static void FinishArch(SceneObject seg, LevelDesign design)
    {
        var arch = seg.AddChild("FinishArch");
        arch.Transform.LocalPosition = L(new Vector3(0, 0, 17.5f));
        foreach (float x in new[] { -3.6f, 3.6f })
        {
            HazardFactory.Part(arch, "Pillar", Meshes.Cube, design.Accent, new Vector3(x, 3.3f, 0), new Vector3(0.7f, 6.6f, 0.7f));
            HazardFactory.Part(arch, "PillarCap", Meshes.Cube, Palette.DoorFrame, new Vector3(x, 6.75f, 0), new Vector3(0.95f, 0.3f, 0.95f));
        }
        HazardFactory.Part(arch, "Beam", Meshes.Cube, Palette.DoorFrame, new Vector3(0, 6.2f, 0), new Vector3(8f, 0.5f, 0.6f));
        // A chequered banner of two rows under the beam.
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 10; i++)
            {
                bool dark = (i + row) % 2 == 0;
                HazardFactory.Part(arch, "Check", Meshes.Cube, dark ? Palette.Rgb(30, 30, 40) : Palette.Rgb(250, 250, 255),
                    new Vector3(-3.15f + i * 0.7f, 5.65f - row * 0.5f, -0.05f), new Vector3(0.7f, 0.5f, 0.1f), unlit: !dark);
            }
        for (int i = 0; i < 9; i++)
            HazardFactory.Part(arch, "Bulb", Meshes.LowSphere, Palette.Rgb(255, 230, 120), new Vector3(-3.6f + i * 0.9f, 6.5f, -0.35f), new Vector3(0.22f), unlit: true);
    }

    private static void AddSolid(SceneObject o, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
    }

    /// <summary>A turret at <paramref name="t"/>.From aiming at <paramref name="t"/>.To; its local +y points along the beam.</summary>
    public static Turret Turret(SceneObject seg, int index, TurretDesign t)
    {
        var mount = seg.AddChild("TurretMount" + index);
        mount.Transform.LocalPosition = L(t.From);
        Effects.Sparks(mount, "Sparks", Vector3.Zero, Palette.TurretLaser, 60);
        var aim = seg.AddChild("TurretAim" + index);
        aim.Transform.LocalPosition = L(t.To);

        var o = mount.AddChild("Turret");
        o.Layer = PhysicsLayers.TurretLaser;
        var dir = Vector3.Normalize(t.To - t.From);
        o.Transform.LocalRotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY) * MathUtil.Euler(90, 0, 0);
        var turret = o.AddComponent<Turret>();
        turret.endRay = aim.Transform;
        turret.startRay = o.Transform;

        var housing = HazardFactory.Part(o, "Housing", Meshes.Cylinder, Palette.Turret, new Vector3(0, -0.35f, 0), new Vector3(0.9f, 0.7f, 0.9f));
        housing.Layer = PhysicsLayers.TurretLaser;
        HazardFactory.Part(o, "Lens", Meshes.Sphere, Palette.TurretLaser, new Vector3(0, 0.02f, 0), new Vector3(0.45f), unlit: true);
        HazardFactory.Part(o, "Ring", Meshes.Cylinder, Palette.Rgb(200, 205, 220), new Vector3(0, -0.1f, 0), new Vector3(1.0f, 0.12f, 1.0f));
        var col = o.AddComponent<BoxCollider>();
        col.Size = new Vector3(1f, 1f, 1f);
        col.Center = new Vector3(0, -0.3f, 0);

        var beam = o.AddChild("Beam");
        HazardFactory.Visual(beam, Meshes.BeamBox, Turret_Orange, unlit: true);
        beam.Transform.LocalScale = Vector3.Zero;
        turret.beam = beam;
        var glow = beam.AddChild("WarnGlow");
        HazardFactory.Visual(glow, Meshes.BeamBox, Palette.Rgb(255, 225, 40, 150), unlit: true);
        glow.Transform.LocalScale = new Vector3(2.4f, 1f, 2.4f);
        glow.SetActive(false);
        turret.warnGlow = glow;

        // The colour-blind aid's bands: enough for the longest beam of any stage.
        for (int i = 0; i < AidBands; i++)
        {
            var band = HazardFactory.Part(o, "AidBand" + i, Meshes.Cube, Palette.Rgb(20, 22, 30), new Vector3(0, (i + 1) * Hazards.Turret.AidBandSpacing, 0), new Vector3(0.2f, 0.16f, 0.2f), unlit: true);
            band.SetActive(false);
            turret.aidBands.Add(band);
        }

        var mark = seg.AddChild("BeamHitMark" + index);
        HazardFactory.Part(mark, "Spot", Meshes.Sphere, Palette.Rgb(255, 235, 90), Vector3.Zero, new Vector3(0.2f), unlit: true);
        HazardFactory.Part(mark, "Halo", Meshes.Sphere, Palette.Rgb(255, 150, 30, 140), Vector3.Zero, new Vector3(0.42f), unlit: true);
        mark.SetActive(false);
        turret.hitMark = mark;
        var line = seg.AddChild("BeamFloorLine" + index);
        turret.floorLineLook = HazardFactory.Visual(line, Meshes.Cube, Turret_Orange, unlit: true);
        line.SetActive(false);
        turret.floorLine = line.Transform;
        turret.floorY = 0.02f;

        var body = o.AddChild("LaserBody");
        turret.laserBody = body;
        var laser = body.AddChild("Laser");
        laser.Transform.LocalScale = new Vector3(0.22f, 0f, 0.22f);
        HazardFactory.Visual(laser, Meshes.Rod, Palette.TurretLaser, unlit: true);
        turret.laser = laser.Transform;
        var tip = body.AddChild("LaserTip");
        HazardFactory.Part(tip, "TipGlow", Meshes.Sphere, Palette.Rgb(255, 230, 200), Vector3.Zero, new Vector3(0.3f), unlit: true);
        turret.laserParticle = tip.Transform;
        turret.laserPart = Effects.Glow(tip, "TipMotes", Vector3.Zero, Palette.Rgb(255, 120, 90));
        turret.explosion = Effects.Explosion(mount, "Explosion", Vector3.Zero);
        return turret;
    }

    private static readonly Color Turret_Orange = (Color)Hazards.Turret.Orange;
    private const int AidBands = 24;
}
