using System.Numerics;

namespace Engine.Physics;

/// <summary>A live collider's bounds for the sweep.</summary>
internal struct SweepEntry
{
    public Vector3 Min, Max;
    public Collider Collider;
    public bool Trigger;
}
