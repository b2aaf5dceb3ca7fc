using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Finales;

namespace Game.Testing;

public sealed partial class RandomPlay
{
    /// <summary>Fastest finger travel while aiming, in pixels a frame.</summary>
    private const float AimStep = 16f;
    /// <summary>Frames one aiming event may take before play goes on at random.</summary>
    private const int AimFrames = 90;

    /// <summary>The finale's figure, while it takes the aim.</summary>
    private static FpsShot? LiveFigure =>
        FpsShot.instance is { isSwerve: true } f && f.SceneObject.IsAlive && f.SceneObject.ActiveInHierarchy && f.rayPoint != null ? f : null;

    /// <summary>
    /// What a player who means to win aims at next: in a shoot-out the weakest guard still
    /// standing, in a safe box the next lock of the real box still shut.
    /// </summary>
    private static Collider? FinaleTarget(FpsShot f)
    {
        var lvl = Level.instance;
        if (lvl == null) return null;
        if (!f.isLaser)
        {
            var guard = lvl.finalEnemies.Where(e => e.col is { Enabled: true }).OrderBy(e => e.health).FirstOrDefault();
            return guard?.col;
        }
        var door = lvl.boxDoor;
        if (door == null) return null;
        for (int i = 3; i < door.ChildCount; i++)
        {
            var lockObj = door.GetChild(i).SceneObject;
            if (lockObj.ActiveInHierarchy && lockObj.GetComponent<Collider>() is { Enabled: true } col) return col;
        }
        return null;
    }

    /// <summary>
    /// Drags the aim onto the finale's next target, a few pixels a frame, and holds it there while
    /// the gun fires; lifts and presses again in the middle when the finger would leave the window.
    /// </summary>
    private string AimForReal(FpsShot f)
    {
        var target = FinaleTarget(f);
        if (target == null) return Pause(10);
        var (min, max) = target.Bounds;
        var point = (min + max) / 2f;
        var centre = new Vector2(World.ScreenWidth / 2f, World.ScreenHeight * 0.6f);
        const float Edge = 12f;
        int frames = 0;
        bool onIt = false;
        while (frames < AimFrames && LiveFigure == f && target.Enabled && target.SceneObject.ActiveInHierarchy)
        {
            frames++;
            if (!Input.PointerButton)
            {
                Input.Press(centre.X, centre.Y);
                Step();
                continue;
            }
            var d = point - f.rayPoint!.Position;
            var want = d * (FpsShot.AimDepth / d.Z);
            var delta = new Vector2(want.X - f.firstInput.X, want.Y - f.firstInput.Y);
            onIt = delta.Length() < 0.3f && Aimed(f) == target;
            // On the guard: hold still while the shots go in.
            if (onIt) { Step(); continue; }
            var screen = ScreenDelta(delta);
            if (screen.Length() > AimStep) screen *= AimStep / screen.Length();
            var next = Input.PointerPosition + screen;
            if (next.X < Edge || next.X > World.ScreenWidth - Edge || next.Y < Edge || next.Y > World.ScreenHeight - Edge)
            {
                Input.Release();
                Step();
                continue;
            }
            Input.MoveTo(next.X, next.Y);
            Step();
        }
        Report.AimFrames += frames;
        return $"aim at {target.SceneObject.Name}{(onIt ? " (on it)" : "")} for {frames} frames";
    }

    private Collider? Aimed(FpsShot f) =>
        World.Physics.Raycast(f.rayPoint!.Position, f.firstInput, out var hit, FpsShot.RayLength) ? hit.Collider : null;

    /// <summary>The finger travel in pixels that moves the world point under it, 20 units ahead, by the wanted x and y.</summary>
    private Vector2 ScreenDelta(Vector2 world)
    {
        var cam = World.MainCamera;
        if (cam == null) return Vector2.Zero;
        var p = Input.PointerPosition;
        var w0 = cam.ScreenToWorldPoint(new Vector3(p, FpsShot.AimDepth));
        var wx = cam.ScreenToWorldPoint(new Vector3(p + Vector2.UnitX, FpsShot.AimDepth)) - w0;
        var wy = cam.ScreenToWorldPoint(new Vector3(p + Vector2.UnitY, FpsShot.AimDepth)) - w0;
        float det = wx.X * wy.Y - wy.X * wx.Y;
        if (MathF.Abs(det) < 1e-9f) return Vector2.Zero;
        return new Vector2((world.X * wy.Y - wy.X * world.Y) / det, (wx.X * world.Y - world.X * wx.Y) / det);
    }
}
