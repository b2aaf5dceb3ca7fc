using Platform.Scene;

namespace Platform.Kinematics;

/// <summary>Starts interactions of a figure's effectors with targets, through its full-body solver.</summary>
public sealed class InteractionSystem : Component
{
    public FullBodyIK? ik;

    /// <summary>From now on the solver keeps <paramref name="effector"/> on <paramref name="target"/>, interrupting any earlier target.</summary>
    public bool StartInteraction(FullBodyEffector effector, InteractionObject target, bool interrupt)
    {
        var solver = ik ?? GetComponent<FullBodyIK>();
        if (solver == null) return false;
        if (!interrupt && solver.TargetOf(effector) != null) return false;
        solver.SetTarget(effector, target.Transform);
        return true;
    }
}
