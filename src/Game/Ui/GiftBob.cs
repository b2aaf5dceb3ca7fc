using System.Numerics;
using Engine.Scene;

namespace Game.Ui;

/// <summary>Gently swells and shrinks the main menu's gift so a waiting bonus is noticed.</summary>
public sealed class GiftBob : Component
{
    public float amount = 0.07f;
    public float speed = 5f;

    protected override void LateUpdate()
    {
        float s = 1f + amount * MathF.Sin((float)World.Time.UnscaledTimeSinceStart * speed);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
