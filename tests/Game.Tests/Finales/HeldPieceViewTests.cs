using System.Numerics;
using Engine.Rendering;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>
/// The gun or emitter in the figure's hands stays in the portrait view wherever the player aims,
/// while the figure itself keeps facing the aimed point.
/// </summary>
public class HeldPieceViewTests
{
    private const int GunLevel = 1;
    private const int DecoyLevel = 7;

    [Theory]
    [InlineData(GunLevel)]
    [InlineData(DecoyLevel)]
    public void The_held_piece_stays_whole_in_view_over_every_aim_that_meets_something(int level)
    {
        var g = FinalePilot.ReachFinale(level);
        var f = FinalePilot.Figure;
        // Only the view is judged here: no shot fired, no lock melted along the sweep.
        f.CancelIt();
        HideLocks(Level.instance!.boxDoor);
        HideLocks(Level.instance.boxDoorFake);
        var pilot = new FinalePilot(g);
        var cam = g.Host.World.MainCamera!;
        var piece = f.gun!.GetComponent<MeshRenderer>()!;
        g.Host.Input.Press(270, 600);
        g.Host.Step();

        int aims = 0;
        var outside = new List<string>();
        for (float y = 20; y >= -60; y -= 5)
        {
            for (float x = -60; x <= 60; x += 5)
            {
                f.firstInput = new Vector3(x, y, 20f);
                g.Host.Step();
                var met = pilot.Aimed();
                if (met == null) continue;
                aims++;
                var facing = Vector3.Normalize(f.hitpoint - f.Transform.Position);
                if (f.isLaser) facing = Vector3.Normalize(f.cross!.Position - f.Transform.Position);
                Assert.True(Vector3.Dot(f.Transform.Forward, facing) > 0.999f, $"the figure does not face its aim at ({x}, {y})");
                string? why = OutOfView(cam, piece, f.rayPoint!.Position);
                if (why != null) outside.Add($"({x}, {y}) on {met.SceneObject.Name}: {why}");
            }
        }
        Assert.True(aims > 150, $"only {aims} aims met something");
        Assert.True(outside.Count == 0, "the held piece leaves the view: " + string.Join("; ", outside.Take(8)));
    }

    [Fact]
    public void Near_the_middle_the_arms_follow_the_aim_and_far_out_they_stop_short_of_the_edge()
    {
        var g = FinalePilot.ReachFinale(GunLevel);
        var f = FinalePilot.Figure;
        f.CancelIt();
        var cam = g.Host.World.MainCamera!;
        var gun = f.gun!.Transform;
        g.Host.Input.Press(270, 600);
        g.Host.Step();
        float ScreenX(float aimX)
        {
            f.firstInput = new Vector3(aimX, -6f, 20f);
            g.Host.Step();
            return cam.WorldToScreenPoint(gun.Position).X;
        }
        float left = ScreenX(-4f), middle = ScreenX(0f), right = ScreenX(4f);
        Assert.True(left < middle - 10f && middle < right - 3f, $"the gun does not follow a small turn: {left:0}, {middle:0}, {right:0}");
        float farRight = ScreenX(40f), farLeft = ScreenX(-40f);
        Assert.InRange(farRight, right, 540f);
        Assert.InRange(farLeft, 0f, left);
    }

    private static void HideLocks(Engine.Scene.Transform? door)
    {
        if (door == null) return;
        for (int i = 3; i < door.ChildCount; i++) door.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>
    /// Why the piece is not in view, or null when it is: its muzzle and grip must stand inside the
    /// window and no corner of it may pass a side edge. The bottom edge may crop its handle, as
    /// the hands hold it from below.
    /// </summary>
    private static string? OutOfView(Camera cam, MeshRenderer piece, Vector3 muzzle)
    {
        const float margin = 16f;
        float w = cam.ScreenWidth, h = cam.ScreenHeight;
        var t = piece.Transform;
        foreach (var (name, point) in new[] { ("muzzle", muzzle), ("grip", t.Position) })
        {
            var s = cam.WorldToScreenPoint(point);
            if (s.Z <= cam.NearClipPlane || s.X < margin || s.X > w - margin || s.Y < margin || s.Y > h - margin)
                return $"{name} at ({s.X:0}, {s.Y:0})";
        }
        var min = piece.Mesh!.BoundsMin;
        var max = piece.Mesh.BoundsMax;
        for (int c = 0; c < 8; c++)
        {
            var local = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            var s = cam.WorldToScreenPoint(t.TransformPoint(local));
            if (s.Z <= cam.NearClipPlane || s.X < 0f || s.X > w) return $"a corner at x {s.X:0}";
        }
        return null;
    }
}
