using System.Numerics;

namespace Engine.Physics;

/// <summary>How far a tree leaf's owner moves per physics step, measured between the steps it was looked at in.</summary>
internal struct LeafMotion
{
    public Vector3 Centre;
    public Vector3 Drift;
    public long Step;
    public bool Known;

    /// <summary>Notes where the box centre is in <paramref name="step"/>; the first look of a step sets the drift.</summary>
    public void Observe(Vector3 centre, long step)
    {
        if (Known && step == Step) return;
        Drift = Known ? (centre - Centre) / (step - Step) : Vector3.Zero;
        Centre = centre;
        Step = step;
        Known = true;
    }
}
