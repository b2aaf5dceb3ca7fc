using Engine.Rendering;
using Engine.Scene;

namespace Game.Avatar;

/// <summary>
/// Sits on each skin's figure under the runner. The skin the level shows hands its renderer to the
/// runner, so the electrocuted look swaps the body the player actually sees.
/// </summary>
public sealed class SkinSlot : Component
{
    public SkinnedMeshRenderer? body;

    protected override void Start()
    {
        var player = Player.instance;
        if (player == null || body == null) return;
        player.skinMesh = body;
        player.matsNormal = body.Materials;
        player.normalMesh = body.SharedMesh;
    }
}
