using Platform.Scene;

namespace Platform.Kinematics;

/// <summary>A target that an effector follows: its object's world position.</summary>
public sealed class InteractionObject : Component
{
}
