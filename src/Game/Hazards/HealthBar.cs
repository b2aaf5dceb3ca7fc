using Engine.Scene;

namespace Game.Hazards;

/// <summary>Turns a health bar toward the camera once.</summary>
public sealed class HealthBar : Component
{
    protected override void Start()
    {
        var cam = World.MainCamera;
        if (cam != null) Transform.LookAt(cam.Transform.Position);
    }
}
