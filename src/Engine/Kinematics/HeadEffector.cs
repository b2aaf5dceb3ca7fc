using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>Marks an object as steering the figure's head.</summary>
public sealed class HeadEffector : Component
{
}
