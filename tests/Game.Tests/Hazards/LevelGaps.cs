using Game.Builders;
using Game.Designs;
namespace Game.Tests.Hazards;

/// <summary>
/// The openings a level's rows leave the runner, from its tables: at every depth, the free
/// stretches of the track between hazards (as wide as they stand when up), measured where the
/// runner's body can go. A stretch narrower than the runner is a wall, not a gap.
/// </summary>
public static class LevelGaps
{
    public const float RunnerWidth = 0.87f;
    public const float TrackEdge = Clips.SwerveHalfWidth + RunnerWidth / 2f;
    private const float PostHalf = 0.14f;
    private const float BeamHalfDepth = 0.18f;

    public readonly record struct Gap(int Segment, float Z, float X0, float X1)
    {
        public float Width => X1 - X0;
        public float RunnerWidths => Width / RunnerWidth;
    }

    private static IEnumerable<(float z0, float z1, float x0, float x1)> Spans(SegmentDesign seg)
    {
        foreach (var item in seg.Items)
        {
            switch (item)
            {
                case LaserItem l: yield return (l.Z - BeamHalfDepth, l.Z + BeamHalfDepth, MathF.Min(l.X0, l.X1) - PostHalf, MathF.Max(l.X0, l.X1) + PostHalf); break;
                case BlockItem b: yield return (b.Z - b.D / 2, b.Z + b.D / 2, b.X - b.W / 2, b.X + b.W / 2); break;
                case EnemyItem e: yield return (e.Z - 0.45f, e.Z + 0.45f, e.X - 0.45f, e.X + 0.45f); break;
                case MineItem m: yield return (m.Z - HazardFactory.MineReach, m.Z + HazardFactory.MineReach, m.X - HazardFactory.MineReach, m.X + HazardFactory.MineReach); break;
            }
        }
    }

    /// <summary>Every passable opening of every row of hazards, row by row.</summary>
    public static List<Gap> All(LevelDesign design)
    {
        var gaps = new List<Gap>();
        for (int s = 0; s < design.Segments.Length; s++)
        {
            var spans = Spans(design.Segments[s]).ToList();
            for (float z = 0f; z <= LevelBuilder.SegmentLength; z += 0.1f)
            {
                var row = spans.Where(p => z >= p.z0 - RunnerWidth / 2 && z <= p.z1 + RunnerWidth / 2).OrderBy(p => p.x0).ToList();
                if (row.Count == 0) continue;
                float x = -TrackEdge;
                foreach (var b in row)
                {
                    if (b.x0 - x >= RunnerWidth) gaps.Add(new Gap(s, z, x, b.x0));
                    x = MathF.Max(x, b.x1);
                }
                if (TrackEdge - x >= RunnerWidth) gaps.Add(new Gap(s, z, x, TrackEdge));
            }
        }
        return gaps;
    }

    public static Gap Narrowest(LevelDesign design) => All(design).MinBy(g => g.Width);
}
