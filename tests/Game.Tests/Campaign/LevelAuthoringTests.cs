/*
 * Checks the level catalogue as data, without playing a level. Theories run once per level index,
 * or once per pose name, and ask LevelGaps, LevelRows and PoseRegion for measurements that are
 * held against fixed limits. Facts look across the whole catalogue for counts, uniqueness, the
 * order in which hazards appear and the variety of finales. Much of the arithmetic rests on one
 * layout rule: map m, counted from 0, owns levels 2m and 2m + 1, so an index divided by 2 gives
 * its map.
 */
using System.Numerics;
using Game.Designs;
using Game.Tests.Hazards;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Campaign;

/// <summary>
/// Guards on the authored catalogue, read from its tables: what a person can get through and
/// what the campaign promises (a new level on every map, hazards taught one at a time).
/// </summary>
public class LevelAuthoringTests
{
    private readonly ITestOutputHelper _out;
    public LevelAuthoringTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// Yields indices from 0, because the tests index Levels.All with them; the messages add 1 to
    /// show level numbers.
    /// </summary>
    public static TheoryData<int> Every()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Levels.All.Length; i++) data.Add(i);
        return data;
    }

    /// <summary>Maps before the fifth leave wider openings than the rest.</summary>
    public static float NarrowestAllowed(int level) => level / 2 < 4 ? 2.4f : 1.9f;

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_opening_at_every_depth_is_wide_enough_for_its_map(int level)
    {
        float allowed = NarrowestAllowed(level);
        // Openings are measured in runner widths, so the limit scales with the runner and not with
        // the track. An opening exactly at the limit passes.
        var narrow = LevelGaps.All(Levels.All[level]).Where(g => g.RunnerWidths < allowed).ToList();
        // Openings that print alike are merged and the list stops at eight, which keeps a failure
        // readable when one wall spans many depths.
        Assert.True(narrow.Count == 0, $"level {level + 1} ({Levels.All[level].Name}) has openings under {allowed} runner widths: " +
            string.Join("; ", narrow.Select(g => $"segment {g.Segment} z {g.Z:0.0}: {g.X0:0.00}..{g.X1:0.00} ({g.RunnerWidths:0.00})").Distinct().Take(8)));
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void No_pickup_lies_in_the_lane_of_a_gun_armed_when_the_runner_gets_there(int level)
    {
        var found = LevelRows.PickupsInArmedLanes(Levels.All[level]);
        Assert.True(found.Count == 0, $"level {level + 1}: " + string.Join("; ", found.Take(6)));
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void Every_forced_sideways_move_leaves_at_least_0_6_s_at_the_speed_in_force(int level)
    {
        // The narrowest allowed opening goes in as well, so this check and the width check share
        // one limit per map. The place comes back with the time, to name the spot in the output.
        var (seconds, where) = LevelRows.TightestForcedMove(Levels.All[level], NarrowestAllowed(level));
        _out.WriteLine($"level {level + 1}: tightest forced move {seconds:0.00} s {where}");
        Assert.True(seconds >= 0.6f, $"level {level + 1} ({Levels.All[level].Name}): only {seconds:0.00} s, {where}");
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void A_finale_holds_at_least_as_many_cartridges_as_the_hits_it_needs(int level)
    {
        var f = Levels.All[level].Finale;
        // Levels without a finale and laser finales pass here unchecked; the cartridge rule is for
        // shoot-outs.
        if (f == null || f.IsLaser) return;
        Assert.True(f.Ammo >= f.HitsNeeded, $"level {level + 1}: {f.Ammo} cartridges for {f.HitsNeeded} hits");
    }

    /// <summary>
    /// Turns a segment into a comparison key from the text of its items in order. The same items
    /// listed in another order give a different key.
    /// </summary>
    private static string Layout(SegmentDesign s) => string.Join(";", s.Items.Select(i => i.ToString()));

    [Fact]
    public void The_catalogue_holds_sixteen_maps_of_two_levels_and_no_two_levels_share_a_layout()
    {
        var all = Levels.All;
        Assert.Equal(32, all.Length);
        for (int i = 0; i < all.Length; i++)
        {
            // Odd indices, the second level of each map, carry the final enemy. Index 31 is the
            // last and belongs to map index 15.
            Assert.Equal(i % 2 == 1, all[i].HasFinalEnemy);
            Assert.Same(Maps.All[i / 2], all[i].Map);
        }
        Assert.Equal(all.Length, all.Select(d => d.Name).Distinct().Count());
        // A segment with hazards belongs to one level only; only the plain diamond runs repeat.
        var owner = new Dictionary<string, int>();
        for (int i = 0; i < all.Length; i++)
            foreach (var s in all[i].Segments.Where(s => s.Items.Any(it => it is not DiamondsItem)))
            {
                var key = Layout(s);
                // For a new key the first half is already true, so the default 0 left in other
                // does not matter. A level may repeat its own segment, since other == i then
                // holds; only a second level with the same key fails.
                Assert.True(!owner.TryGetValue(key, out int other) || other == i, $"levels {other + 1} and {i + 1} share the segment {key}");
                owner[key] = i;
            }
    }

    [Fact]
    public void A_player_who_collects_most_diamonds_can_buy_the_shop_skin_within_the_first_four_maps()
    {
        // Eight levels are four maps of two.
        int firstFour = Levels.All.Take(8).Sum(Game.Ui.MapStars.Diamonds);
        _out.WriteLine($"maps 1 to 4 hold {firstFour} diamonds; the skin costs {Game.Builders.CanvasBuilder.ShopPrice}");
        // Sixty percent stands for most of the diamonds: a price of 300 needs at least 500 of them
        // on these maps.
        Assert.True(firstFour * 0.6 >= Game.Builders.CanvasBuilder.ShopPrice, $"only {firstFour} diamonds on the first four maps");
        // Not on the very first map, though: the skin is something to save for.
        Assert.True(Levels.All.Take(2).Sum(Game.Ui.MapStars.Diamonds) < Game.Builders.CanvasBuilder.ShopPrice);
    }

    [Fact]
    public void Every_map_has_its_own_name_and_look()
    {
        var maps = Maps.All;
        Assert.Equal(16, maps.Length);
        Assert.Equal(16, maps.Select(m => m.Name).Distinct().Count());
        Assert.Equal(16, maps.Select(m => m.Sky).Distinct().Count());
        // Colours are compared as pairs, so two maps may share a floor colour as long as their
        // accents differ.
        Assert.Equal(16, maps.Select(m => (m.Floor, m.Accent)).Distinct().Count());
        Assert.Equal(16, maps.Select(m => (m.Scenery, m.SceneryColour)).Distinct().Count());
    }

    /// <summary>
    /// True when at least one hazard item in one of the level's segments matches; items of other
    /// types are passed over.
    /// </summary>
    private static bool Has(LevelDesign d, Func<HazardItem, bool> kind) => d.Segments.Any(s => s.Items.Any(kind));

    /// <summary>The first map that shows each hazard, in the order the campaign teaches them.</summary>
    public static TheoryData<string, int> Lessons() => new()
    {
        { "laser", 1 }, { "block", 2 }, { "pulsing", 3 }, { "mine", 4 }, { "gunman", 5 }, { "shield", 6 },
        { "jet", 7 }, { "long wall", 9 }, { "pedestal", 11 },
    };

    /// <summary>
    /// Tells whether a level contains the named lesson. The cases overlap: a block that stands
    /// still and is at least 5 deep counts both as "block" and as "long wall". The shield is
    /// present when its start is a finite number, and the jet is a flag of the level. An unknown
    /// name throws, so a lesson added to the table needs a case here.
    /// </summary>
    private static bool Shows(LevelDesign d, string lesson) => lesson switch
    {
        "laser" => Has(d, i => i is LaserItem { Moving: false }),
        "block" => Has(d, i => i is BlockItem { Moving: false }),
        "pulsing" => Has(d, i => i is LaserItem { Moving: true } or BlockItem { Moving: true }),
        "mine" => Has(d, i => i is MineItem),
        "gunman" => Has(d, i => i is EnemyItem),
        "shield" => float.IsFinite(LevelRows.ShieldFrom(d)),
        "jet" => d.Jet,
        "long wall" => Has(d, i => i is BlockItem { D: >= 5f }),
        "pedestal" => Has(d, i => i is EnemyItem { Stand: >= 1f }),
        _ => throw new ArgumentException(lesson),
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void Each_hazard_and_twist_comes_first_on_its_own_map(string lesson, int map)
    {
        // Takes the first level that shows the lesson and turns its index into a map number from
        // 1: index 8 gives 8 / 2 + 1 = 5. One of the map's two levels is enough. First throws if
        // no level shows it.
        int first = Enumerable.Range(0, Levels.All.Length).First(i => Shows(Levels.All[i], lesson)) / 2 + 1;
        Assert.Equal(map, first);
        // Until the gunmen, a map adds its one new hazard to the ones before it and nothing else.
        if (map <= 6)
            foreach (var (other, from) in Lessons().Select(r => ((string)r[0], (int)r[1])).Where(l => l.Item2 > map))
                for (int i = (map - 1) * 2; i < map * 2; i++)
                    Assert.False(Shows(Levels.All[i], other), $"level {i + 1} on map {map} already shows the {other} of map {from}");
    }

    [Fact]
    public void The_finales_alternate_shoot_outs_and_safe_boxes_and_none_repeats()
    {
        // Keeps catalogue order, on which the alternation check and the check of the last
        // shoot-outs both depend.
        var finales = Levels.All.Where(d => d.Finale != null).Select(d => d.Finale!).ToList();
        Assert.Equal(16, finales.Count);
        // Even positions are shoot-outs and odd ones are safe boxes, starting with a shoot-out.
        for (int m = 0; m < 16; m++) Assert.Equal(m % 2 == 1, finales[m].IsLaser);
        Assert.Equal(16, finales.Distinct().Count());
        Assert.Equal(16, finales.Select(f => f.Name).Distinct().Count());
        // Sixteen alternating finales give eight of each kind, so skipping six further down leaves
        // the last two shoot-outs.
        var guns = finales.Where(f => !f.IsLaser).ToList();
        var boxes = finales.Where(f => f.IsLaser).ToList();
        // They vary in what a person meets: guards, cover, kills, cartridges; locks, layouts, bars, decoys, door axes.
        Assert.True(guns.Select(f => f.Guards.Length).Distinct().Count() >= 3);
        // At least one shoot-out must require fewer than its full number of guards.
        Assert.Contains(guns, f => f.Required < f.Guards.Length);
        Assert.Contains(guns, f => f.Cover.Any(c => c.DoorWidth > 0));
        Assert.Contains(guns, f => f.Cover.Any(c => c.DoorWidth == 0));
        Assert.True(boxes.Select(f => f.Box.Locks).Distinct().Count() >= 3);
        Assert.True(boxes.Select(f => f.Box.Layout).Distinct().Count() >= 3);
        Assert.Contains(boxes, f => f.Box.Bars > 0);
        Assert.Contains(boxes, f => f.FakeBox != null);
        Assert.Contains(boxes, f => f.FakeBox == null);
        Assert.Contains(boxes, f => f.IsZ);
        Assert.Contains(boxes, f => !f.IsZ);
        // The last shoot-outs are tight: about one cartridge to spare.
        foreach (var f in guns.Skip(6)) Assert.InRange(f.Ammo - f.HitsNeeded, 1, 2);
    }

    /// <summary>
    /// Yields each pose name once, so a pose used by several levels is tested a single time.
    /// </summary>
    public static TheoryData<string> Stages()
    {
        var data = new TheoryData<string>();
        foreach (var n in Levels.All.Select(d => d.Pose.Name).Distinct()) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_pose_solution_clears_the_beams_with_room_to_spare_in_every_direction(string stage)
    {
        // Finds the first level that uses the pose. The name comes from the same catalogue, so a
        // match exists.
        int level = Array.FindIndex(Levels.All, d => d.Pose.Name == stage);
        var region = new PoseRegion(level);
        // Entry k is the room in the direction k times 45 degrees: 0 is towards positive X and 2
        // is straight up.
        var margins = region.Margins(0.6f);
        _out.WriteLine($"{stage}: " + string.Join(" ", margins.Select(m => m.ToString("0.00"))));
        for (int k = 0; k < 8; k++)
        {
            // Where the dot's box stops the drag, that side needs no room.
            var dir = new Vector3(MathF.Cos(k * MathF.PI / 4), MathF.Sin(k * MathF.PI / 4), 0);
            // The point reached after 0.35 in this direction. The box spans X from -2 to 2 and Y
            // from -0.55 to 2.45, so a solution at X = 1.8 gives 2.15 for k = 0 and that side is
            // skipped.
            var edge = region.Solution + dir * 0.35f;
            bool boxed = edge.X > 2f || edge.X < -2f || edge.Y > 0.95f + 1.5f || edge.Y < 0.95f - 1.5f;
            if (!boxed) Assert.True(margins[k] >= 0.35f, $"{stage}: only {margins[k]:0.00} of room at {k * 45} degrees");
        }
    }
}
