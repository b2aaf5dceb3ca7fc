using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Game.Finales;

/// <summary>
/// What the player sees of the first-person figure: its arms and held piece turn with the aim,
/// but only so far. The figure itself faces the aimed point; a full turn would swing the piece,
/// which sits low and to the right, out of the portrait view. So the piece's place follows the
/// aim near the middle and eases to a stop a few degrees out, less to the right than to the
/// left, while the piece itself turns on its grip further toward the aim. Angles are degrees
/// from the camera's forward.
/// </summary>
public sealed class FpsTurn : Component
{
    /// <summary>The parent of the arms and the piece; its world pose is the seen turn.</summary>
    public Transform? turn;
    /// <summary>The grip in figure space: the point the piece turns about.</summary>
    public Vector3 grip;
    /// <summary>Share of the aim's turn that the piece's place takes near the middle.</summary>
    public float follow = 0.7f;
    public float yawLeft = 24f;
    public float yawRight = 5f;
    public float pitchUp = 14f;
    public float pitchDown = 10f;
    /// <summary>How far the piece points, before its place is added: it points at the aim near the middle.</summary>
    public float pointLeft = 30f;
    public float pointRight = 18f;
    public float pointUp = 22f;
    public float pointDown = 14f;

    /// <summary>Sets the seen turn from the figure's facing; call after every turn of the figure.</summary>
    public void Follow()
    {
        var cam = World.MainCamera;
        if (turn == null || cam == null) return;
        var view = cam.Transform;
        var aim = Transform.Forward;
        float x = Vector3.Dot(aim, view.Right), y = Vector3.Dot(aim, view.Up), z = Vector3.Dot(aim, view.Forward);
        float yaw = MathF.Atan2(x, z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(y, MathF.Sqrt(x * x + z * z)) * MathUtil.Rad2Deg;
        var placed = Facing(view, Ease(yaw * follow, yawLeft, yawRight), Ease(pitch * follow, pitchDown, pitchUp));
        var pointed = Facing(view, Ease(yaw, pointLeft, pointRight), Ease(pitch, pointDown, pointUp));
        turn.Rotation = pointed;
        // The grip stands where the placed turn puts it; the piece turns about it.
        turn.Position = Transform.Position + Vector3.Transform(grip, placed) - Vector3.Transform(grip, pointed);
    }

    private static Quaternion Facing(Transform view, float yawDeg, float pitchDeg)
    {
        float v = yawDeg * MathUtil.Deg2Rad, p = pitchDeg * MathUtil.Deg2Rad;
        var dir = view.Forward * (MathF.Cos(p) * MathF.Cos(v)) + view.Right * (MathF.Cos(p) * MathF.Sin(v)) + view.Up * MathF.Sin(p);
        return MathUtil.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>Follows <paramref name="a"/> near 0 and eases to a stop at -<paramref name="below"/> and +<paramref name="above"/>.</summary>
    public static float Ease(float a, float below, float above)
    {
        float limit = a >= 0f ? above : below;
        if (limit <= 0f) return 0f;
        return MathF.Sign(a) * limit * MathF.Tanh(MathF.Abs(a) / limit);
    }
}
