using Platform.Scene;

namespace Platform.Kinematics;

/// <summary>Marks an object as steering the figure's head.</summary>
public sealed class HeadEffector : Component
{
}
