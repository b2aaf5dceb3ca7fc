using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>Starts interactions of a figure's effectors with targets, through its full-body solver.</summary>
public sealed class InteractionSystem : Component
{
    public FullBodyIK? ik;

    private FullBodyIK? Solver => ik ?? GetComponent<FullBodyIK>();

    /// <summary>From now on the solver keeps <paramref name="effector"/> on <paramref name="target"/>, interrupting any earlier target.</summary>
    public bool StartInteraction(FullBodyEffector effector, InteractionObject target, bool interrupt)
    {
        var solver = Solver;
        if (solver == null) return false;
        if (!interrupt && solver.TargetOf(effector) != null) return false;
        solver.SetTarget(effector, target.Transform);
        return true;
    }

    /// <summary>Lets the body part go back to its animated pose.</summary>
    public void StopInteraction(FullBodyEffector effector) => Solver?.ClearTarget(effector);

    public bool IsInInteraction(FullBodyEffector effector) => Solver?.TargetOf(effector) != null;
}
