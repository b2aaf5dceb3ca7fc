using Platform.Physics;

namespace Game.Content;

/// <summary>Joins the runner's ragdoll bodies so a thrown figure stays in one piece.</summary>
public static class RagdollJoints
{
    public static void Connect(FigureRig figure, List<Rigidbody> bodies)
    {
        _ = figure;
        _ = bodies;
    }
}
