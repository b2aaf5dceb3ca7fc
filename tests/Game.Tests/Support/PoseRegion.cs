using System.Numerics;
using Engine.Physics;
using Game.Core;
using Game.Designs;
using Game.Finales;

namespace Game.Tests.Support;

/// <summary>
/// Where the body dot clears every beam of a level: the turrets are held still, the dot is put
/// at each place in turn, the figure follows it and each beam is cast as the turret casts it.
/// </summary>
public sealed class PoseRegion
{
    private readonly GameHarness _g;

    public PoseRegion(int level)
    {
        var settings = new Engine.Storage.Settings();
        settings.SetInt("levelIndex", level);
        _g = new GameHarness(settings);
        _g.ReachPosing();
        foreach (var t in Level.instance!.turrets) t.isDraw = false;
        _g.Host.Step(2);
        Solution = Levels.All[level].Solution.Body;
    }

    public Vector3 Solution { get; }

    /// <summary>True when, with the body dot at <paramref name="body"/> (relative to the figure's spot), no beam touches the figure.</summary>
    public bool Clear(Vector3 body)
    {
        var model = ModelController.instance!;
        var dot = model.finalPointS[4].Transform;
        dot.Position = model.Transform.Position + body;
        _g.Host.Step(3);
        int mask = ~(1 << PhysicsLayers.TurretLaser);
        foreach (var t in Level.instance!.turrets)
        {
            var from = t.Transform.Position;
            if (_g.Host.World.Physics.Raycast(from, t.endRay!.Position - from, out var hit, 7000f, mask) && hit.Collider.SceneObject.Tag == "Player") return false;
        }
        return true;
    }

    /// <summary>How far the dot can stray from the solution in each of eight directions before a beam touches, up to <paramref name="max"/>.</summary>
    public float[] Margins(float max = 1f, float step = 0.05f)
    {
        var m = new float[8];
        for (int k = 0; k < 8; k++)
        {
            var dir = new Vector3(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4), 0);
            float r = 0f;
            while (r + step <= max + 1e-4f && Clear(Solution + dir * (r + step))) r += step;
            m[k] = Clear(Solution) ? r : -1f;
        }
        return m;
    }
}
