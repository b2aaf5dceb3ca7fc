using Engine.Scene;

namespace Game.Hazards;

/// <summary>Marks an enemy figure.</summary>
public sealed class Enemy : Component
{
}
