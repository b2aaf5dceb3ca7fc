using System.Numerics;
using Engine.Physics;
using Engine.Scene;
using Game.Core;
using Game.Designs;
using Game.Finales;

namespace Game.Tests.Support;

/// <summary>
/// Plays the first-person finale as a player does: holds the pointer down and drags it so the
/// aiming ray from the muzzle turns onto a target, at a finger's speed whatever the frame rate,
/// lifting and pressing again at the middle of the screen whenever the finger would leave the window.
/// </summary>
public sealed class FinalePilot
{
    private readonly GameHarness _g;
    /// <summary>Fastest finger travel, in pixels a second.</summary>
    public float MaxSpeed { get; set; } = 960f;
    private static readonly Vector2 Centre = new(270, 600);
    private const float Edge = 12f;
    /// <summary>How long a lifted finger takes to come down again, whatever the frame rate.</summary>
    private const double RegrabSeconds = 0.1;
    private double _liftedAt = double.NegativeInfinity;
    private double Now => _g.Host.World.Time.UnscaledTimeSinceStart;

    public FinalePilot(GameHarness g) { _g = g; }

    /// <summary>
    /// Steps that wait on a frame, each up to one frame longer at a slower rate: every touch-down
    /// (its frame moves nothing), every moment the game judges where the finger is, every wait
    /// that ends on something seen.
    /// </summary>
    public int FrameBoundSteps { get; private set; }

    public static FpsShot Figure => FpsShot.instance ?? throw new InvalidOperationException("no first-person figure");

    /// <summary>
    /// A finale level carried the short way to its first-person figure's first frame: the track
    /// jumped to its end and the pose taken as solved. <paramref name="tune"/> may change the
    /// level before the figure is shown.
    /// </summary>
    public static GameHarness ReachFinale(int index, int selected = 0, Action<Level>? tune = null, params (string key, int value)[] stored)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", index);
        settings.SetInt("SkinNo", 2);
        settings.SetInt("Selected", selected);
        foreach (var (k, v) in stored) settings.SetInt(k, v);
        var g = new GameHarness(settings);
        Assert.True(Level.instance!.hasFinalEnemy, $"level {index} has no finale");
        tune?.Invoke(Level.instance);
        g.ReachPosing();
        // As in play, the beams clear once the camera has settled on the pose.
        var cam = g.Host.World.MainCamera!.Transform;
        Assert.True(g.Host.RunUntil(() => Vector3.Distance(cam.Position, new Vector3(0, 6.5f, -7.5f)) < 1e-3f, 5f), "the camera never settled on the pose");
        Level.instance.FinishDodge();
        Assert.True(g.Host.RunUntil(() => FpsShot.instance is { } f && f.SceneObject.ActiveInHierarchy, 10f), "the first-person figure never came");
        g.Host.Step();
        return g;
    }

    /// <summary>The finale levels of the catalogue, gun or laser.</summary>
    public static IEnumerable<int> FinaleLevels(bool? laser = null)
    {
        for (int i = 0; i < Levels.All.Length; i++)
        {
            var f = Levels.All[i].Finale;
            if (f != null && (laser == null || f.IsLaser == laser)) yield return i;
        }
    }

    /// <summary>The run with the autopilot, the pose with the body point: from the start tap to the shown first-person figure.</summary>
    public static void PlayToFinale(GameHarness g, int index)
    {
        g.StartRun();
        var pilot = new Autopilot(g);
        Assert.True(pilot.DriveToEnd(), $"the runner did not survive level {index}: {pilot.LastFailure}");
        var lvl = Level.instance!;
        Assert.True(g.Host.RunUntil(() => lvl.turrets.All(t => t.isDraw), 3f), "the turrets never opened");
        g.Host.RunSeconds(2.4f);
        var body = ModelController.instance!.finalPointS[4];
        Game.Tests.Finales.Poser.DragPointTo(g, body, Levels.All[index].Solution.Body + ModelController.instance.Transform.Position);
        Assert.True(g.Host.RunUntil(() => lvl.isDodgeFinish || lvl.turrets.Any(t => t.isWin), 3f), "the beams never cleared");
        Assert.True(lvl.isDodgeFinish, "a laser arrived before every beam was green");
        Assert.True(g.Host.RunUntil(() => FpsShot.instance is { isSwerve: true } f && f.SceneObject.ActiveInHierarchy, 12f), "the first-person figure never came");
        g.Host.Step();
    }

    /// <summary>The collider the aiming ray meets now, if any.</summary>
    public Collider? Aimed()
    {
        var f = Figure;
        if (f.rayPoint == null) return null;
        return _g.Host.World.Physics.Raycast(f.rayPoint.Position, f.firstInput, out var hit, FpsShot.RayLength) ? hit.Collider : null;
    }

    /// <summary>Drags until the aiming ray meets <paramref name="target"/> near the point given; false when the time runs out.</summary>
    public bool AimAt(Collider target, Vector3 point, float maxSeconds = 4f)
    {
        var input = _g.Host.Input;
        var f = Figure;
        for (double spent = 0; spent < maxSeconds;)
        {
            // Every way through steps one frame.
            spent += _g.Host.FrameTime;
            // A lock melts the moment the ray touches it: judged on the frame the finger is read, seen on the next.
            if (!target.SceneObject.ActiveInHierarchy || !target.Enabled) { FrameBoundSteps += 2; return true; }
            if (!f.SceneObject.ActiveInHierarchy || !f.isSwerve) return false;
            var want = WantedFirstInput(f, point);
            var delta = new Vector2(want.X - f.firstInput.X, want.Y - f.firstInput.Y);
            if (!input.PointerButton)
            {
                // A finger lifted a moment ago goes down again where the whole way to the target
                // fits on the screen, so it need not lift again on the way.
                if (Now - _liftedAt < RegrabSeconds - 1e-6) { _g.Host.Step(); continue; }
                input.PointerPosition = Centre;
                var way = ScreenDelta(delta);
                var at = Centre - way / 2f;
                input.Press(Math.Clamp(at.X, 2 * Edge, 540 - 2 * Edge), Math.Clamp(at.Y, 2 * Edge, 960 - 2 * Edge));
                FrameBoundSteps++;
                _g.Host.Step();
                continue;
            }
            if (delta.Length() < 0.05f && Aimed() == target) { FrameBoundSteps++; return true; }
            var screen = ScreenDelta(delta);
            float len = screen.Length();
            float most = MaxSpeed * _g.Host.FrameTime;
            if (len > most) screen *= most / len;
            var next = input.PointerPosition + screen;
            if (next.X < Edge || next.X > 540 - Edge || next.Y < Edge || next.Y > 960 - Edge)
            {
                input.Release();
                _liftedAt = Now;
                _g.Host.Step();
                continue;
            }
            input.MoveTo(next.X, next.Y);
            _g.Host.Step();
            if (Aimed() == target && delta.Length() < 0.6f) { FrameBoundSteps++; return true; }
        }
        return false;
    }

    /// <summary>Holds the finger still until the condition holds; false when the time runs out.</summary>
    public bool HoldUntil(Func<bool> done, float maxSeconds)
    {
        FrameBoundSteps++;
        return _g.Host.RunUntil(done, maxSeconds);
    }

    /// <summary>The aim direction that points the ray from the muzzle at a point, 20 units deep.</summary>
    public static Vector3 WantedFirstInput(FpsShot f, Vector3 point)
    {
        var d = point - f.rayPoint!.Position;
        return d * (FpsShot.AimDepth / d.Z);
    }

    /// <summary>The finger travel in pixels that moves the world point under it, 20 units ahead, by the wanted x and y.</summary>
    private Vector2 ScreenDelta(Vector2 world)
    {
        var cam = _g.Host.World.MainCamera!;
        var p = _g.Host.Input.PointerPosition;
        var w0 = cam.ScreenToWorldPoint(new Vector3(p, FpsShot.AimDepth));
        var wx = cam.ScreenToWorldPoint(new Vector3(p + Vector2.UnitX, FpsShot.AimDepth)) - w0;
        var wy = cam.ScreenToWorldPoint(new Vector3(p + Vector2.UnitY, FpsShot.AimDepth)) - w0;
        float det = wx.X * wy.Y - wy.X * wx.Y;
        if (MathF.Abs(det) < 1e-9f) return Vector2.Zero;
        return new Vector2((world.X * wy.Y - wy.X * world.Y) / det, (wx.X * world.Y - world.X * wx.Y) / det);
    }

    public void Release()
    {
        _g.Host.Input.Release();
        _g.Host.Step();
    }

    /// <summary>A point to aim at on a collider: the centre of its bounds.</summary>
    public static Vector3 Middle(Collider c)
    {
        var (min, max) = c.Bounds;
        return (min + max) / 2f;
    }

    /// <summary>
    /// A point of the target that the muzzle's ray reaches before anything else, with room
    /// around it, trying its middle first and then rings spreading out from it: cover may hide
    /// part of a guard, bars part of a lock line, and the figure's turn moves the muzzle a little.
    /// Null when no part shows.
    /// </summary>
    public static Vector3? Visible(Engine.Scene.World world, Collider target)
    {
        var origin = Figure.rayPoint!.Position;
        var (min, max) = target.Bounds;
        var centre = (min + max) / 2f;
        var size = max - min;
        bool Shows(Vector3 at) => world.Physics.Raycast(origin, at - origin, out var hit, FpsShot.RayLength) && hit.Collider == target;
        var room = new Vector2(MathF.Min(0.15f, size.X * 0.2f), MathF.Min(0.15f, size.Y * 0.2f));
        Vector3? anyShown = null;
        for (int ring = 0; ring <= 3; ring++)
            for (int k = 0; k < (ring == 0 ? 1 : 8); k++)
            {
                float a = k * MathF.PI / 4f;
                var at = centre + new Vector3(MathF.Cos(a) * size.X, MathF.Sin(a) * size.Y, 0f) * (ring * 0.13f);
                if (!Shows(at)) continue;
                anyShown ??= at;
                if (Shows(at + new Vector3(room.X, 0, 0)) && Shows(at - new Vector3(room.X, 0, 0)) && Shows(at + new Vector3(0, room.Y, 0)) && Shows(at - new Vector3(0, room.Y, 0)))
                    return at;
            }
        return anyShown;
    }

    private Vector3 AimPoint(Collider c) => Visible(_g.Host.World, c) ?? Middle(c);

    /// <summary>Shoots down guards one after another, weakest first, until the level has its kills; false if the cartridges or the frames run out.</summary>
    public bool ShootDown(int kills, float maxSecondsPerGuard = 8f)
    {
        var lvl = Level.instance!;
        for (int k = 0; k < kills; k++)
        {
            var guard = lvl.finalEnemies.OrderBy(e => e.health).FirstOrDefault();
            if (guard?.col == null) return false;
            int before = lvl.checkAllDestroyedEnemy;
            if (!AimAt(guard.col, AimPoint(guard.col))) return false;
            if (!HoldUntil(() => lvl.checkAllDestroyedEnemy > before || !Figure.isSwerve, maxSecondsPerGuard)) return false;
            if (lvl.checkAllDestroyedEnemy == before) return false;
        }
        return true;
    }

    /// <summary>Sweeps the beam onto every lock of a box door, one after another.</summary>
    public bool MeltLocks(Transform door)
    {
        for (int i = 3; i < door.ChildCount; i++)
        {
            var lockObj = door.GetChild(i).SceneObject;
            if (!lockObj.ActiveSelf) continue;
            var col = lockObj.GetComponent<Collider>()!;
            if (!AimAt(col, AimPoint(col)) && lockObj.ActiveSelf) return false;
            if (lockObj.ActiveSelf) return false;
        }
        return true;
    }
}
