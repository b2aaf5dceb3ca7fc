using System.Numerics;
using Engine.Animation;

namespace Game.Builders;

/// <summary>The first-person figure's moves, keyed on its "Rig": the kick of a shot, a flinch when hit, the arms falling away at death.</summary>
public static class FpsClips
{
    private const string Rig = "Turn/Rig";
    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The gun figure rests in its kick, so resetting the controller at every shot plays it again;
    /// the laser figure rests still, so nothing moves its beam off the cross.
    /// </summary>
    public static AnimatorController Controller(bool laser)
    {
        var recoil = new ClipBuilder("Recoil", 0.22f)
            .Pos(Rig, (0, V(0, 0, 0)), (0.05f, V(0, 0.018f, -0.08f)), (0.22f, V(0, 0, 0)))
            .Rot(Rig, (0, V(0, 0, 0)), (0.05f, V(-8, 0, 1.5f)), (0.22f, V(0, 0, 0)))
            .Build();
        var hold = new ClipBuilder("Hold", 0.1f)
            .Pos(Rig, (0, V(0, 0, 0)), (0.1f, V(0, 0, 0)))
            .Rot(Rig, (0, V(0, 0, 0)), (0.1f, V(0, 0, 0)))
            .Build();
        var hit = new ClipBuilder("Hit", 0.42f)
            .Pos(Rig, (0, V(0, 0, 0)), (0.06f, V(0.05f, -0.07f, -0.07f)), (0.15f, V(-0.035f, 0.025f, -0.03f)), (0.26f, V(0.018f, -0.012f, 0)), (0.42f, V(0, 0, 0)))
            .Rot(Rig, (0, V(0, 0, 0)), (0.06f, V(6, 0, 9)), (0.15f, V(-3, 0, -6)), (0.26f, V(1, 0, 2.5f)), (0.42f, V(0, 0, 0)))
            .Build();
        var dead = new ClipBuilder("Dead", 0.9f)
            .Pos(Rig, (0, V(0, 0, 0)), (0.12f, V(0.06f, -0.1f, -0.08f)), (0.9f, V(0.18f, -1.1f, -0.25f)))
            .Rot(Rig, (0, V(0, 0, 0)), (0.12f, V(8, 0, 10)), (0.9f, V(40, 0, -30)))
            .Build();
        var c = new AnimatorController("FirstPerson");
        var layer = new AnimatorLayer("Base") { DefaultState = laser ? "Hold" : "Recoil" };
        layer.States.Add(new AnimatorState("Recoil", recoil));
        layer.States.Add(new AnimatorState("Hold", hold) { Speed = 0f });
        layer.States.Add(new AnimatorState("Hit", hit) { Next = "Hold" });
        layer.States.Add(new AnimatorState("Dead", dead));
        c.Layers.Add(layer);
        return c;
    }
}
