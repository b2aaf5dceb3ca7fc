using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Game.Core;
using Game.Finales;

namespace Game.Tests.Support;

/// <summary>
/// Plays with the keyboard and the gamepad only: presses keys and pad buttons, holds the arrows
/// to move a pose's dot and to aim the finale. It never touches the pointer.
/// </summary>
public sealed class KeyPilot
{
    private readonly GameHarness _g;

    public KeyPilot(GameHarness g) { _g = g; }

    private ScriptedInput Input => _g.Host.Input;

    public void Key(Key key) { Input.PressKey(key); _g.Host.Step(); }
    public void Pad(PadButton button) { Input.PressPad(button); _g.Host.Step(); }

    public PoseKeys Pose => _g.Canvas.SceneObject.GetComponent<PoseKeys>() ?? throw new InvalidOperationException("no pose keys on the canvas");

    /// <summary>Presses Tab until the dot at <paramref name="index"/> is selected; false after a round of presses.</summary>
    public bool SelectDot(int index)
    {
        var mc = ModelController.instance!;
        for (int i = 0; i <= mc.points.Count + 1; i++)
        {
            if (Pose.Shown && Pose.Selected == mc.points[index]) return true;
            Key(Engine.Input.Key.Tab);
        }
        return Pose.Selected == mc.points[index];
    }

    /// <summary>Holds the arrows so the selected dot's point heads for a world point on screen, until it is there or the beams clear; false when the frames run out.</summary>
    public bool MoveDotTo(Vector3 world, float pixels = 4f, int maxFrames = 600)
    {
        var cam = _g.Host.World.MainCamera!;
        try
        {
            for (int frame = 0; frame < maxFrames; frame++)
            {
                // The beams may clear on the way: the pose is over and no dot is selected any more.
                if (Pose.Selected is not { } dot) return Level.instance!.isDodgeFinish;
                var at = cam.WorldToScreenPoint(dot.Transform.Position);
                var to = cam.WorldToScreenPoint(world);
                float dx = to.X - at.X, dy = to.Y - at.Y;
                if (MathF.Abs(dx) <= pixels && MathF.Abs(dy) <= pixels) return true;
                Hold(Engine.Input.Key.Right, dx > pixels);
                Hold(Engine.Input.Key.Left, dx < -pixels);
                Hold(Engine.Input.Key.Down, dy > pixels);
                Hold(Engine.Input.Key.Up, dy < -pixels);
                _g.Host.Step();
            }
            return false;
        }
        finally { LetGo(); }
    }

    /// <summary>Holds the arrows until the finale's aiming ray meets <paramref name="target"/> near the point; false when the frames run out.</summary>
    public bool AimAt(Collider target, Vector3 point, int maxFrames = 600)
    {
        var f = FinalePilot.Figure;
        var pilot = new FinalePilot(_g);
        var cam = _g.Host.World.MainCamera!;
        var mid = new Vector2(_g.Host.World.ScreenWidth / 2f, _g.Host.World.ScreenHeight / 2f);
        var w0 = cam.ScreenToWorldPoint(new Vector3(mid, FpsShot.AimDepth));
        var right = cam.ScreenToWorldPoint(new Vector3(mid + Vector2.UnitX, FpsShot.AimDepth)) - w0;
        var down = cam.ScreenToWorldPoint(new Vector3(mid + Vector2.UnitY, FpsShot.AimDepth)) - w0;
        float det = right.X * down.Y - down.X * right.Y;
        const float Near = 0.08f;
        try
        {
            for (int frame = 0; frame < maxFrames; frame++)
            {
                if (!target.SceneObject.ActiveInHierarchy || !target.Enabled) return true;
                if (!f.SceneObject.ActiveInHierarchy || !f.isSwerve) return false;
                var want = FinalePilot.WantedFirstInput(f, point);
                var d = new Vector2(want.X - f.firstInput.X, want.Y - f.firstInput.Y);
                if (d.Length() < 0.3f && pilot.Aimed() == target) return true;
                // The wanted travel in screen pixels along x and y, then in world units along each.
                float sx = (d.X * down.Y - down.X * d.Y) / det, sy = (right.X * d.Y - d.X * right.Y) / det;
                float ex = sx * new Vector2(right.X, right.Y).Length(), ey = sy * new Vector2(down.X, down.Y).Length();
                Hold(Engine.Input.Key.Right, ex > Near);
                Hold(Engine.Input.Key.Left, ex < -Near);
                Hold(Engine.Input.Key.Down, ey > Near);
                Hold(Engine.Input.Key.Up, ey < -Near);
                _g.Host.Step();
            }
            return false;
        }
        finally { LetGo(); }
    }

    /// <summary>Shoots down the guards one after another, weakest first, aiming with the arrows; false if the cartridges or the frames run out.</summary>
    public bool ShootDown(int kills, float maxSecondsPerGuard = 8f)
    {
        var lvl = Level.instance!;
        for (int k = 0; k < kills; k++)
        {
            var guard = lvl.finalEnemies.OrderBy(e => e.health).FirstOrDefault();
            if (guard?.col == null) return false;
            int before = lvl.checkAllDestroyedEnemy;
            if (!AimAt(guard.col, FinalePilot.Middle(guard.col))) return false;
            if (!_g.Host.RunUntil(() => lvl.checkAllDestroyedEnemy > before || !FinalePilot.Figure.isSwerve, maxSecondsPerGuard)) return false;
            if (lvl.checkAllDestroyedEnemy == before) return false;
        }
        return true;
    }

    private void Hold(Key key, bool down)
    {
        if (down) Input.HoldKey(key);
        else Input.ReleaseKey(key);
    }

    private void LetGo()
    {
        foreach (var k in new[] { Engine.Input.Key.Left, Engine.Input.Key.Right, Engine.Input.Key.Up, Engine.Input.Key.Down }) Input.ReleaseKey(k);
    }
}
