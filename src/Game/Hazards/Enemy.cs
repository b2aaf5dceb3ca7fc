using Platform.Scene;

namespace Game;

/// <summary>Marks an enemy figure.</summary>
public sealed class Enemy : Component
{
}
