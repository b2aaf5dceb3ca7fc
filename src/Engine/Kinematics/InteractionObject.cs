using Engine.Scene;

namespace Engine.Kinematics;

/// <summary>A target that an effector follows: its object's world position.</summary>
public sealed class InteractionObject : Component
{
}
