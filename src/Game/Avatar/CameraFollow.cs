using System.Numerics;
using Platform.Scene;
using Platform.Tweening;

namespace Game;

/// <summary>Gives the main camera its run pose and its closing move at the end of the track.</summary>
public sealed class CameraFollow : Component
{
    public static CameraFollow? instance;

    public Transform? player;
    public bool inGame;

    protected override void Awake() => instance = this;

    public void StartAction()
    {
        var cam = World.MainCamera;
        if (cam != null) cam.FieldOfView = 108f;
        player = Player.instance?.camFollowRoot;
        Transform.Position = new Vector3(0f, 13f, -15f);
        inGame = true;
    }

    public void FinalSceneAction()
    {
        inGame = false;
        var cam = World.MainCamera;
        if (cam != null) cam.FieldOfView = 80f;
        Transform.TweenLocalX(0f, 0.5f);
        Transform.TweenLocalZ(5f, 2f).OnComplete(() =>
            Transform.TweenLocalPosition(new Vector3(0f, 6.5f, -7.5f), 1.75f));
    }
}
