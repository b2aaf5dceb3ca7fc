using System.Numerics;

namespace Platform.Physics;

/// <summary>A live collider's bounds for the sweep along x.</summary>
internal struct SweepEntry
{
    public Vector3 Min, Max;
    public Collider Collider;
    public int Id;
    public bool Trigger;
}
