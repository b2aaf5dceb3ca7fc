using System.Numerics;
using Engine.Scene;

namespace Game.Ui;

/// <summary>Holds the bonus scene's stand in front of the main camera, wherever the level left it.</summary>
public sealed class BonusMount : Component
{
    public Vector3 offset = new(0f, 0f, 5f);

    protected override void LateUpdate()
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        var ct = cam.Transform;
        Transform.Position = ct.Position + Vector3.Transform(offset, ct.Rotation);
        Transform.Rotation = ct.Rotation;
    }
}
