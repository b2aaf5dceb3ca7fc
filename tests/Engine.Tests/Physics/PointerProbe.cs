/*
 * Overrides the three pointer callbacks of Component to bump public counters, which
 * PointerRoutingTests reads after stepping the host.
 */
using Engine.Scene;

namespace Engine.Tests.Physics;

/// <summary>Counts pointer calls its object receives.</summary>
public sealed class PointerProbe : Component
{
    public int Downs, Drags, Ups;
    protected internal override void OnPointerDown() => Downs++;
    protected internal override void OnPointerDrag() => Drags++;
    protected internal override void OnPointerUp() => Ups++;
}
