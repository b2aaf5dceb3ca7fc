using Game.Builders;
using Game.Designs;

namespace Game.Tests.Hazards;

/// <summary>
/// A level's hazards read from its tables as a person meets them: rows along the whole track,
/// each with the openings it leaves the runner's centre, at the speed the track runs there. A
/// gunman's lane counts as a hazard from the first place its bullets can meet the runner up to
/// the gunman, and pulsing hazards count as standing.
/// </summary>
public static class LevelRows
{
    public const float RunnerHalfWidth = LevelGaps.RunnerWidth / 2f;
    /// <summary>Half the runner's depth along the track.</summary>
    public const float RunnerHalfDepth = 0.3f;
    public const float Speed = 10f;
    /// <summary>The track's speed under the shield.</summary>
    public const float ShieldSpeed = 18f;
    /// <summary>A gunman's body and its bullet beside it.</summary>
    public const float LaneHalfWidth = 0.45f + 0.22f;
    /// <summary>
    /// A segment's guns are armed as the runner enters the segment before it, and fire their
    /// first bullet a second later.
    /// </summary>
    public const float FirstShot = 1f;
    private const float BeamHalfDepth = 0.18f;
    private const float PostHalf = 0.14f;

    public readonly record struct Span(float Z0, float Z1, float X0, float X1, string What);
    public sealed record Row(float Z0, float Z1, List<(float x0, float x1)> Openings, List<Span> Spans);

    private static float Offset(int segment) => segment * LevelBuilder.SegmentLength;

    /// <summary>
    /// The first place along the whole track from which the shield can be on: three combo gates
    /// in three segments in a row give it at the third. Infinity when no run of three exists.
    /// </summary>
    public static float ShieldFrom(LevelDesign d)
    {
        int run = 0;
        for (int s = 0; s < d.Segments.Length; s++)
        {
            var gate = d.Segments[s].Items.OfType<ComboItem>().FirstOrDefault();
            run = gate == null ? 0 : run + 1;
            if (run == 3) return Offset(s) + gate!.Z;
        }
        return float.PositiveInfinity;
    }

    /// <summary>The track's speed at a place along it, with the shield on wherever it can be.</summary>
    public static float SpeedAt(LevelDesign d, float z) => z >= ShieldFrom(d) ? ShieldSpeed : Speed;

    /// <summary>
    /// Where, in the gunman's segment, its bullets can first meet a runner coming at speed v: the
    /// runner is a segment short of it when the gun is armed, the first bullet leaves a second
    /// later and flies at five times the track's speed. Below zero means the segment before.
    /// </summary>
    public static float FirstMeeting(float enemyZ, float v) => (enemyZ - 4f * LevelBuilder.SegmentLength + 4f * v * FirstShot) / 5f;

    /// <summary>Every hazard of the level as a span along the whole track (z from the first segment's start).</summary>
    public static List<Span> Spans(LevelDesign d)
    {
        var spans = new List<Span>();
        for (int s = 0; s < d.Segments.Length; s++)
        {
            float o = Offset(s);
            foreach (var item in d.Segments[s].Items)
            {
                switch (item)
                {
                    case LaserItem l:
                        spans.Add(new Span(o + l.Z - BeamHalfDepth, o + l.Z + BeamHalfDepth, MathF.Min(l.X0, l.X1) - PostHalf, MathF.Max(l.X0, l.X1) + PostHalf, $"segment {s} laser at {l.Z}"));
                        break;
                    case BlockItem b:
                        spans.Add(new Span(o + b.Z - b.D / 2, o + b.Z + b.D / 2, b.X - b.W / 2, b.X + b.W / 2, $"segment {s} block at {b.Z}"));
                        break;
                    case MineItem m:
                        spans.Add(new Span(o + m.Z - HazardFactory.MineReach, o + m.Z + HazardFactory.MineReach, m.X - HazardFactory.MineReach, m.X + HazardFactory.MineReach, $"segment {s} mine at {m.Z}"));
                        break;
                    case EnemyItem e:
                        {
                            spans.Add(new Span(o + e.Z - 0.45f, o + e.Z + 0.45f, e.X - 0.45f, e.X + 0.45f, $"segment {s} gunman at {e.Z}"));
                            float v = SpeedAt(d, o + e.Z);
                            float from = MathF.Min(FirstMeeting(e.Z, Speed), FirstMeeting(e.Z, v));
                            spans.Add(new Span(o + from, o + e.Z, e.X - LaneHalfWidth, e.X + LaneHalfWidth, $"segment {s} gunman's lane from {from:0.0}"));
                            break;
                        }
                }
            }
        }
        return spans;
    }

    /// <summary>
    /// The rows: hazards whose reach along the track overlaps with the runner's depth, each with
    /// its openings. A gunman's lane is long: it narrows every row it passes, and where no other
    /// hazard stands it makes rows of its own.
    /// </summary>
    public static List<Row> Rows(LevelDesign d)
    {
        var all = Spans(d);
        var lanes = all.Where(s => s.What.Contains("lane")).ToList();
        var rows = new List<Row>();
        foreach (var sp in all.Except(lanes).OrderBy(s => s.Z0))
        {
            float z0 = sp.Z0 - RunnerHalfDepth, z1 = sp.Z1 + RunnerHalfDepth;
            if (rows.Count > 0 && z0 <= rows[^1].Z1)
            {
                var last = rows[^1];
                last.Spans.Add(sp);
                rows[^1] = last with { Z1 = MathF.Max(last.Z1, z1) };
            }
            else rows.Add(new Row(z0, z1, new List<(float, float)>(), new List<Span> { sp }));
        }
        // The stretches of each lane between the other rows.
        foreach (var lane in lanes)
        {
            float z = lane.Z0;
            foreach (var r in rows.Where(r => r.Z1 > lane.Z0 && r.Z0 < lane.Z1).OrderBy(r => r.Z0).ToList())
            {
                if (r.Z0 > z) rows.Add(new Row(z, r.Z0, new List<(float, float)>(), new List<Span>()));
                z = MathF.Max(z, r.Z1);
            }
            if (z < lane.Z1) rows.Add(new Row(z, lane.Z1, new List<(float, float)>(), new List<Span>()));
        }
        rows = rows.OrderBy(r => r.Z0).ToList();
        foreach (var row in rows)
        {
            foreach (var lane in lanes)
                if (lane.Z1 > row.Z0 && lane.Z0 < row.Z1 && !row.Spans.Contains(lane)) row.Spans.Add(lane);
            float x = -Clips.SwerveHalfWidth;
            foreach (var (lo, hi) in row.Spans.Select(s => (s.X0 - RunnerHalfWidth, s.X1 + RunnerHalfWidth)).OrderBy(b => b.Item1))
            {
                if (lo > x) row.Openings.Add((x, MathF.Min(lo, Clips.SwerveHalfWidth)));
                x = MathF.Max(x, hi);
            }
            if (x < Clips.SwerveHalfWidth) row.Openings.Add((x, Clips.SwerveHalfWidth));
            row.Openings.RemoveAll(o => o.x1 - o.x0 <= 0f);
        }
        return rows;
    }

    /// <summary>
    /// The shortest time a person is left for a sideways move it cannot avoid, over the best way
    /// through the level. From one row to the next the runner stays put only if the two openings
    /// share a stretch of at least <paramref name="room"/> runner widths with the runner in it
    /// (the narrowest opening its map allows); otherwise it moves, in the time from leaving the
    /// one row to meeting the next at the speed in force. Returns that time and where it falls;
    /// infinity when no move is forced, zero when a row leaves no way at all.
    /// </summary>
    public static (float seconds, string where) TightestForcedMove(LevelDesign d, float room = 1.9f)
    {
        var rows = Rows(d);
        if (rows.Count == 0) return (float.PositiveInfinity, "");
        // The stretch a runner's centre needs: the opening the map allows, less the runner.
        float need = (room - 1f) * LevelGaps.RunnerWidth - 1e-3f;
        var best = rows[0].Openings.Select(o => o.x1 - o.x0 >= need ? float.PositiveInfinity : float.NegativeInfinity).ToArray();
        var why = rows[0].Openings.Select(_ => "").ToArray();
        for (int r = 1; r < rows.Count; r++)
        {
            var prev = rows[r - 1];
            var row = rows[r];
            float seconds = (row.Z0 - prev.Z1) / SpeedAt(d, row.Z0);
            var next = new float[row.Openings.Count];
            var nextWhy = new string[row.Openings.Count];
            for (int b = 0; b < row.Openings.Count; b++)
            {
                var (b0, b1) = row.Openings[b];
                next[b] = float.NegativeInfinity;
                nextWhy[b] = "";
                if (b1 - b0 < need) continue;
                for (int a = 0; a < prev.Openings.Count; a++)
                {
                    if (float.IsNegativeInfinity(best[a])) continue;
                    var (a0, a1) = prev.Openings[a];
                    bool stay = MathF.Min(a1, b1) - MathF.Max(a0, b0) >= need;
                    float t = stay ? best[a] : MathF.Min(best[a], seconds);
                    string w = stay || seconds >= best[a] ? why[a] : $"{seconds:0.00} s from {Name(prev)} to {Name(row)}";
                    if (t > next[b]) { next[b] = t; nextWhy[b] = w; }
                }
            }
            if (next.All(float.IsNegativeInfinity)) return (0f, $"no way of {room} runner widths at {Name(row)} after {Name(prev)}");
            best = next;
            why = nextWhy;
        }
        int i = Array.IndexOf(best, best.Max());
        return (best[i], why[i]);
    }

    private static string Name(Row r) => r.Spans.Count > 0 ? string.Join(" and ", r.Spans.Select(s => s.What).Distinct().Take(3)) : $"a gunman's lane at {r.Z0:0.0}";

    /// <summary>Each pickup (diamond or gate) in the lane of a gunman whose gun is armed when the runner gets there.</summary>
    public static List<string> PickupsInArmedLanes(LevelDesign d)
    {
        var pickups = new List<(float x, float z, string what)>();
        for (int s = 0; s < d.Segments.Length; s++)
            foreach (var item in d.Segments[s].Items)
            {
                if (item is DiamondsItem g)
                    for (int k = 0; k < g.Count; k++) pickups.Add((g.X, Offset(s) + g.Z + k * g.Spacing, $"segment {s}: diamond {k} of the row at {g.Z}"));
                else if (item is ComboItem c) pickups.Add((c.X, Offset(s) + c.Z, $"segment {s}: combo gate"));
            }
        var found = new List<string>();
        for (int s = 0; s < d.Segments.Length; s++)
            foreach (var e in d.Segments[s].Items.OfType<EnemyItem>())
            {
                float v = SpeedAt(d, Offset(s) + e.Z);
                // Where a bullet can first meet the runner, less the runner's and the pickup's depth.
                float from = Offset(s) + MathF.Min(FirstMeeting(e.Z, Speed), FirstMeeting(e.Z, v)) - 1f;
                foreach (var (x, z, what) in pickups)
                {
                    // A person going for the pickup stands where it is.
                    if (z < from || z > Offset(s) + e.Z) continue;
                    if (MathF.Abs(x - e.X) < LaneHalfWidth + RunnerHalfWidth) found.Add($"{what} at x {x} in the lane of the gunman of segment {s} at x {e.X}, z {e.Z}");
                }
            }
        return found;
    }
}
