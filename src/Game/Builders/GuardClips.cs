using System.Numerics;
using Engine.Animation;
using Game.Hazards;

namespace Game.Builders;

/// <summary>
/// A finale guard's moves: the armed enemy's aim, hit and fall, with a shot that starts from
/// the aiming pose, so a bullet leaves the muzzle where the gun was when it fired.
/// </summary>
public static class GuardClips
{
    private static string B(string prefix, Bone b) => FigureRig.PathOf(prefix, b);
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static AnimatorController Controller(string prefix)
    {
        var enemy = Clips.Enemy(prefix).Layers[0];
        var shoot = new ClipBuilder("Shoot", 0.3f)
            .Rot(B(prefix, Bone.RightUpperArm), (0, V(-86, 0, 5)), (0.06f, V(-100, 0, 5)), (0.3f, V(-86, 0, 5)))
            .Rot(B(prefix, Bone.Spine), (0, V(1.5f, 0, 0)), (0.06f, V(-8, 0, 0)), (0.3f, V(1.5f, 0, 0)))
            .Build();
        var c = new AnimatorController("Guard");
        var layer = new AnimatorLayer("Base") { DefaultState = "Idle" };
        layer.States.Add(new AnimatorState("Idle", enemy.Find("Idle")!.Clip));
        layer.States.Add(new AnimatorState("Shoot", shoot) { Next = "Idle" });
        layer.States.Add(new AnimatorState("Hit", enemy.Find("Hit")!.Clip) { Next = "Idle" });
        layer.States.Add(new AnimatorState("Dead", Fall(prefix)));
        c.Layers.Add(layer);
        return c;
    }

    /// <summary>
    /// A shot guard buckles and falls forward, toward the player: falling back, a guard in front of
    /// cover or a doorway went down behind it and left only its boots in view.
    /// </summary>
    private static AnimationClip Fall(string prefix) => new ClipBuilder("Dead", 0.75f)
        .Rot(prefix, (0, V(0, 0, 0)), (0.2f, V(8, 0, 0)), (0.75f, V(84, 0, 0)))
        .Pos(prefix, (0, V(0, 0, 0)), (0.2f, V(0, -0.08f, 0)), (0.75f, V(0, 0.12f, 0)))
        .Rot(B(prefix, Bone.Spine), (0, V(0, 0, 0)), (0.2f, V(22, 0, 0)), (0.75f, V(6, 0, 0)))
        .Rot(B(prefix, Bone.LeftUpperLeg), (0, V(0, 0, 0)), (0.2f, V(-25, 0, 0)), (0.75f, V(-4, 0, 0)))
        .Rot(B(prefix, Bone.RightUpperLeg), (0, V(0, 0, 0)), (0.2f, V(-25, 0, 0)), (0.75f, V(-4, 0, 0)))
        .Rot(B(prefix, Bone.LeftLowerLeg), (0, V(0, 0, 0)), (0.2f, V(40, 0, 0)), (0.75f, V(8, 0, 0)))
        .Rot(B(prefix, Bone.RightLowerLeg), (0, V(0, 0, 0)), (0.2f, V(40, 0, 0)), (0.75f, V(8, 0, 0)))
        // Arms thrown out ahead, as a falling body braces.
        .Rot(B(prefix, Bone.RightUpperArm), (0, V(-86, 0, 5)), (0.75f, V(-170, 0, 25)))
        .Rot(B(prefix, Bone.LeftUpperArm), (0, V(-70, 0, 30)), (0.75f, V(-170, 0, -25)))
        .Build();
}
