using System.Diagnostics;
using Game.Core;
using Game.Tests.Support;
using Xunit.Abstractions;
using static Game.Tests.Ui.UiSteps;

namespace Game.Tests.Ui;

/// <summary>
/// The whole campaign from a fresh store: every level won in a row through the sixteen maps and
/// past them, the stored progress checked after each map against the rules of the win, the
/// skin grants, the missions and the ranks; every bonus opened when it is offered; then a passed
/// map replayed once for more stars and once for fewer.
/// </summary>
public class CampaignTests
{
    private readonly ITestOutputHelper _out;
    public CampaignTests(ITestOutputHelper output) { _out = output; }

    /// <summary>What the stored progress must be, kept by the same rules the game follows.</summary>
    private sealed class Expected
    {
        public readonly Dictionary<string, int> Keys = new();
        public int this[string key] { get => Keys.GetValueOrDefault(key); set => Keys[key] = value; }

        /// <summary>The end the win of level number <paramref name="level"/> must show.</summary>
        public CampaignPlayer.Ending EndingFor(bool finale, int ranks)
        {
            if (finale && this["Rank"] < ranks) return CampaignPlayer.Ending.MissionMap;
            if (this["SkinNo"] > 1) return CampaignPlayer.Ending.WinScreen;
            return this["NewSkin"] == 1 ? CampaignPlayer.Ending.SkinGrant : CampaignPlayer.Ending.WinScreen;
        }

        public void Won(int diamonds, bool finale, CampaignPlayer.Ending ending, Func<int, int, int> starCount)
        {
            int level = this["levelCount"];
            if (ending == CampaignPlayer.Ending.SkinGrant)
            {
                Credit(level / 2, diamonds, starCount);
                this["NewSkin"] = 0;
                this["SkinNo"]++;
                this["Selected"] = this["SkinNo"];
            }
            else
            {
                // While "Mission" is 14 or less, and on the last map, where it is already 15.
                if (this["Mission"] <= 14 || level / 2 == 15) Credit(level / 2, diamonds, starCount);
                if (finale)
                {
                    if (this["Mission"] <= 14) this["Mission"]++;
                    this["Rank"]++;
                }
                else this["NewSkin"]++;
            }
            this["levelCount"] = level + 1;
            this["diamondCount"] += diamonds;
        }

        private void Credit(int map, int diamonds, Func<int, int, int> starCount)
        {
            if (map >= 16) return;
            this["Map" + map] += diamonds;
            this["MapStar" + map] = Math.Max(this["MapStar" + map], starCount(map, this["Map" + map]));
        }
    }

    private static readonly string[] Fixed = { "levelCount", "Mission", "Rank", "diamondCount", "NewSkin", "SkinNo", "LuckyCake" };

    private static void AssertProgress(GameHarness g, Expected e, string when)
    {
        var s = g.Settings;
        foreach (var key in Fixed) Assert.True(e[key] == s.GetInt(key), $"{when}: \"{key}\" is {s.GetInt(key)}, expected {e[key]}");
        for (int m = 0; m < 16; m++)
        {
            Assert.True(e["Map" + m] == s.GetInt("Map" + m), $"{when}: \"Map{m}\" is {s.GetInt("Map" + m)}, expected {e["Map" + m]}");
            Assert.True(e["MapStar" + m] == s.GetInt("MapStar" + m), $"{when}: \"MapStar{m}\" is {s.GetInt("MapStar" + m)}, expected {e["MapStar" + m]}");
        }
        int catalogue = LevelManager.instance!.levels.Count;
        Assert.Equal(e["levelCount"] % catalogue, s.GetInt("levelIndex"));
        Assert.Equal(e["levelCount"] % catalogue, LevelManager.instance.activeLevelID);
        Assert.Equal("LEVEL " + (e["levelCount"] + 1), g.Canvas.level!.Value);
    }

    [Fact]
    public void A_fresh_player_wins_every_map_in_a_row_and_past_them_then_replays_a_map_for_more_stars_and_for_fewer()
    {
        var clock = Stopwatch.StartNew();
        var g = new GameHarness();
        var player = new CampaignPlayer(g);
        var e = new Expected();
        int ranks = g.Canvas.ranks.Count;
        int figures = g.Stand().players.Count;
        int StarCount(int map, int total) => g.Node(map).StarCount(total);

        // Sixteen maps, then one more past the last node.
        for (int map = 0; map < 17; map++)
        {
            for (int half = 0; half < 2; half++)
            {
                bool finale = Level.instance!.hasFinalEnemy;
                Assert.Equal(half == 1, finale);
                var expectedEnding = e.EndingFor(finale, ranks);
                int mapBefore = e["Map" + Math.Min(map, 15)];
                var result = player.Win();
                Assert.True(expectedEnding == result.Ending, $"level {e["levelCount"]} ended on {result.Ending}, expected {expectedEnding}");
                if (result.Ending == CampaignPlayer.Ending.MissionMap)
                {
                    // The completed map's stars count its credited diamonds and this run's; the next node is open.
                    if (map < 16) Assert.Equal(StarCount(map, mapBefore + result.Diamonds), result.StarsShown);
                    Assert.Equal(map < 15, result.NextNodeReached);
                }
                e.Won(result.Diamonds, finale, result.Ending, StarCount);
                OpenBonusIfOffered(g, e, figures);
            }
            AssertProgress(g, e, $"after map {map + 1}");
            _out.WriteLine($"map {map + 1}: Mission {e["Mission"]}, Rank {e["Rank"]}, levelCount {e["levelCount"]}, stars {e["MapStar" + Math.Min(map, 15)]}, {clock.Elapsed.TotalSeconds:0.0} s");
        }
        Assert.Equal(15, e["Mission"]);
        Assert.Equal(17, e["Rank"]);
        Assert.Equal(34, e["levelCount"]);

        // A passed map replayed with more diamonds than before: its stars rise, nothing else of the progression moves.
        int replayed = Enumerable.Range(0, 15).First(m => e["MapStar" + m] < 3);
        var node = g.Node(replayed);
        var progression = g.Progression();
        int wallet = g.Settings.GetInt("diamondCount");
        g.OpenReplay(replayed);
        var first = player.Win(replay: true, diamonds: 1);
        Assert.Equal(CampaignPlayer.Ending.ReplayWin, first.Ending);
        var second = player.Win(replay: true, diamonds: node.MaxCountStars);
        Assert.Equal(CampaignPlayer.Ending.ReplayMap, second.Ending);
        Assert.Equal(3, second.StarsShown);
        Assert.Equal(3, g.Settings.GetInt("MapStar" + replayed));
        Assert.Equal(1 + node.MaxCountStars, g.Settings.GetInt("TryMap" + replayed));
        Assert.Equal(wallet + 1 + node.MaxCountStars, g.Settings.GetInt("diamondCount"));
        Assert.Equal(progression, g.Progression());
        Assert.False(g.Canvas.tryMap);
        Assert.Equal(e["levelCount"] % LevelManager.instance!.levels.Count, LevelManager.instance.activeLevelID);

        // And once with fewer: the stars stay.
        g.OpenReplay(replayed);
        Assert.Equal(0, g.Settings.GetInt("TryMap" + replayed));
        player.Win(replay: true, diamonds: 0);
        var low = player.Win(replay: true, diamonds: 0);
        Assert.Equal(3, low.StarsShown);
        Assert.Equal(3, g.Settings.GetInt("MapStar" + replayed));
        Assert.Equal(progression, g.Progression());

        // The campaign still goes on from the menu.
        Assert.True(g.StartButton().SceneObject.ActiveInHierarchy);
        _out.WriteLine($"campaign: {e["levelCount"]} levels and two replays in {clock.Elapsed.TotalSeconds:0.0} s, {player.Retries} runs retried, {e["LuckyCake"]} bonuses opened");
    }

    /// <summary>The gift is on the menu exactly while a bonus is due; the player opens it and continues.</summary>
    private static void OpenBonusIfOffered(GameHarness g, Expected e, int figures)
    {
        g.Host.Step();
        bool due = e["LuckyCake"] < e["Mission"] && e["LuckyCake"] < figures && !(e["SkinNo"] < 2 && e["NewSkin"] != 0);
        Assert.Equal(due, g.GiftButton().SceneObject.ActiveInHierarchy);
        if (!due) return;
        g.Tap(g.GiftButton());
        Assert.True(g.Bonus().SceneObject.ActiveInHierarchy);
        e["LuckyCake"]++;
        g.Host.RunSeconds(0.5f);
        g.Tap(g.BonusContinue());
        g.UntilMainMenu(1f);
        Assert.False(g.Stand().players[e["LuckyCake"] - 1].ActiveSelf);
    }
}
