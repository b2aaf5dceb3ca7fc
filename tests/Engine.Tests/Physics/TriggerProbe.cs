/*
 * Keeps trigger enter and stay calls in one list in the order they arrive, so a test can count
 * each kind and compare their steps.
 */
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Records every trigger call its object receives, with the physics step it came in.</summary>
public sealed class TriggerProbe : Component
{
    public readonly List<TriggerEvent> Events = new();
    public Action<Collider>? OnEnter;

    public int Enters => Events.Count(e => e.Enter);
    public int Stays => Events.Count(e => !e.Enter);

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Logged before the hook runs, so an enter still counts when the hook destroys this
        // object.
        Events.Add(new TriggerEvent(true, SceneObject.Name, other.SceneObject.Name, World.Physics.StepCount));
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) =>
        Events.Add(new TriggerEvent(false, SceneObject.Name, other.SceneObject.Name, World.Physics.StepCount));
}
