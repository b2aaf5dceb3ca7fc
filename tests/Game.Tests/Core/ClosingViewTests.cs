using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Avatar;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Core;

/// <summary>While the camera makes its closing move over the stage, the stage stays in the picture.</summary>
public class ClosingViewTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_frame_of_the_closing_move_shows_the_stage_or_the_figure(int level)
    {
        var g = new GameHarness();
        if (level != 0) { LevelManager.instance!.LoadLevel(level); g.Host.Step(2); }
        g.StartRun();
        g.Untouchable();
        var track = Platform.instance!;
        track.Transform.Position += new Vector3(0, 0, -(track.parts[^1].Position.Z - 6f));
        Assert.True(g.Host.RunUntil(() => !CameraFollow.instance!.inGame, 5f), "the closing move never began");
        var cam = g.Host.World.MainCamera!;
        var stage = track.parts[^1];
        int frames = 0, worst = 0;
        // Through the 3.75 s move and into the pose.
        for (int i = 0; i < 240; i++)
        {
            g.Host.Step();
            frames++;
            int seen = Seen(cam, stage) + (InView(cam, Player.instance!.Transform.Position + new Vector3(0, 1, 0)) ? 1 : 0)
                + (ModelController.instance!.SceneObject.ActiveInHierarchy && InView(cam, ModelController.instance.Transform.Position + new Vector3(0, 1, 0)) ? 1 : 0);
            Assert.True(seen > 0, $"frame {i}: the camera at {cam.Transform.Position} sees nothing of the stage or the figure");
            worst = Math.Max(worst, seen);
        }
        Assert.True(frames > 200);
    }

    /// <summary>How many of the stage's tall pieces (the exit frame, the finish arch, the finale room's back wall) have their centre in view.</summary>
    private static int Seen(Camera cam, Transform stage)
    {
        int n = 0;
        for (int i = 0; i < stage.ChildCount; i++)
        {
            var c = stage.GetChild(i);
            // The finale room's pieces are placed within it; its back wall closes the view.
            if (c.SceneObject.Name == "VaultRoom") c = c.Find("BackWall") ?? c;
            else if (c.SceneObject.Name is not ("ExitFrame" or "FinishArch")) continue;
            if (InView(cam, c.Position + new Vector3(0, c.SceneObject.Name == "BackWall" ? 0f : 3f, 0))) n++;
        }
        return n;
    }

    private static bool InView(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return s.Z > 0 && s.X > 0 && s.X < 540 && s.Y > 60 && s.Y < 900;
    }
}
