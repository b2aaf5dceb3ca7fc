/*
 * Assembles the three figures of a level from the shared rig and skin meshes, and wires their
 * parts into the Player, ModelController and Level that drive them. BuildRunner comes first,
 * because BuildShade stores its animator and renderer on the finished Player. BuildModel makes a
 * separate figure with hit boxes and a full-body solver, and BuildPoints then hangs draggable
 * control points on it, finding its bones by path. Much is built switched off, so whatever shows a
 * figure or a point must enable each hidden layer.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Kinematics;
using Engine.Mathx;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Game.Avatar;
using Game.Core;
using Game.Designs;
using Game.Finales;

namespace Game.Builders;

/// <summary>Builds the runner, its shade figure and the posable figure of a level.</summary>
public static class RunnerFactory
{
    /// <summary>
    /// Path from the animated object down to the figure's body, used to bind clips. It must match
    /// the tree built below: the runner and the shade both put a Rig object between root and Body,
    /// while the model builds its rig directly on the root.
    /// </summary>
    public const string RunnerPrefix = "Rig/Body";
    public const string ModelPrefix = "Body";
    /// <summary>
    /// Applied to the body of both runner and shade, so they match in size. The posable figure
    /// keeps its rig's own scale, so its hit boxes and control points are laid out in unscaled
    /// units.
    /// </summary>
    public const float RunnerScale = 1.45f;
    private static readonly Vector3 MarkerOffset = new(0, 0, -0.45f);

    /// <summary>
    /// Runner and posable figure both choose through here, so a skin index gives the same mesh on
    /// either.
    /// </summary>
    private static FigureMesh MeshFor(int skin) => skin == 1 ? FigureMeshes.LongHair : FigureMeshes.Normal;

    /// <summary>The runner with four skins on one skeleton, its collider, ragdoll, shield and effects.</summary>
    public static Player BuildRunner(SceneObject level, bool jet, bool backPlay, Level lvl)
    {
        var root = level.AddChild("Player");
        var rig = root.AddChild("Rig");
        var figure = FigureRig.Build(rig);
        var body = figure.Body;
        // A bigger runner reads better from the high, wide run camera.
        body.Transform.LocalScale = new Vector3(RunnerScale);
        // The jet rig is a separate branch beside the figure, so flyPoint is not moved by the
        // body's animation or enlarged by RunnerScale. It is built without a jet too; only its
        // height differs.
        var jetRig = root.AddChild("JetRig");
        var jetBody = jetRig.AddChild("JetBody");
        var flyPoint = jetBody.AddChild("FlyPoint");
        flyPoint.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        if (jet)
        {
            body.Transform.LocalPosition = new Vector3(Clips.SwerveHalfWidth * 0f, Clips.JetHeight, 0);
            jetBody.Transform.LocalPosition = new Vector3(0, Clips.JetHeight, 0);
        }

        var player = root.AddComponent<Player>();
        root.AddComponent<SwerveInputSystem>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = Clips.Runner(RunnerPrefix, jet);
        player.backPlay = backPlay;
        player.pos = 0.5f;
        player.hasJet = jet;

        // The one collider hazards and pickups recognise.
        body.Tag = "Player";
        // Sizes here are in the body's own space, before RunnerScale. The capsule spans y = 0.05
        // to 1.95 there.
        var col = body.AddComponent<CapsuleCollider>();
        col.IsTrigger = true;
        col.Radius = 0.3f;
        col.Height = 1.9f;
        col.Center = new Vector3(0, 1.0f, 0);
        // A hand's width around it: what passes through this and not the body was a near miss.
        var near = body.AddChild("NearMiss");
        near.Tag = "NearMiss";
        var nearCol = near.AddComponent<CapsuleCollider>();
        nearCol.IsTrigger = true;
        nearCol.Radius = col.Radius + NearMiss.Reach;
        // Reach is added twice to the height because the capsule grows at both ends around the
        // shared centre. That leaves the same margin above, below and at the sides, and it follows
        // along when the body collider is resized.
        nearCol.Height = col.Height + 2f * NearMiss.Reach;
        nearCol.Center = col.Center;
        near.AddComponent<NearMiss>();

        // All skins are bound to the one skeleton, so a single animator moves them together.
        // Holders are added to lvl.animSkin in skin order, so a list index is a skin index;
        // nothing here chooses which one shows.
        for (int skin = 0; skin < Skins.Count; skin++)
        {
            var holder = body.AddChild("Skin" + skin);
            var r = FigureMeshes.Attach(holder, figure, MeshFor(skin), Skins.Materials(skin));
            holder.AddComponent<SkinSlot>().body = r;
            lvl.animSkin.Add(holder);
            // Skin 0 supplies the renderer, mesh and materials the player keeps as its normal
            // look, beside the skeleton mesh and materials assigned after the loop.
            if (skin == 0)
            {
                player.skinMesh = r;
                player.matsNormal = r.Materials;
                player.normalMesh = r.SharedMesh;
            }
        }
        player.skeletonMesh = FigureMeshes.Skeleton;
        player.matsSkeleton = Skins.SkeletonMaterials();

        // Bubble and motes live under one object, so switching that object shows or hides both. It
        // is centred at y = 1.0 like the body collider.
        var shield = body.AddChild("Shield");
        shield.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        var bubble = shield.AddComponent<MeshRenderer>();
        bubble.Mesh = Meshes.Sphere;
        bubble.Material = new Material("ShieldBubble", Palette.Shield, unlit: true);
        shield.Transform.LocalScale = new Vector3(1.7f, 2.4f, 1.7f);
        Effects.Glow(shield, "ShieldMotes", Vector3.Zero, Palette.Rgb(150, 230, 255));
        shield.SetActive(false);
        player.shieldParticle = shield;

        // Hung on the chest bone, the sparks and the jet pack follow the figure's pose, not just
        // its root.
        var chest = figure[Bone.Chest].SceneObject;
        player.deadParticle = Effects.ShockSparks(chest, "DeadSparks", new Vector3(0, 0.1f, 0), Palette.LaserRed);
        var camRoot = body.AddChild("CamFollowRoot");
        camRoot.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        player.camFollowRoot = camRoot.Transform;
        player.bodyRoot = body.Transform;

        // jetP1 and jetP2 are assigned only here, so code that uses them has to allow for a runner
        // without a jet. The flames hang from the unscaled pack and not from the stretched nozzle
        // boxes, just below the nozzle ends: -0.26 - 0.06 = -0.32 against -0.33.
        if (jet)
        {
            var pack = chest.AddChild("JetPack");
            pack.Transform.LocalPosition = new Vector3(0, 0.1f, -0.22f);
            AddBox(pack, "Tank", new Vector3(0.34f, 0.42f, 0.18f), Vector3.Zero, Palette.Jet);
            AddBox(pack, "NozzleL", new Vector3(0.1f, 0.12f, 0.1f), new Vector3(-0.1f, -0.26f, 0), Palette.Rgb(60, 60, 70));
            AddBox(pack, "NozzleR", new Vector3(0.1f, 0.12f, 0.1f), new Vector3(0.1f, -0.26f, 0), Palette.Rgb(60, 60, 70));
            player.jetP1 = Effects.Flame(pack, "FlameL", new Vector3(-0.1f, -0.33f, 0));
            player.jetP2 = Effects.Flame(pack, "FlameR", new Vector3(0.1f, -0.33f, 0));
        }

        AddRagdoll(figure, player);
        return player;
    }

    /// <summary>
    /// Size goes into the box's own scale, so anything parented to the box would be stretched with
    /// it.
    /// </summary>
    private static void AddBox(SceneObject parent, string name, Vector3 size, Vector3 pos, Color c)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Meshes.Cube;
        r.Material = new Material(name, c);
    }

    /// <summary>Kinematic bodies on the main bones; a ragdoll death lets them fall as one figure.</summary>
    private static void AddRagdoll(FigureRig figure, Player player)
    {
        (Bone bone, float radius, float height, Vector3 center)[] parts =
        {
            (Bone.Hips, 0.17f, 0.34f, Vector3.Zero),
            (Bone.Chest, 0.2f, 0.5f, new Vector3(0, 0.1f, 0)),
            (Bone.Head, 0.17f, 0.34f, new Vector3(0, 0.16f, 0)),
            (Bone.LeftUpperArm, 0.065f, 0.34f, new Vector3(0, -0.15f, 0)),
            (Bone.LeftLowerArm, 0.06f, 0.34f, new Vector3(0, -0.16f, 0)),
            (Bone.RightUpperArm, 0.065f, 0.34f, new Vector3(0, -0.15f, 0)),
            (Bone.RightLowerArm, 0.06f, 0.34f, new Vector3(0, -0.16f, 0)),
            (Bone.LeftUpperLeg, 0.085f, 0.48f, new Vector3(0, -0.22f, 0)),
            (Bone.LeftLowerLeg, 0.075f, 0.5f, new Vector3(0, -0.24f, 0)),
            (Bone.RightUpperLeg, 0.085f, 0.48f, new Vector3(0, -0.22f, 0)),
            (Bone.RightLowerLeg, 0.075f, 0.5f, new Vector3(0, -0.24f, 0)),
        };
        // Capsule centres on the limbs have negative y because a limb bone's y axis runs back up
        // the limb: the capsule hangs from the joint towards the next one.
        foreach (var (bone, radius, height, center) in parts)
        {
            var o = figure[bone].SceneObject;
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = radius; c.Height = height; c.Center = center;
            var rb = o.AddComponent<Rigidbody>();
            // Kinematic bodies follow the animated bones instead of falling, until something
            // clears the flag.
            rb.IsKinematic = true;
            // Only a starting value: Connect below has a mass for each of these bones and
            // overwrites it, so the hips end at 1.2 and not 3. Tune the weights in RagdollJoints.
            rb.Mass = bone is Bone.Hips or Bone.Chest ? 3f : 1f;
            player.ragdolls.Add(rb);
            if (bone == Bone.Hips) player.hipsRB = rb;
        }
        // Connect looks bodies up in player.ragdolls and skips a joint when either end is missing,
        // so the list must be complete first. It also measures the pivots from the current pose,
        // so it has to run while the rig still stands as built.
        RagdollJoints.Connect(figure, player.ragdolls);
    }

    /// <summary>The see-through runner parked on the coming segment.</summary>
    public static Animator BuildShade(SceneObject level, bool jet, Player player)
    {
        // The tree mirrors the runner's, Rig then Body, with the same scale and jet height, so the
        // runner's controller can drive it unchanged and the two figures line up.
        var root = level.AddChild("Shady");
        var rig = root.AddChild("Rig");
        var figure = FigureRig.Build(rig);
        figure.Body.Transform.LocalScale = new Vector3(RunnerScale);
        if (jet) figure.Body.Transform.LocalPosition = new Vector3(0, Clips.JetHeight, 0);
        var anim = root.AddComponent<Animator>();
        anim.Controller = Clips.Runner(RunnerPrefix, jet);
        var r = FigureMeshes.Attach(figure.Body, figure, FigureMeshes.Normal, Skins.GhostMaterials());
        // Unseen until the queue parks it on the coming segment: standing on the runner, it tinted
        // the menu's runner into a generic green figure whatever the skin.
        r.Enabled = false;
        player.shady = anim;
        player.shadyMeshes.Add(r);
        return anim;
    }

    /// <summary>The posable figure: hidden until the track's end, with colliders the turret beams strike.</summary>
    public static ModelController BuildModel(SceneObject level, Level lvl, out FigureRig rig)
    {
        // The rig sits directly under the root, which is what ModelPrefix expects.
        var root = level.AddChild("Model");
        var model = root.AddComponent<ModelController>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = Clips.Model(ModelPrefix);
        rig = FigureRig.Build(root);
        var body = rig.Body;
        model.body = body;
        for (int skin = 0; skin < Skins.Count; skin++)
        {
            var holder = body.AddChild("IdleSkin" + skin);
            var r = FigureMeshes.Attach(holder, rig, MeshFor(skin), Skins.Materials(skin));
            // Each renderer is off and, at the end, the whole body is inactive. Both have to be
            // switched on before a skin is seen. As with the runner, list order is skin order.
            r.Enabled = false;
            model.otherPlayer.Add(r);
            lvl.animIdleSkin.Add(holder);
        }
        (Bone bone, float radius, float height, Vector3 center)[] hitParts =
        {
            (Bone.Hips, 0.19f, 0.4f, Vector3.Zero),
            (Bone.Spine, 0.2f, 0.4f, new Vector3(0, 0.15f, 0)),
            (Bone.Chest, 0.23f, 0.5f, new Vector3(0, 0.12f, 0)),
            (Bone.Head, 0.18f, 0.38f, new Vector3(0, 0.16f, 0)),
            (Bone.LeftUpperArm, 0.08f, 0.36f, new Vector3(0, -0.15f, 0)),
            (Bone.LeftLowerArm, 0.075f, 0.38f, new Vector3(0, -0.17f, 0)),
            (Bone.RightUpperArm, 0.08f, 0.36f, new Vector3(0, -0.15f, 0)),
            (Bone.RightLowerArm, 0.075f, 0.38f, new Vector3(0, -0.17f, 0)),
            (Bone.LeftUpperLeg, 0.1f, 0.5f, new Vector3(0, -0.22f, 0)),
            (Bone.LeftLowerLeg, 0.09f, 0.5f, new Vector3(0, -0.22f, 0)),
            (Bone.RightUpperLeg, 0.1f, 0.5f, new Vector3(0, -0.22f, 0)),
            (Bone.RightLowerLeg, 0.09f, 0.5f, new Vector3(0, -0.22f, 0)),
            (Bone.LeftFoot, 0.08f, 0.3f, new Vector3(0, 0, 0.05f)),
            (Bone.RightFoot, 0.08f, 0.3f, new Vector3(0, 0, 0.05f)),
        };
        // Seen from the camera behind the figure a beam crosses a limb whatever its depth, so the
        // hit boxes are as wide as the limb and deep enough to catch every beam that looks to cross it.
        const float depth = 0.5f;
        // The boxes sit on the bones, so they follow whatever pose the solver or animator gives
        // the figure.
        foreach (var (bone, radius, height, center) in hitParts)
        {
            var o = rig[bone].SceneObject;
            o.Tag = "Player";
            var c = o.AddComponent<BoxCollider>();
            bool foot = bone is Bone.LeftFoot or Bone.RightFoot;
            // A foot's length runs along z, so its height value goes there: 0.16 by 0.16 by 0.3.
            // Elsewhere length is y and the depth is at least 0.5, so an upper arm is 0.16 wide,
            // 0.36 tall and 0.5 deep. The widest part, the chest, is 0.46 across, so the minimum
            // decides the depth of them all except the feet.
            c.Size = foot ? new Vector3(2 * radius, 2 * radius, height) : new Vector3(2 * radius, height, MathF.Max(2 * radius, depth));
            c.Center = center;
        }
        var ik = root.AddComponent<FullBodyIK>();
        ik.Hips = rig[Bone.Hips];
        ik.Head = rig[Bone.Head];
        // Each limb is given from its root joint to its tip. The bend direction settles which way
        // the middle joint folds when the end comes closer: elbows towards -z, behind the figure,
        // and knees towards +z, in front.
        ik.LeftArm = new IKLimb { Upper = rig[Bone.LeftUpperArm], Lower = rig[Bone.LeftLowerArm], End = rig[Bone.LeftHand], BendDirection = new Vector3(0, 0, -1) };
        ik.RightArm = new IKLimb { Upper = rig[Bone.RightUpperArm], Lower = rig[Bone.RightLowerArm], End = rig[Bone.RightHand], BendDirection = new Vector3(0, 0, -1) };
        ik.LeftLeg = new IKLimb { Upper = rig[Bone.LeftUpperLeg], Lower = rig[Bone.LeftLowerLeg], End = rig[Bone.LeftFoot], BendDirection = new Vector3(0, 0, 1) };
        ik.RightLeg = new IKLimb { Upper = rig[Bone.RightUpperLeg], Lower = rig[Bone.RightLowerLeg], End = rig[Bone.RightFoot], BendDirection = new Vector3(0, 0, 1) };
        var interactions = root.AddComponent<InteractionSystem>();
        interactions.ik = ik;
        // Last, once the bones have their renderers, boxes and solver links. Only the body is
        // hidden; the root stays active with the controller, animator and solver on it.
        body.SetActive(false);
        return model;
    }

    /// <summary>How far a press reaches around a control point; no two points' reaches overlap.</summary>
    public const float PointGrabRadius = 0.31f;

    // Hands held out and feet apart keep every dot clear of the others on screen, so a press
    // takes the one under the finger. Each dot has its own colour, worn again as a band on the
    // part it moves and joined to it by a thin line.
    public static readonly Color HandColour = Palette.Rgb(255, 70, 110);
    public static readonly Color FootColour = Palette.Rgb(40, 150, 255);
    public static readonly Color BodyColour = Palette.Rgb(255, 200, 30);
    public static readonly Color HeadColour = Palette.Rgb(90, 235, 140);

    /// <summary>Six control points: hands, feet and body drive the solver, the sixth steers the head.</summary>
    public static void BuildPoints(SceneObject model, ModelController mc)
    {
        (string name, Vector3 pos, FullBodyEffector? eff, bool isBody, bool head, Color color, Bone bone)[] pts =
        {
            ("LeftHandPoint", new Vector3(-0.8f, 1.15f, 0), FullBodyEffector.LeftHand, false, false, HandColour, Bone.LeftHand),
            ("RightHandPoint", new Vector3(0.8f, 1.15f, 0), FullBodyEffector.RightHand, false, false, HandColour, Bone.RightHand),
            ("LeftFootPoint", new Vector3(-0.45f, 0.08f, 0.06f), FullBodyEffector.LeftFoot, false, false, FootColour, Bone.LeftFoot),
            ("RightFootPoint", new Vector3(0.45f, 0.08f, 0.06f), FullBodyEffector.RightFoot, false, false, FootColour, Bone.RightFoot),
            ("BodyPoint", new Vector3(0, 0.95f, 0.05f), FullBodyEffector.Body, true, false, BodyColour, Bone.Hips),
            ("HeadPoint", new Vector3(0, 2.45f, 1.2f), null, false, true, HeadColour, Bone.Head),
        };
        // Gathers the effectors of the rows that have one, in row order, to be copied to the
        // controller once all rows are done.
        var effectors = new List<FullBodyEffector>();
        foreach (var (name, pos, eff, isBody, head, color, bone) in pts)
        {
            var p = model.AddChild(name);
            p.Transform.LocalPosition = pos;
            // Points share the turret laser layer, so a change to that layer's collision or ray
            // rules affects dragging too.
            p.Layer = PhysicsLayers.TurretLaser;
            var ball = p.AddComponent<PointBall>();
            ball.isBody = isBody;
            var col = p.AddComponent<SphereCollider>();
            col.Radius = PointGrabRadius;
            col.IsTrigger = true;
            // A point starts off at several levels: collider disabled, marker, tether and band
            // inactive, and the point itself inactive. Activating the point alone therefore
            // neither shows it nor makes it grabbable.
            col.Enabled = false;
            // The marker (and what the finger grabs) sits a little toward the camera so the body never
            // hides it; a foot's also a little up, so the floor does not.
            var markerAt = bone is Bone.LeftFoot or Bone.RightFoot ? MarkerOffset + new Vector3(0, 0.25f, 0) : MarkerOffset;
            // The grab sphere is moved with the marker while the point's own origin stays at the
            // target position. With these offsets the closest pair is the body and a foot, at (0,
            // 0.95, -0.4) and (0.45, 0.33, -0.39): about 0.77 apart, more than the two radii's
            // 0.62. Check this again when moving a point or an offset.
            col.Center = markerAt;
            var marker = p.AddChild("Marker");
            marker.Transform.LocalPosition = markerAt;
            var r = marker.AddComponent<MeshRenderer>();
            r.Mesh = Meshes.Sphere;
            r.Material = new Material(name + "Marker", color, unlit: true);
            marker.Transform.LocalScale = new Vector3(head ? 0.16f : 0.24f);
            var halo = marker.AddChild("Halo");
            var hr = halo.AddComponent<MeshRenderer>();
            hr.Mesh = Meshes.Sphere;
            hr.Material = new Material(name + "Halo", new Color(color.r, color.g, color.b, 0.3f), unlit: true);
            // Relative to the marker, so the halo is 0.24 * 1.8 = 0.43 for most points and 0.16 *
            // 1.8 = 0.29 for the head.
            halo.Transform.LocalScale = new Vector3(1.8f);
            marker.SetActive(false);

            // The bone is found by its path under the model, so BuildModel must have built the rig
            // already. If the path leads nowhere, the point is still made and registered, only
            // without a tether and band.
            var partT = model.Transform.Find(FigureRig.PathOf(ModelPrefix, bone));
            if (partT != null)
            {
                var line = p.AddChild("Tether");
                var lr = line.AddComponent<MeshRenderer>();
                // Rod stands on its base from y = 0 to 1, so a line can start at one end and reach
                // the other by its y scale alone.
                lr.Mesh = Meshes.Rod;
                lr.Material = new Material(name + "Tether", new Color(color.r, color.g, color.b, 0.75f), unlit: true);
                line.SetActive(false);
                var tether = p.AddComponent<PointTether>();
                tether.marker = marker.Transform;
                tether.part = partT;
                tether.line = line.Transform;
                // The band is a child of the bone, not of the point, so it moves with the limb.
                // Hiding the point does not hide it, which is why it has its own switch and a
                // reference on the tether.
                var band = partT.SceneObject.AddChild(name + "Band");
                var br = band.AddComponent<MeshRenderer>();
                br.Mesh = Meshes.Sphere;
                br.Material = new Material(name + "Band", color, unlit: true);
                // The hips get a wide flat belt, while hands and feet share the default ball.
                band.Transform.LocalScale = bone switch
                {
                    Bone.Hips => new Vector3(0.44f, 0.1f, 0.32f),
                    Bone.Head => new Vector3(0.1f),
                    _ => new Vector3(0.13f),
                };
                // Raised off the bone's origin, so the head's small ball sits higher up instead of
                // at the base of the head.
                if (bone == Bone.Head) band.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
                tether.band = band.Transform;
                band.SetActive(false);
            }
            // finalPointS and points receive all six rows, but the lists below only the five with
            // an effector. Their indices agree because the head, which has none, is the last row:
            // index 4 is the body in each list. A row without an effector placed earlier would
            // shift the shorter lists against the longer ones.
            mc.finalPointS.Add(p);
            mc.points.Add(ball);
            if (eff is { } e)
            {
                var target = p.AddComponent<InteractionObject>();
                mc.finalPointF.Add(r);
                mc.interactionObject.Add(target);
                effectors.Add(e);
            }
            // The head has no solver effector, so this component takes the place of an
            // InteractionObject on its point.
            if (head) p.AddComponent<HeadEffector>();
            p.SetActive(false);
        }
        mc.effectors = effectors.ToArray();
    }
}
