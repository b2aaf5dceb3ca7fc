/*
 * Defines the figures' movements as keyframes in code and groups them into controllers for the
 * runner, the posable model, the armed enemy and the combo text. Clip methods take a path prefix
 * that locates the figure, and B joins it with a bone; keys on the bare prefix move the figure as
 * a whole. The runner splits its work over two layers, one placing the whole figure and one posing
 * its bones, so their clips have to agree in timing. In the clips that loop, first and last keys
 * are equal, which keeps the repeat free of jumps.
 */
using System.Numerics;
using Engine.Animation;
using Game.Hazards;

namespace Game.Builders;

/// <summary>The figures' animation controllers and clips.</summary>
public static class Clips
{
    /// <summary>Half the width the runner's body travels across the track.</summary>
    public const float SwerveHalfWidth = 3.4f;
    /// <summary>
    /// Height added to the whole figure in each key of the jet runner's base layer; on foot that
    /// height is 0.
    /// </summary>
    public const float JetHeight = 1.6f;

    private static string B(string prefix, Bone b) => FigureRig.PathOf(prefix, b);
    private static Vector3 X(float deg) => new(deg, 0, 0);
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Legs and arms swinging; hips bobbing.</summary>
    public static AnimationClip RunCycle(string prefix, string name = "Run", float period = 0.5f)
    {
        // Half, quarter and three quarters of the period: 0.25, 0.125 and 0.375 for the default
        // 0.5. Scaling all keys from the period lets callers change the pace without distorting
        // the step.
        float h = period / 2, q = period / 4, e = period * 3 / 4;
        // Right-side limbs use the left side's values half a period later, and each arm swings
        // against the leg on its side: at time 0 the left thigh is at -40 and the left arm at 35.
        // The hips rise from 0.96 to 1.06 twice per cycle, once for each step.
        return new ClipBuilder(name, period, loop: true)
            .Rot(B(prefix, Bone.LeftUpperLeg), (0, X(-40)), (h, X(35)), (period, X(-40)))
            .Rot(B(prefix, Bone.LeftLowerLeg), (0, X(15)), (q, X(40)), (h, X(80)), (e, X(50)), (period, X(15)))
            .Rot(B(prefix, Bone.RightUpperLeg), (0, X(35)), (h, X(-40)), (period, X(35)))
            .Rot(B(prefix, Bone.RightLowerLeg), (0, X(80)), (q, X(50)), (h, X(15)), (e, X(40)), (period, X(80)))
            .Rot(B(prefix, Bone.LeftUpperArm), (0, V(35, 0, -8)), (h, V(-40, 0, -8)), (period, V(35, 0, -8)))
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-40, 0, 8)), (h, V(35, 0, 8)), (period, V(-40, 0, 8)))
            .Rot(B(prefix, Bone.LeftLowerArm), (0, X(-75)), (period, X(-75)))
            .Rot(B(prefix, Bone.RightLowerArm), (0, X(-75)), (period, X(-75)))
            .Rot(B(prefix, Bone.Spine), (0, V(8, -6, 0)), (h, V(8, 6, 0)), (period, V(8, -6, 0)))
            .Pos(B(prefix, Bone.Hips), (0, V(0, 0.96f, 0)), (q, V(0, 1.06f, 0)), (h, V(0, 0.96f, 0)), (e, V(0, 1.06f, 0)), (period, V(0, 0.96f, 0)))
            .Build();
    }

    /// <summary>Superhero flight under a jet pack: legs trailing, arms forward.</summary>
    public static AnimationClip FlyCycle(string prefix)
    {
        // The hips tip the body by 55 to 60 degrees, while spine and neck turn the other way by 10
        // and 35 so that the face isn't pointed at the ground. The hips also rise and sink by 0.12
        // over each 1.2 second loop.
        return new ClipBuilder("Fly", 1.2f, loop: true)
            .Rot(B(prefix, Bone.Hips), (0, X(55)), (0.6f, X(60)), (1.2f, X(55)))
            .Rot(B(prefix, Bone.Spine), (0, X(-10)), (1.2f, X(-10)))
            .Rot(B(prefix, Bone.Neck), (0, X(-35)), (1.2f, X(-35)))
            .Rot(B(prefix, Bone.LeftUpperLeg), (0, X(10)), (0.6f, X(18)), (1.2f, X(10)))
            .Rot(B(prefix, Bone.RightUpperLeg), (0, X(18)), (0.6f, X(10)), (1.2f, X(18)))
            .Rot(B(prefix, Bone.LeftLowerLeg), (0, X(25)), (1.2f, X(25)))
            .Rot(B(prefix, Bone.RightLowerLeg), (0, X(35)), (1.2f, X(35)))
            .Rot(B(prefix, Bone.LeftUpperArm), (0, V(-150, 0, -10)), (1.2f, V(-150, 0, -10)))
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-20, 0, 25)), (1.2f, V(-20, 0, 25)))
            .Pos(B(prefix, Bone.Hips), (0, V(0, 1.0f, 0)), (0.6f, V(0, 1.12f, 0)), (1.2f, V(0, 1.0f, 0)))
            .Build();
    }

    /// <summary>Electrocuted: arms flung up, the whole body shaking.</summary>
    public static AnimationClip Shock(string prefix)
    {
        // One loop lasts 0.2 seconds, so the shaking repeats five times a second. The arms are out
        // of step: the left goes from -140 to -160 while the right goes from 160 to 140. The hips
        // jump to a new offset every 0.05 seconds.
        var b = new ClipBuilder("Shock", 0.2f, loop: true)
            .Rot(B(prefix, Bone.LeftUpperArm), (0, V(-20, 0, -140)), (0.1f, V(-5, 0, -160)), (0.2f, V(-20, 0, -140)))
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-5, 0, 160)), (0.1f, V(-20, 0, 140)), (0.2f, V(-5, 0, 160)))
            .Rot(B(prefix, Bone.LeftLowerArm), (0, X(-30)), (0.1f, X(-5)), (0.2f, X(-30)))
            .Rot(B(prefix, Bone.RightLowerArm), (0, X(-5)), (0.1f, X(-30)), (0.2f, X(-5)))
            .Rot(B(prefix, Bone.Spine), (0, V(-12, 0, 6)), (0.1f, V(-8, 0, -6)), (0.2f, V(-12, 0, 6)))
            .Rot(B(prefix, Bone.Neck), (0, V(-25, 10, 0)), (0.1f, V(-30, -10, 0)), (0.2f, V(-25, 10, 0)))
            .Rot(B(prefix, Bone.LeftUpperLeg), (0, V(0, 0, -15)), (0.2f, V(0, 0, -15)))
            .Rot(B(prefix, Bone.RightUpperLeg), (0, V(0, 0, 15)), (0.2f, V(0, 0, 15)))
            .Rot(B(prefix, Bone.LeftLowerLeg), (0, X(10)), (0.2f, X(10)))
            .Rot(B(prefix, Bone.RightLowerLeg), (0, X(10)), (0.2f, X(10)))
            .Pos(B(prefix, Bone.Hips), (0, V(0.03f, 1.02f, 0)), (0.05f, V(-0.03f, 1.0f, 0.02f)), (0.1f, V(0.02f, 1.03f, -0.02f)), (0.15f, V(-0.02f, 1.0f, 0)), (0.2f, V(0.03f, 1.02f, 0)));
        return b.Build();
    }

    /// <summary>Collapsing backwards onto the track.</summary>
    public static AnimationClip Fall(string prefix)
    {
        // Starts from the upper-arm angles of Shock's first key and plays once. It only poses the
        // limbs: the backward tilt of the whole body comes from the DeadF clip in Runner, which
        // also lasts 0.35 seconds, so the two lengths should change together.
        return new ClipBuilder("Fall", 0.35f)
            .Rot(B(prefix, Bone.LeftUpperArm), (0, V(-20, 0, -140)), (0.35f, V(0, 0, -80)))
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-5, 0, 160)), (0.35f, V(0, 0, 80)))
            .Rot(B(prefix, Bone.LeftLowerArm), (0, X(-10)), (0.35f, X(-10)))
            .Rot(B(prefix, Bone.RightLowerArm), (0, X(-10)), (0.35f, X(-10)))
            .Rot(B(prefix, Bone.LeftUpperLeg), (0, X(0)), (0.35f, X(-20)))
            .Rot(B(prefix, Bone.RightUpperLeg), (0, X(0)), (0.35f, X(-10)))
            .Rot(B(prefix, Bone.LeftLowerLeg), (0, X(10)), (0.35f, X(30)))
            .Rot(B(prefix, Bone.RightLowerLeg), (0, X(10)), (0.35f, X(20)))
            .Rot(B(prefix, Bone.Neck), (0, X(-25)), (0.35f, X(-10)))
            .Pos(B(prefix, Bone.Hips), (0, V(0, 1.0f, 0)), (0.35f, V(0, 1.0f, 0)))
            .Build();
    }

    /// <summary>The runner's controller: the swerve on layer 0, the running legs on layer 1.</summary>
    public static AnimatorController Runner(string prefix, bool jet)
    {
        float y = jet ? JetHeight : 0f;
        // Not a movement in time but a map from clip time to track position: x = 3.4 * (1 - 2t).
        // Time 0 gives 3.4, 0.25 gives 1.7, 0.5 gives the middle and 1 gives -3.4.
        var swerve = new ClipBuilder("Swerve", 1f)
            .Pos(prefix, (0, V(SwerveHalfWidth, y, 0)), (1, V(-SwerveHalfWidth, y, 0)));
        // Holds the figure level at its own height, so a jet runner stays 1.6 up while the Shock
        // clip shakes its bones.
        var dead = new ClipBuilder("Dead", 0.1f).Pos(prefix, (0, V(0, y, 0)), (0.1f, V(0, y, 0)));
        // The whole figure tilts over 0.35 seconds: to -85 degrees on foot, nearly flat on its
        // back, or by 30 the other way under a jet.
        var deadF = new ClipBuilder("DeadF", 0.35f)
            .Pos(prefix, (0, V(0, y, 0)), (0.35f, V(0, y, 0)))
            .Rot(prefix, (0, X(0)), (0.35f, X(jet ? 30 : -85)));
        // The jet body has a path outside the figure's prefix, so it needs the same position keys
        // to stay on the runner's back during the swerve and in Dead.
        if (jet)
        {
            swerve.Pos("JetRig/JetBody", (0, V(SwerveHalfWidth, y, 0)), (1, V(-SwerveHalfWidth, y, 0)));
            dead.Pos("JetRig/JetBody", (0, V(0, y, 0)), (0.1f, V(0, y, 0)));
        }
        var c = new AnimatorController(jet ? "JetRunner" : "Runner");
        // The runner starts in the middle of the track.
        var baseLayer = new AnimatorLayer("Base") { DefaultState = "Player", DefaultTime = 0.5f };
        // Speed 0 stops the clip from playing by itself; the runner's side position changes only
        // when the state's time is set from outside.
        baseLayer.States.Add(new AnimatorState("Player", swerve.Build()) { Speed = 0f });
        baseLayer.States.Add(new AnimatorState("Dead", dead.Build()));
        baseLayer.States.Add(new AnimatorState("DeadF", deadF.Build()));
        baseLayer.Triggers["Dead"] = "Dead";
        baseLayer.Triggers["DeadF"] = "DeadF";
        // Both Run and Fly are added whichever is the default, so either can be reached by name in
        // both controllers.
        var motion = new AnimatorLayer("Motion") { DefaultState = jet ? "Fly" : "Run" };
        motion.States.Add(new AnimatorState("Run", RunCycle(prefix)));
        motion.States.Add(new AnimatorState("Fly", FlyCycle(prefix)));
        motion.States.Add(new AnimatorState("Shock", Shock(prefix)));
        motion.States.Add(new AnimatorState("Fall", Fall(prefix)));
        // The same trigger names as in the base layer, mapped to bone clips: Dead pairs the level
        // hold with Shock, and DeadF pairs the tilt with Fall. A trigger renamed in one layer must
        // be renamed in the other.
        motion.Triggers["Dead"] = "Shock";
        motion.Triggers["DeadF"] = "Fall";
        // The order of adding sets the layer index: placement is 0 and limbs are 1.
        c.Layers.Add(baseLayer);
        c.Layers.Add(motion);
        return c;
    }

    /// <summary>Standing, breathing, arms a little away from the body.</summary>
    public static AnimationClip Idle(string prefix, string name = "Idle")
    {
        // Keys the same ten tracks as RunCycle, even for limbs that stay still, so changing
        // between the two leaves no bone stuck in the other's pose. Breathing is a 3 degree lean
        // of the spine and a 0.01 dip of the hips at the one second mark.
        return new ClipBuilder(name, 2f, loop: true)
            .Rot(B(prefix, Bone.LeftUpperArm), (0, V(0, 0, -12)), (1, V(0, 0, -16)), (2, V(0, 0, -12)))
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(0, 0, 12)), (1, V(0, 0, 16)), (2, V(0, 0, 12)))
            .Rot(B(prefix, Bone.LeftLowerArm), (0, X(-10)), (2, X(-10)))
            .Rot(B(prefix, Bone.RightLowerArm), (0, X(-10)), (2, X(-10)))
            .Rot(B(prefix, Bone.LeftUpperLeg), (0, X(0)), (2, X(0)))
            .Rot(B(prefix, Bone.RightUpperLeg), (0, X(0)), (2, X(0)))
            .Rot(B(prefix, Bone.LeftLowerLeg), (0, X(0)), (2, X(0)))
            .Rot(B(prefix, Bone.RightLowerLeg), (0, X(0)), (2, X(0)))
            .Rot(B(prefix, Bone.Spine), (0, X(0)), (1, X(3)), (2, X(0)))
            .Pos(B(prefix, Bone.Hips), (0, V(0, 1.0f, 0)), (1, V(0, 0.99f, 0)), (2, V(0, 1.0f, 0)))
            .Build();
    }

    /// <summary>The posable figure: idle until it runs out of the door.</summary>
    public static AnimatorController Model(string prefix)
    {
        // There are no triggers and no Next here, so nothing in the controller leads from Idle to
        // Run; the state has to be started by name. Its stride of 0.55 seconds is a little slower
        // than the runner's 0.5.
        var c = new AnimatorController("Model");
        var layer = new AnimatorLayer("Base") { DefaultState = "Idle" };
        layer.States.Add(new AnimatorState("Idle", Idle(prefix)));
        layer.States.Add(new AnimatorState("Run", RunCycle(prefix, "Run", 0.55f)));
        c.Layers.Add(layer);
        return c;
    }

    /// <summary>An armed enemy: aiming, shooting, hit, and dropping dead.</summary>
    public static AnimatorController Enemy(string prefix)
    {
        // The constant root keys matter: they put the figure upright at its origin again when this
        // clip plays after Dead, which tilts and lifts the root.
        var aim = new ClipBuilder("Aim", 1.6f, loop: true)
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-85, 0, 5)), (0.8f, V(-88, 0, 5)), (1.6f, V(-85, 0, 5)))
            .Rot(B(prefix, Bone.RightLowerArm), (0, X(0)), (1.6f, X(0)))
            .Rot(B(prefix, Bone.LeftUpperArm), (0, V(-70, 0, 30)), (1.6f, V(-70, 0, 30)))
            .Rot(B(prefix, Bone.LeftLowerArm), (0, X(-30)), (1.6f, X(-30)))
            .Rot(B(prefix, Bone.Spine), (0, X(0)), (0.8f, X(3)), (1.6f, X(0)))
            .Pos(prefix, (0, V(0, 0, 0)), (1.6f, V(0, 0, 0)))
            .Rot(prefix, (0, X(0)), (1.6f, X(0)))
            .Build();
        // Begins at the recoil and settles on Aim's first key, arm at -85 and spine at 0, so the
        // return to Idle shows no jump. Bones without a track here aren't driven by this clip.
        var shoot = new ClipBuilder("Shoot", 0.25f)
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-100, 0, 5)), (0.25f, V(-85, 0, 5)))
            .Rot(B(prefix, Bone.Spine), (0, X(-8)), (0.25f, X(0)))
            .Build();
        var hit = new ClipBuilder("Hit", 0.3f)
            .Rot(B(prefix, Bone.Spine), (0, X(-20)), (0.3f, X(0)))
            .Build();
        // Both arms start at Aim's angles, so falling out of the aim is smooth. The root turns to
        // -88 degrees and rises by 0.15 to bring the lying body up from the ground plane.
        var dead = new ClipBuilder("Dead", 0.6f)
            .Rot(prefix, (0, X(0)), (0.6f, X(-88)))
            .Pos(prefix, (0, V(0, 0, 0)), (0.6f, V(0, 0.15f, 0)))
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-85, 0, 5)), (0.6f, V(-160, 0, 40)))
            .Rot(B(prefix, Bone.LeftUpperArm), (0, V(-70, 0, 30)), (0.6f, V(-160, 0, -40)))
            .Build();
        var c = new AnimatorController("Enemy");
        var layer = new AnimatorLayer("Base") { DefaultState = "Idle" };
        // The state is called Idle although its clip is named Aim; the default state and the Next
        // links go by the state's name.
        layer.States.Add(new AnimatorState("Idle", aim));
        layer.States.Add(new AnimatorState("Shoot", shoot) { Next = "Idle" });
        layer.States.Add(new AnimatorState("Hit", hit) { Next = "Idle" });
        // Has no Next, unlike Shoot and Hit, so a dead enemy isn't sent back to aiming.
        layer.States.Add(new AnimatorState("Dead", dead));
        c.Layers.Add(layer);
        return c;
    }

    /// <summary>The combo text pops when a step is counted.</summary>
    public static AnimatorController ComboPop()
    {
        // Pops in, holds long enough to read, then shrinks away: the next run starts with a clean HUD.
        var pop = new ClipBuilder("Combo", 1.6f)
            .Scale("", (0, V(0.2f, 0.2f, 1)), (0.12f, V(1.35f, 1.35f, 1)), (0.25f, V(0.95f, 0.95f, 1)), (0.45f, V(1, 1, 1)),
                (1.35f, V(1, 1, 1)), (1.6f, V(0, 0, 1)))
            .Build();
        // Both keys hold zero width and height, and the state below has speed 0, so the text stays
        // hidden until Combo is played.
        var rest = new ClipBuilder("Rest", 0.1f).Scale("", (0, V(0, 0, 1)), (0.1f, V(0, 0, 1))).Build();
        var c = new AnimatorController("ComboText");
        var layer = new AnimatorLayer("Base") { DefaultState = "Rest" };
        layer.States.Add(new AnimatorState("Rest", rest) { Speed = 0f });
        // Overshoots to 1.35, settles at full size by 0.45 seconds, holds for 0.9 and shrinks over
        // the last 0.25. It ends at the same zero scale as Rest, so no Next is needed to hide the
        // text.
        layer.States.Add(new AnimatorState("Combo", pop));
        c.Layers.Add(layer);
        return c;
    }
}
