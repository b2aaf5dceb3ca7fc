using Game.Builders;
using Game.Designs;
namespace Game.Tests.Hazards;

public class LevelFairnessTests
{
    private const float RunnerRadius = 0.3f;

    public static IEnumerable<object[]> LevelIndices() => Enumerable.Range(0, Levels.All.Length).Select(i => new object[] { i });

    /// <summary>
    /// Along every segment, the hazards that stand still leave the runner's body a lane it can
    /// swerve to; pulsing ones are passed by timing and guns by dodging, so they are left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelIndices))]
    public void Every_row_of_standing_hazards_leaves_a_lane_free(int level)
    {
        var design = Levels.All[level];
        for (int s = 0; s < design.Segments.Length; s++)
        {
            var spans = new List<(float z0, float z1, float x0, float x1)>();
            foreach (var item in design.Segments[s].Items)
            {
                switch (item)
                {
                    case LaserItem { Moving: false } l: spans.Add((l.Z - 0.18f, l.Z + 0.18f, MathF.Min(l.X0, l.X1), MathF.Max(l.X0, l.X1))); break;
                    case BlockItem { Moving: false } b: spans.Add((b.Z - b.D / 2, b.Z + b.D / 2, b.X - b.W / 2, b.X + b.W / 2)); break;
                    case EnemyItem e: spans.Add((e.Z - 0.45f, e.Z + 0.45f, e.X - 0.45f, e.X + 0.45f)); break;
                    case MineItem m: spans.Add((m.Z - 0.6f, m.Z + 0.6f, m.X - 0.6f, m.X + 0.6f)); break;
                }
            }
            for (float z = 0f; z <= LevelBuilder.SegmentLength; z += 0.05f)
            {
                float widest = WidestLane(spans.Where(p => z >= p.z0 - RunnerRadius && z <= p.z1 + RunnerRadius));
                Assert.True(widest > 0.2f, $"level {level} segment {s} is closed at z {z:F2}");
            }
        }
    }

    /// <summary>The widest free stretch for the runner's centre across its swerve range.</summary>
    private static float WidestLane(IEnumerable<(float z0, float z1, float x0, float x1)> blocking)
    {
        float x = -Clips.SwerveHalfWidth, widest = 0f;
        foreach (var b in blocking.OrderBy(b => b.x0))
        {
            widest = MathF.Max(widest, b.x0 - RunnerRadius - x);
            x = MathF.Max(x, b.x1 + RunnerRadius);
        }
        return MathF.Max(widest, Clips.SwerveHalfWidth - x);
    }
}
