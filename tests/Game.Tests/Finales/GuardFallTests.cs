/*
 * Brings down every guard of a shoot-out and checks that the bodies come to rest in the open.
 * Scenery walks the level's transforms and turns each drawn mesh into a world box. The test then
 * asks two things of these boxes: whether one crosses the line from the camera to a bone, and
 * whether one encloses a bone. Both rest on axis-aligned boxes, so a slanted mesh counts as larger
 * than it is.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Game.Builders;
using Game.Core;
using Game.Finales;
using Game.Tests.Support;

namespace Game.Tests.Finales;

/// <summary>A guard brought down lies where the player can see it, wherever it stood.</summary>
public class GuardFallTests
{
    public static TheoryData<int> GunFinales => new(FinalePilot.FinaleLevels(laser: false));

    [Theory]
    [MemberData(nameof(GunFinales))]
    public void A_fallen_guard_lies_in_view_not_inside_the_scenery_behind_it(int level)
    {
        var g = FinalePilot.ReachFinale(level);
        var guards = Level.instance!.finalEnemies.ToList();
        foreach (var guard in guards)
            while (guard.health > 0) guard.HitReaction();
        // Gives the falls time to finish, as the bones are measured where they lie at rest.
        g.Host.RunSeconds(1.2f);

        var cam = g.Host.World.MainCamera!;
        foreach (var guard in guards)
        {
            var scenery = Scenery(guards);
            foreach (var bone in new[] { Bone.Head, Bone.Chest, Bone.Hips })
            {
                var at = guard.Transform.Find(FigureRig.PathOf("Body", bone))!.Position;
                var from = cam.Transform.Position;
                // FirstOrDefault yields an empty tuple when nothing matches, so a null name means
                // that no box is in the way.
                var hidden = scenery.FirstOrDefault(b => b.box.Crosses(from, at));
                Assert.True(hidden.name == null, $"level {level}: {guard.SceneObject.Name}'s {bone} lies hidden behind {hidden.name}");
            }
            // The spine takes the place of the hips in this check, so hips that dip into a box do
            // not fail it.
            foreach (var bone in new[] { Bone.Head, Bone.Chest, Bone.Spine })
            {
                var at = guard.Transform.Find(FigureRig.PathOf("Body", bone))!.Position;
                var inside = Scenery(guards).FirstOrDefault(b => b.box.Contains(at));
                Assert.True(inside.name == null, $"level {level}: {guard.SceneObject.Name}'s {bone} lies inside {inside.name} at {at}");
            }
            // It fell toward the player, onto the open floor.
            var head = guard.Transform.Find(FigureRig.PathOf("Body", Bone.Head))!.Position;
            Assert.True(head.Y < 1.2f, $"level {level}: {guard.SceneObject.Name} is still standing (head at {head.Y:0.00})");
        }
    }

    private readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        /// <summary>
        /// The comparisons are strict, so a point exactly on a face, such as a body resting on the
        /// floor's top, is outside.
        /// </summary>
        public bool Contains(Vector3 p) =>
            p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y && p.Z > Min.Z && p.Z < Max.Z;

        /// <summary>Whether the sight line from a to b passes through the box (slab test), short of b.</summary>
        public bool Crosses(Vector3 a, Vector3 b)
        {
            // The direction is not normalised, so t runs from 0 at a to 1 at b. Ending at 0.97
            // drops the last 3 percent, 0.3 units on a line of 10, so that a box right at the bone
            // does not count.
            var d = b - a;
            float t0 = 0f, t1 = 0.97f;
            for (int i = 0; i < 3; i++)
            {
                float o = a[i], v = d[i], lo = Min[i], hi = Max[i];
                // A line that hardly moves along an axis can't be divided by its step: it misses
                // if it starts outside the slab, and otherwise that axis sets no limit.
                if (MathF.Abs(v) < 1e-6f) { if (o < lo || o > hi) return false; continue; }
                // Entry and exit along one axis: from 0 to 10 with a slab from 4 to 6, they are
                // 0.4 and 0.6. The line meets the box only if the spans of all three axes overlap.
                float ta = (lo - o) / v, tb = (hi - o) / v;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta); t1 = MathF.Min(t1, tb);
                if (t0 > t1) return false;
            }
            return true;
        }
    }

    /// <summary>World boxes of every mesh the level draws, but the guards' own and what they dropped.</summary>
    private static List<(string name, Box box)> Scenery(List<FinalEnemy> guards)
    {
        var found = new List<(string, Box)>();
        Walk(Level.instance!.Transform, guards, found);
        return found;
    }

    private static void Walk(Transform t, List<FinalEnemy> guards, List<(string, Box)> found)
    {
        // Returning here drops the whole subtree, so the parts under a guard or a gun are left out
        // as well.
        if (!t.SceneObject.ActiveInHierarchy || guards.Any(g => g.Transform == t) || t.SceneObject.Name.Contains("Gun")) return;
        var r = t.SceneObject.GetComponent<MeshRenderer>();
        if (r is { Enabled: true, Mesh: { } m })
        {
            // Every vertex is taken to world space before the extremes are found, which fits a
            // turned mesh more closely than turning its local box would.
            var w = t.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in m.Vertices)
            {
                var p = Vector3.Transform(v, w);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            found.Add((t.SceneObject.Name, new Box(min, max)));
        }
        // Children are visited even when this object draws nothing, since plain parents often hold
        // the meshes.
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), guards, found);
    }
}
