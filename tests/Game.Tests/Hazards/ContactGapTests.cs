using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Hazards;

namespace Game.Tests.Hazards;

/// <summary>
/// A touch must look like a touch. The runner grazes each hazard kind from the side, as close as
/// it can pass without touching and then a little closer; at the frame the touch registers, the
/// runner's drawn body and the hazard's drawn parts are projected to the 540x960 screen, and the
/// gap between them must be no more than a pixel or two.
/// </summary>
public class ContactGapTests
{
    public enum Kind { Laser, MovingLaser, Block, PulseBlock, Mine, Enemy }

    private const float AllowedGapPx = 2f;

    [Theory]
    [InlineData(Kind.Laser)]
    [InlineData(Kind.MovingLaser)]
    [InlineData(Kind.Block)]
    [InlineData(Kind.PulseBlock)]
    [InlineData(Kind.Mine)]
    [InlineData(Kind.Enemy)]
    public void A_grazing_touch_shows_the_body_against_the_hazard(Kind kind)
    {
        // Bisect the side offset: the farthest offset that still touches is the worst case a player meets.
        float near = 0f, far = 2.5f;
        Assert.True(Graze(kind, near) is not null, $"{kind}: a runner straight at it never touched");
        Assert.True(Graze(kind, far) is null, $"{kind}: a runner {far} units to the side still touched");
        for (int i = 0; i < 12; i++)
        {
            float mid = (near + far) / 2;
            if (Graze(kind, mid) is not null) near = mid; else far = mid;
        }
        float gap = Graze(kind, near)!.Value;
        Assert.True(gap <= AllowedGapPx, $"{kind}: touched with the body drawn {gap:0.0} px clear of it (side offset {near:0.000})");
    }

    /// <summary>Runs the runner past the hazard at a side offset; the screen gap at the touch, or null if it never touched.</summary>
    private static float? Graze(Kind kind, float offset)
    {
        var r = new HazardRun(LevelWith(kind));
        var (hazard, drawn, edgeX, side) = Target(r, kind);
        foreach (var o in r.All<Obstacle>())
            if (o != hazard) o.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
        foreach (var m in r.All<Mine>())
            if (m != hazard) m.GetComponent<Engine.Physics.Collider>()!.Enabled = false;
        if (hazard is Obstacle { gun: { } gun }) gun.Enabled = false; // the enemy itself, not its bullets

        bool pulsing = kind is Kind.MovingLaser or Kind.PulseBlock;
        // A pulsing hazard is met standing beside it, while it grows back; a still one is run past.
        r.Meet(hazard.Transform, 3f);
        r.SteerTo(edgeX + side * offset);
        if (pulsing)
        {
            r.G.Host.Step(); // the new pose is shown before the hazard arrives
            r.Bring(hazard.Transform, 0f);
            r.Track.speed = 0f;
        }
        for (int frame = 0; frame < 180; frame++)
        {
            // The touch is found at the start of a frame, on the placement the last frame drew.
            float shown = Gap(r, drawn());
            r.G.Host.Step();
            if (r.Failed || r.Runner.isDead) return shown;
            if (hazard.Transform.Position.Z < -3f) return null;
        }
        return null;
    }

    private static int LevelWith(Kind kind)
    {
        for (int i = 0; i < Designs.Levels.All.Length; i++)
        {
            var items = Designs.Levels.All[i].Segments.SelectMany(s => s.Items);
            bool has = kind switch
            {
                Kind.Laser => items.Any(x => x is Designs.LaserItem { Moving: false }),
                Kind.MovingLaser => items.Any(x => x is Designs.LaserItem { Moving: true }),
                Kind.Block => items.Any(x => x is Designs.BlockItem { Moving: false }),
                Kind.PulseBlock => items.Any(x => x is Designs.BlockItem { Moving: true }),
                Kind.Mine => items.Any(x => x is Designs.MineItem),
                _ => items.Any(x => x is Designs.EnemyItem),
            };
            if (has) return i;
        }
        throw new InvalidOperationException($"no level carries a {kind}");
    }

    /// <summary>The hazard under test, what of it is drawn, the x of its edge nearest the runner's side, and which way is away from it.</summary>
    private static (Component hazard, Func<IEnumerable<(Mesh, Matrix4x4)>> drawn, float edgeX, float side) Target(HazardRun r, Kind kind)
    {
        switch (kind)
        {
            case Kind.Laser or Kind.MovingLaser:
                {
                    var l = r.First<Obstacle>(o => o.isLaser && o.isMove == (kind == Kind.MovingLaser));
                    var t = l.Transform;
                    float half = t.LocalScale.X / 2, cx = t.Position.X;
                    // Graze the end that has the most room beside it.
                    float side = cx <= 0 ? 1f : -1f;
                    float edge = cx + side * half;
                    var seg = r.SegmentOf(l);
                    return (l, () => Meshes(l.SceneObject).Concat(SiblingsAt(seg, t.LocalPosition.Z, "LaserPost", "LaserEmitter")), edge, side);
                }
            case Kind.Block or Kind.PulseBlock:
                {
                    var b = r.First<Obstacle>(o => !o.isLaser && !o.isEnemy && o.isMove == (kind == Kind.PulseBlock));
                    var size = b.GetComponent<Engine.Physics.BoxCollider>()!.Size;
                    float side = b.Transform.Position.X <= 0 ? 1f : -1f;
                    return (b, () => Meshes(b.SceneObject), b.Transform.Position.X + side * size.X / 2, side);
                }
            case Kind.Mine:
                {
                    var m = r.First<Mine>(_ => true);
                    float side = m.Transform.Position.X <= 0 ? 1f : -1f;
                    return (m, () => Meshes(m.SceneObject), m.Transform.Position.X, side);
                }
            default:
                {
                    var e = r.First<Obstacle>(o => o.isEnemy);
                    float side = e.Transform.Position.X <= 0 ? 1f : -1f;
                    return (e, () => Meshes(e.SceneObject), e.Transform.Position.X, side);
                }
        }
    }

    private static IEnumerable<(Mesh, Matrix4x4)> SiblingsAt(SceneObject seg, float z, params string[] names)
    {
        for (int i = 0; i < seg.Transform.ChildCount; i++)
        {
            var c = seg.Transform.GetChild(i);
            if (names.Contains(c.SceneObject.Name) && MathF.Abs(c.LocalPosition.Z - z) < 0.01f)
                foreach (var m in Meshes(c.SceneObject)) yield return m;
        }
    }

    /// <summary>Every mesh drawn in an object's hierarchy, with its world placement; particles left out.</summary>
    private static IEnumerable<(Mesh, Matrix4x4)> Meshes(SceneObject root)
    {
        if (!root.ActiveInHierarchy) yield break;
        var renderers = new List<Renderer>();
        root.GetComponents(renderers);
        foreach (var c in renderers)
        {
            if (!c.Enabled) continue;
            if (c is MeshRenderer { Mesh: { } mesh } mr) yield return (mesh, mr.Transform.LocalToWorld);
            else if (c is SkinnedMeshRenderer { SharedMesh: { } fm } sk)
                foreach (var p in fm.Parts)
                    if (p.Bone < sk.Bones.Length && sk.Bones[p.Bone].SceneObject.ActiveInHierarchy)
                        yield return (p.Mesh, p.Offset * sk.Bones[p.Bone].LocalToWorld);
        }
        for (int i = 0; i < root.Transform.ChildCount; i++)
            foreach (var m in Meshes(root.Transform.GetChild(i).SceneObject)) yield return m;
    }

    private static float Gap(HazardRun r, IEnumerable<(Mesh, Matrix4x4)> hazard)
    {
        var cam = r.G.Host.World.MainCamera!;
        var body = Meshes(r.Runner.SceneObject).Select(m => Rect(cam, m)).ToList();
        var parts = hazard.Select(m => Rect(cam, m)).ToList();
        Assert.NotEmpty(body);
        Assert.NotEmpty(parts);
        float best = float.MaxValue;
        foreach (var a in body)
            foreach (var b in parts)
            {
                float dx = MathF.Max(0, MathF.Max(a.X - b.Z, b.X - a.Z));
                float dy = MathF.Max(0, MathF.Max(a.Y - b.W, b.Y - a.W));
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy));
            }
        return best;
    }

    /// <summary>Screen rectangle (min x, min y, max x, max y) of a mesh's vertices.</summary>
    private static Vector4 Rect(Camera cam, (Mesh mesh, Matrix4x4 world) m)
    {
        var rect = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var v in m.mesh.Vertices)
        {
            var s = cam.WorldToScreenPoint(Vector3.Transform(v, m.world));
            rect = new Vector4(MathF.Min(rect.X, s.X), MathF.Min(rect.Y, s.Y), MathF.Max(rect.Z, s.X), MathF.Max(rect.W, s.Y));
        }
        return rect;
    }
}
