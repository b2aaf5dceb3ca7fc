using System.Numerics;

namespace Game.Designs;

/// <summary>
/// The posing stages. Beams cross just behind the figure's centre (the track may stop up to one
/// frame's travel short). Each solution sits in the middle of the room its beams leave the body
/// dot inside the box it may be dragged in, so a drag that lands a little off still clears them.
/// </summary>
public static class PoseStages
{
    private const float Z = 0.08f;
    private static Vector3 V(float x, float y) => new(x, y, Z);
    private static TurretDesign T(Vector3 from, Vector3 to) => new(from, to);
    private static PoseStage S(string name, float x, float y, params TurretDesign[] t) => new(name, t, new PoseSolution(new Vector3(x, y, 0)));

    /// <summary>Two beams across at chest height: duck under them.</summary>
    public static readonly PoseStage Duck = S("Duck", 0f, -0.25f, T(V(-8.4f, 1.45f), V(9.3f, 1.45f)), T(V(8.4f, 1.58f), V(-9.3f, 1.58f)));
    /// <summary>Two beams across at the shins: leap over them.</summary>
    public static readonly PoseStage Leap = S("Leap", 0f, 2.35f, T(V(-8.4f, 0.3f), V(9.3f, 0.3f)), T(V(8.4f, 0.8f), V(-9.3f, 0.8f)));
    /// <summary>A low beam across and one slanting down on the left: leap to the right.</summary>
    public static readonly PoseStage LeapRight = S("LeapRight", 1.0f, 2.3f, T(V(-8.4f, 0.35f), V(9.3f, 0.35f)), T(V(0.66f, 10.08f), V(-1.2f, 0.27f)));
    /// <summary>
    /// The same beams with the side turrets moved along them to stand <paramref name="x"/> out
    /// from the middle (inside the stage's walls): the further out, the longer their lasers take
    /// to arrive, so the first maps leave time for a second or third try and the last ones less.
    /// </summary>
    public static PoseStage Reach(PoseStage stage, float x) => stage with
    {
        Name = $"{stage.Name} {x:0.0}",
        Turrets = stage.Turrets.Select(t => MathF.Abs(t.From.X) < 8f ? t : new TurretDesign(
            new Vector3(MathF.Sign(t.From.X) * x, t.From.Y + (t.To.Y - t.From.Y) * (MathF.Abs(t.From.X) - x) / MathF.Abs(t.To.X - t.From.X), t.From.Z), t.To)).ToArray(),
    };

    /// <summary>The mirror of <see cref="LeapRight"/>.</summary>
    public static readonly PoseStage LeapLeft = S("LeapLeft", -1.0f, 2.3f, T(V(8.4f, 0.35f), V(-9.3f, 0.35f)), T(V(-0.66f, 10.08f), V(1.2f, 0.27f)));
    /// <summary>A beam across the chest, one straight down the middle and one slanting in from the right: duck to the left.</summary>
    public static readonly PoseStage DuckLeft = S("DuckLeft", -1.7f, -0.2f, T(V(-8.4f, 1.5f), V(9.3f, 1.5f)), T(V(0f, 10.1f), V(0f, 0.27f)), T(V(8.62f, 5.6f), V(1.1f, 0.27f)));
    /// <summary>The mirror of <see cref="DuckLeft"/>.</summary>
    public static readonly PoseStage DuckRight = S("DuckRight", 1.7f, -0.2f, T(V(8.4f, 1.5f), V(-9.3f, 1.5f)), T(V(0f, 10.1f), V(0f, 0.27f)), T(V(-8.62f, 5.6f), V(-1.1f, 0.27f)));
    /// <summary>Two beams straight down either side: stand tall between them.</summary>
    public static readonly PoseStage Squeeze = S("Squeeze", 0f, 2.1f, T(V(-1.15f, 10.1f), V(-1.15f, 0.27f)), T(V(1.15f, 10.1f), V(1.15f, 0.27f)), T(V(-8.4f, 0.3f), V(9.3f, 0.3f)));
    /// <summary>A beam down the middle and one across the shins: leap to one side of the middle.</summary>
    public static readonly PoseStage SideStep = S("SideStep", -1.5f, 2.3f, T(V(0f, 10.1f), V(0f, 0.27f)), T(V(8.4f, 0.45f), V(-9.3f, 0.45f)), T(V(8.62f, 6.2f), V(2.2f, 0.27f)));
}
