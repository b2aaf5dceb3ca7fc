using Engine.Scene;

namespace Game.Hazards;

/// <summary>Marks an authored object of the turret set-up.</summary>
public sealed class RayModel : Component
{
}
