/*
 * Assembles the first-person finale of a level and stores what the running game needs on its
 * Level. Build makes the room, guards, cover, vault, scroll and optional decoy in turn, and hands
 * the filled Level to FpsFactory at the end. Positions in the finale design are relative to the
 * stage's spot; L moves them into the stage's own space, and parts below an already placed object
 * use plain local offsets. The camera side is -z, so fronts of walls and vaults face that way
 * while guards turn towards the eye.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Designs;
using Game.Finales;
using Game.Hazards;

namespace Game.Builders;

/// <summary>
/// Builds a level's first-person ending from its finale design: the vault room behind the exit,
/// the guards with their health bars, guns and return-fire bullets, the safe boxes and the
/// scroll, and the first-person figures.
/// </summary>
public static class FinaleFactory
{
    /// <summary>
    /// Applies to the guard's whole object, so its collider, gun, bullet and health bar grow with
    /// it. The 2.1 high collider becomes 2.94 high on the stage.
    /// </summary>
    public const float GuardScale = 1.4f;
    /// <summary>
    /// Distance to the centre of the back wall before L is applied. The wall is 0.6 thick, so its
    /// front face is at 19.2.
    /// </summary>
    public const float RoomBack = 19.5f;
    /// <summary>
    /// Distance from the middle to the centre of a side wall; with walls 0.6 thick, the inner faces
    /// are at 6.2.
    /// </summary>
    public const float RoomHalfWidth = 6.5f;

    public static readonly Color GuardSuit = Palette.Rgb(40, 52, 90);
    public static readonly Color GuardVest = Palette.Rgb(225, 60, 70);
    /// <summary>
    /// Colours both the slug and the tip of the guard's gun. As a value the name means this colour;
    /// in AddComponent it means the component type.
    /// </summary>
    public static readonly Color Bullet = Palette.Rgb(255, 90, 50);

    /// <summary>
    /// Adds the spot's distance to z only. Apply it once, to positions directly under the stage or
    /// under an unmoved child such as the room; a second pass would push the part too far back.
    /// </summary>
    private static Vector3 L(Vector3 stage) => new(stage.X, stage.Y, stage.Z + StageFactory.SpotZ);

    /// <summary>
    /// One mesh shared by the guards' guns: barrel, grip and sight. The barrel lies along z at y
    /// -0.04 and ends at 0.12 + 0.25 = 0.37, which is where the muzzle tip and flash are placed.
    /// </summary>
    public static readonly Mesh GuardGunMesh = new MeshBuilder()
        .Box(Matrix4x4.CreateScale(0.1f, 0.12f, 0.5f) * Matrix4x4.CreateTranslation(0, -0.04f, 0.12f))
        .Box(Matrix4x4.CreateScale(0.08f, 0.18f, 0.09f) * Matrix4x4.CreateTranslation(0, -0.13f, -0.02f))
        .Box(Matrix4x4.CreateScale(0.07f, 0.06f, 0.16f) * Matrix4x4.CreateTranslation(0, 0.04f, 0.02f))
        .Build("GuardGun");

    public static void Build(SceneObject level, SceneObject stage, Level lvl, LevelDesign design, FinaleDesign finale)
    {
        // Guns drop in the finale: their first landing is compiled now, while the game loads.
        PhysicsWarmUp.Run();
        Room(stage, design);
        for (int i = 0; i < finale.Guards.Length; i++) lvl.finalEnemies.Add(Guard(stage, i, finale.Guards[i], finale.BulletMass));
        // The number of guards that must fall comes from the design, separately from the number
        // built above.
        lvl.howManyShouldDestroyedEnemy = finale.Required;

        lvl.isZ = finale.IsZ;
        foreach (var c in finale.Cover) Cover(stage, c, design);
        // The with expression makes a copy of the box design with a moved position, so the design
        // itself keeps its own coordinates and can be built from again.
        lvl.boxDoor = VaultFactory.Build(stage, "SafeBox", finale.Box with { At = L(finale.Box.At) }, true, finale.IsZ, out var box, out var realLocks);
        lvl.howManyRealDestroyed = finale.Box.Locks;
        box.AddComponent<LockBursts>().locks = realLocks;
        // With no locks to shoot off, the scroll stands in front of the vault instead of inside
        // it.
        lvl.parchument = Scroll(box, finale.Box.Locks > 0);
        // Without a decoy in the design, the fake door and its lock count on the level are left
        // untouched.
        if (finale.FakeBox is { } fake)
        {
            lvl.boxDoorFake = VaultFactory.Build(stage, "FakeBox", fake with { At = L(fake.At) }, false, true, out var decoy, out _);
            lvl.howManyFakeDestroyed = fake.Locks;
            EmptyCue(decoy, lvl.boxDoorFake);
        }
        // Runs after the guards, vault and scroll are stored, so the level it receives already
        // holds them.
        FpsFactory.Build(level, lvl, finale, finale.Aim);
    }

    /// <summary>The decoy's "nothing here" as its door opens: dust out of its mouth and a word over its top.</summary>
    private static void EmptyCue(SceneObject decoy, Transform door)
    {
        var cue = decoy.AddComponent<EmptyCrateCue>();
        cue.door = door;
        // The mouth is at minus half the depth, and another 0.15 puts the dust just outside it, at
        // half the vault's height.
        cue.puff = Effects.Dust(decoy, "EmptyPuff", new Vector3(0, VaultFactory.Height / 2, -VaultFactory.Depth / 2 - 0.15f));
        var over = decoy.AddChild("PopupAt");
        over.Transform.LocalPosition = new Vector3(0, VaultFactory.Height + 0.45f, 0);
        cue.popupAt = over.Transform;
    }

    /// <summary>The vault room beyond the exit door: a back wall that closes the view and side walls on from the stage's.</summary>
    private static void Room(SceneObject stage, LevelDesign design)
    {
        var room = stage.AddChild("VaultRoom");
        var wall = Color.Lerp(design.Accent, Palette.Rgb(40, 44, 70), 0.55f);
        var panel = Color.Lerp(design.Accent, Color.White, 0.25f);
        // The room starts at 9 and is 10.5 deep, so parts that span it are centred at 9 + 5.25 =
        // 14.25.
        float depth = RoomBack - 9f;
        // The extra 0.6 of width covers the full thickness of both side walls, closing the
        // corners.
        var back = HazardFactory.Part(room, "BackWall", Meshes.Cube, wall, L(new Vector3(0, 4f, RoomBack)), new Vector3(RoomHalfWidth * 2 + 0.6f, 8f, 0.6f));
        back.AddComponent<BoxCollider>().Size = Vector3.One;
        for (int i = 0; i < 5; i++)
        {
            // Gives five evenly spaced places: -5.2, -2.6, 0, 2.6 and 5.2. The pilasters stand out
            // from the wall and the lamps sit on their front faces.
            float x = -5.2f + i * 2.6f;
            HazardFactory.Part(room, "Pilaster", Meshes.Cube, panel, L(new Vector3(x, 4f, RoomBack - 0.35f)), new Vector3(0.5f, 8f, 0.2f));
            HazardFactory.Part(room, "Lamp", Meshes.Cube, Palette.Rgb(255, 240, 190), L(new Vector3(x, 6.6f, RoomBack - 0.5f)), new Vector3(0.32f, 0.5f, 0.1f), unlit: true);
        }
        // Stands 0.07 out from the wall but behind the pilasters' fronts, so it appears to pass
        // behind them.
        HazardFactory.Part(room, "Stripe", Meshes.Cube, Palette.Rgb(255, 210, 70), L(new Vector3(0, 2.2f, RoomBack - 0.32f)), new Vector3(RoomHalfWidth * 2, 0.18f, 0.1f), unlit: true);
        foreach (float x in new[] { -RoomHalfWidth, RoomHalfWidth })
        {
            var side = HazardFactory.Part(room, "SideWall", Meshes.Cube, wall, L(new Vector3(x, 3f, 9f + depth / 2)), new Vector3(0.6f, 6f, depth));
            side.AddComponent<BoxCollider>().Size = Vector3.One;
            // The factor 0.96 shifts the trim inwards to 6.24, so it overhangs the wall's inner
            // face and shows from inside the room.
            HazardFactory.Part(room, "SideTrim", Meshes.Cube, Palette.Rgb(255, 255, 255, 230), L(new Vector3(x * 0.96f, 6.05f, 9f + depth / 2)), new Vector3(0.7f, 0.12f, depth + 0.1f), unlit: true);
        }
        // The room's floor is as wide as its walls; the track's own floor lies on it between the rails.
        var floor = HazardFactory.Part(room, "RoomFloor", Meshes.Cube, Color.Lerp(design.Floor, Palette.Rgb(60, 66, 90), 0.35f), L(new Vector3(0, -0.26f, 9f + depth / 2)), new Vector3(RoomHalfWidth * 2, 0.5f, depth));
        // The floor's top is at -0.26 + 0.25 = -0.01, slightly below the track's, so the two
        // surfaces don't flicker where they overlap.
        floor.AddComponent<BoxCollider>().Size = Vector3.One;
        // A carpet runs from the exit to the vault.
        HazardFactory.Part(room, "Carpet", Meshes.Cube, Color.Lerp(design.Accent, Palette.Rgb(200, 40, 60), 0.6f), L(new Vector3(0, 0.01f, 14.5f)), new Vector3(2.6f, 0.02f, 10f));
    }

    /// <summary>A crate that hides part of a guard, or a wall across the room with a doorway a guard stands in.</summary>
    private static void Cover(SceneObject stage, CoverDesign c, LevelDesign design)
    {
        var o = stage.AddChild(c.DoorWidth > 0 ? "Doorway" : "Cover");
        o.Transform.LocalPosition = L(c.At);
        // A door width of zero or less selects the plain crate, and the door positions are then
        // ignored.
        if (c.DoorWidth <= 0)
        {
            // The centre is raised by half the height, so the design's position marks the point on
            // the ground below the crate.
            Solid(o, "Crate", VaultFactory.Crate, new Vector3(0, c.Size.Y / 2, 0), c.Size);
            // The 0.02 of extra size leaves the band 0.01 proud on each side, which keeps its
            // faces from coinciding with the crate's.
            HazardFactory.Part(o, "Band", Meshes.Cube, VaultFactory.CrateDark, new Vector3(0, c.Size.Y * 0.75f, 0), new Vector3(c.Size.X + 0.02f, 0.12f, c.Size.Z + 0.02f));
            return;
        }
        var wall = Color.Lerp(design.Accent, Palette.Rgb(70, 74, 96), 0.5f);
        // Measured in stage units, not in the guard's scaled ones; the collider of a guard
        // standing in the doorway is 2.94 high.
        const float doorHeight = 3.6f;
        // The wall runs across the room; each doorway is a gap in it under a lintel.
        var doors = new List<float> { c.DoorX - c.At.X };
        // Door positions are given across the stage, so the wall's own x is taken off to make them
        // local to it.
        if (c.Door2X is { } second) doors.Add(second - c.At.X);
        // The loop below moves from left to right and fills the gap before each door, so the doors
        // must be in ascending order.
        doors.Sort();
        // Here x marks how far the wall has been dealt with, starting at its left end. For a wall
        // 12 wide with doors 2 wide at -3 and 3, the solid pieces run from -6 to -4, -2 to 2 and 4
        // to 6.
        float half = c.Size.X / 2f, x = -half, w = c.DoorWidth;
        foreach (float d in doors)
        {
            float left = d - w / 2f, right = d + w / 2f;
            // Skipped when a door touches the wall's end or the previous door, since the piece
            // would have no width or a negative one.
            if (left > x) Solid(o, "Wall", wall, new Vector3((x + left) / 2f, c.Size.Y / 2, 0), new Vector3(left - x, c.Size.Y, c.Size.Z));
            // Fills the space over the door: for a wall 5 high it is 1.4 high and centred at 4.3.
            // A wall no higher than the door gets no lintel.
            if (c.Size.Y > doorHeight) Solid(o, "Lintel", wall, new Vector3(d, (doorHeight + c.Size.Y) / 2f, 0), new Vector3(w, c.Size.Y - doorHeight, c.Size.Z));
            HazardFactory.Part(o, "DoorGlow", Meshes.Cube, Palette.Rgb(255, 210, 70), new Vector3(d, 0.02f, -c.Size.Z / 2 - 0.05f), new Vector3(w, 0.04f, 0.1f), unlit: true);
            x = right;
        }
        // Closes the stretch from the last door to the right end, if any is left.
        if (x < half) Solid(o, "Wall", wall, new Vector3((x + half) / 2f, c.Size.Y / 2, 0), new Vector3(half - x, c.Size.Y, c.Size.Z));
    }

    /// <summary>
    /// Adds a box part with a matching collider. The collider's size of one is in the part's local
    /// space, so the part's scale stretches it to the same dimensions.
    /// </summary>
    private static void Solid(SceneObject parent, string name, Color colour, Vector3 at, Vector3 size)
    {
        var part = HazardFactory.Part(parent, name, Meshes.Cube, colour, at, size);
        part.AddComponent<BoxCollider>().Size = Vector3.One;
    }

    /// <summary>A guard facing the camera, aiming, with a health bar over its head.</summary>
    private static FinalEnemy Guard(SceneObject stage, int index, GuardDesign g, float bulletMass)
    {
        var o = stage.AddChild("FinalEnemy" + index);
        o.Tag = "Enemy";
        o.Transform.LocalPosition = L(g.At);
        // Both points are taken before L, so the eye must be given in the same coordinates as the
        // design. Dropping the height keeps the guard upright, turning it only about the vertical
        // axis.
        var toEye = FpsFactory.Eye - g.At;
        toEye.Y = 0;
        o.Transform.LocalRotation = MathUtil.LookRotation(toEye, Vector3.UnitY);
        o.Transform.LocalScale = new Vector3(GuardScale);
        var rig = FigureRig.Build(o);
        // The order must match the slots of FigureMeshes.Normal: skin, vest, suit, boots, helmet,
        // visor. Each guard gets new materials, so recolouring one doesn't touch the others.
        var mats = new[]
        {
            new Material("GuardSkin", Palette.Rgb(230, 190, 160)), new Material("GuardVest", GuardVest),
            new Material("GuardSuit", GuardSuit), new Material("GuardBoots", Palette.Rgb(25, 25, 30)),
            new Material("GuardHelmet", Palette.Rgb(30, 34, 48)), new Material("GuardVisor", Palette.Rgb(120, 230, 255), unlit: true),
        };
        var look = FigureMeshes.Attach(o, rig, FigureMeshes.Normal, mats);
        var anim = o.AddComponent<Animator>();
        // The name given here is the default one FigureRig.Build gives the root of the bones; keep
        // the two the same.
        anim.Controller = GuardClips.Controller("Body");
        var col = o.AddComponent<CapsuleCollider>();
        // As a trigger it reports hits without pushing bodies away. Its centre is at half its
        // height, so it spans from the feet to 2.1, before the guard's scale.
        col.IsTrigger = true;
        col.Radius = 0.42f;
        col.Height = 2.1f;
        col.Center = new Vector3(0, 1.05f, 0);
        var enemy = o.AddComponent<FinalEnemy>();
        enemy.health = g.Health;
        var flash = o.AddComponent<HitFlash>();
        flash.enemy = enemy;
        flash.body = look;

        var hand = rig[Bone.RightHand].SceneObject;
        var gun = hand.AddChild("Gun");
        gun.Transform.LocalPosition = new Vector3(0, -0.06f, 0.1f);
        // Turns the barrel from +z to the hand's -y, the direction in which the arm extends, so
        // the gun points wherever the arm is raised.
        gun.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var gunLook = gun.AddComponent<MeshRenderer>();
        gunLook.Mesh = GuardGunMesh;
        gunLook.Material = new Material("GuardGun", Palette.Rgb(95, 100, 118));
        HazardFactory.Part(gun, "MuzzleTip", Meshes.Cube, Bullet, new Vector3(0, -0.04f, 0.38f), new Vector3(0.06f, 0.06f, 0.04f), unlit: true);
        var muzzle = Effects.Burst(gun, "Muzzle", new Vector3(0, -0.04f, 0.42f), Palette.Rgb(255, 210, 90), 18, 3f);
        // Makes the general burst into a brief flash, with chips about half the size and a life of
        // at most 0.2 seconds instead of 0.8.
        muzzle.SizeMin = 0.04f; muzzle.SizeMax = 0.09f;
        muzzle.LifetimeMin = 0.08f; muzzle.LifetimeMax = 0.2f;
        enemy.gun = gun;
        enemy.shoot = muzzle;
        enemy.bullet = BulletTemplate(o, bulletMass);
        // The out argument writes the fill image straight into the enemy's field, while the
        // returned object is the whole bar.
        enemy.healthBar = HealthBar(o, out enemy.filled);
        return enemy;
    }

    /// <summary>A glowing slug with a trail, launched by an impulse; heavy enough that its flight can be seen.</summary>
    private static SceneObject BulletTemplate(SceneObject owner, float mass)
    {
        var b = owner.AddChild("ReturnBullet");
        // Switched off before its parts and components are added, so it stays out of play until
        // something activates it.
        b.SetActive(false);
        var slug = HazardFactory.Part(b, "Slug", Meshes.Capsule, Bullet, Vector3.Zero, new Vector3(0.12f, 0.16f, 0.12f), unlit: true);
        // The capsule stands along y, so it is turned to lie along z, the line of flight. The
        // trail stretches behind it from -0.05 to -0.85.
        slug.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        HazardFactory.Part(b, "Glow", Meshes.Sphere, Palette.Rgb(255, 150, 60, 110), Vector3.Zero, new Vector3(0.3f), unlit: true);
        HazardFactory.Part(b, "Trail", Meshes.Cube, new Color(1f, 0.55f, 0.2f, 0.4f), new Vector3(0, 0, -0.45f), new Vector3(0.06f, 0.06f, 0.8f), unlit: true);
        var col = b.AddComponent<CapsuleCollider>();
        col.IsTrigger = true;
        // Direction 2 is the z axis, in line with the slug. The collider covers z from -0.55 to
        // 0.25 and is wider than the visible slug.
        col.Direction = 2;
        col.Radius = 0.18f;
        col.Height = 0.8f;
        col.Center = new Vector3(0, 0, -0.15f);
        var rb = b.AddComponent<Rigidbody>();
        // Keeps the flight straight. An impulse gives a speed of impulse divided by mass, so
        // doubling the mass halves the speed for the same shot.
        rb.UseGravity = false;
        rb.Mass = mass;
        b.AddComponent<Bullet>();
        return b;
    }

    /// <summary>A bar over the guard's head: a white rim, a dark track and the coloured fill that the finale drains.</summary>
    private static SceneObject HealthBar(SceneObject guard, out Image fill)
    {
        const float width = 1.0f;
        var bar = guard.AddChild("HealthBar");
        bar.Transform.LocalPosition = new Vector3(0, 2.55f, 0);
        // The guard faces the camera along its +z, so the layers are stacked that way: the fronts
        // of rim, track and fill lie at 0.015, 0.03 and 0.045. Equal depths would make them
        // flicker.
        HazardFactory.Part(bar, "Rim", Meshes.Cube, Palette.Rgb(255, 255, 255), Vector3.Zero, new Vector3(width + 0.1f, 0.25f, 0.03f), unlit: true);
        HazardFactory.Part(bar, "Track", Meshes.Cube, Palette.Rgb(40, 30, 40), new Vector3(0, 0, 0.01f), new Vector3(width, 0.16f, 0.04f), unlit: true);
        var f = HazardFactory.Part(bar, "Fill", Meshes.Cube, HealthBarFill.Full, new Vector3(0, 0, 0.02f), new Vector3(width, 0.16f, 0.05f), unlit: true);
        fill = f.AddComponent<Image>();
        fill.Filled = true;
        fill.FillAmount = 1f;
        var drive = f.AddComponent<HealthBarFill>();
        drive.fill = fill;
        drive.bar = f.GetComponent<MeshRenderer>();
        // Width and depth repeat the size of the fill part made above, so the driver knows the
        // full bar; change them together.
        drive.width = width;
        drive.depth = 0.05f;
        // The bar starts hidden, completely full.
        bar.SetActive(false);
        return bar;
    }

    /// <summary>
    /// The scroll: a parchment roll with gold caps and a red ribbon. It waits inside a vault
    /// with locks, or on a cushion on top of a vault the guards keep.
    /// </summary>
    private static Transform Scroll(SceneObject box, bool inside)
    {
        var s = box.AddChild("Parchument");
        if (inside)
        {
            // Half the vault's height up and slightly towards the door, so it can be seen once the
            // door opens.
            s.Transform.LocalPosition = new Vector3(0, VaultFactory.Height / 2, -0.2f);
        }
        else
        {
            // On a stand before the vault, low enough to be seen under the exit frame.
            var stand = box.AddChild("Stand");
            // The pieces stack from the ground: the column ends at 1.1, the top at 1.18 and the
            // cushion at 1.31.
            stand.Transform.LocalPosition = new Vector3(0, 0, -1.9f);
            HazardFactory.Part(stand, "Column", Meshes.Cylinder, VaultFactory.SteelDark, new Vector3(0, 0.55f, 0), new Vector3(0.5f, 1.1f, 0.5f));
            HazardFactory.Part(stand, "Top", Meshes.Cylinder, VaultFactory.Brass, new Vector3(0, 1.14f, 0), new Vector3(0.8f, 0.08f, 0.8f));
            HazardFactory.Part(stand, "Cushion", Meshes.Cube, Palette.Rgb(200, 40, 70), new Vector3(0, 1.24f, 0), new Vector3(1.3f, 0.14f, 0.6f));
            // The scroll is a child of the box, not of the stand, so the -1.9 is repeated; move
            // both together. At 1.47, with a radius of 0.15, the roll rests just on the cushion.
            s.Transform.LocalPosition = new Vector3(0, 1.47f, -1.9f);
        }
        var roll = HazardFactory.Part(s, "Roll", Meshes.Cylinder, Palette.Rgb(250, 236, 196), Vector3.Zero, new Vector3(0.3f, 1.1f, 0.3f));
        // The cylinder's length is along y, so a quarter turn about z lays it sideways. The roll
        // then ends at 0.55 on each side, where the caps begin.
        roll.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            var cap = HazardFactory.Part(s, "Cap", Meshes.Cylinder, VaultFactory.Brass, new Vector3(x, 0, 0), new Vector3(0.36f, 0.1f, 0.36f));
            cap.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        }
        // A little thicker than the roll, 0.33 against 0.3, so the ribbon shows around it; the
        // seal sits on its -z side, facing the camera.
        var ribbon = HazardFactory.Part(s, "Ribbon", Meshes.Cylinder, Palette.Rgb(220, 30, 60), Vector3.Zero, new Vector3(0.33f, 0.12f, 0.33f));
        ribbon.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        HazardFactory.Part(s, "Seal", Meshes.Sphere, Palette.Rgb(200, 20, 40), new Vector3(0, -0.05f, -0.17f), new Vector3(0.16f, 0.16f, 0.06f));
        HazardFactory.Part(s, "Shine", Meshes.Sphere, Palette.Rgb(255, 240, 170, 70), Vector3.Zero, new Vector3(1.5f, 0.6f, 0.6f), unlit: true);
        return s.Transform;
    }
}
