/*
 * Raises a separate public counter for each pointer callback, so tests can tell downs, drags and
 * ups apart.
 */
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>Counts pointer calls its object receives.</summary>
public sealed class PointerProbe : Component
{
    public int Downs, Drags, Ups;
    protected override void OnPointerDown() => Downs++;
    protected override void OnPointerDrag() => Drags++;
    protected override void OnPointerUp() => Ups++;
}
