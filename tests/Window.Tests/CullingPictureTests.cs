using System.Globalization;
using Game.Core;
using Game.Designs;

namespace Window.Tests;

/// <summary>
/// Leaving out what cannot be seen must not change a pixel: every level, at moments along its
/// track and on its posing stage, is drawn with culling and grouping on and off and compared.
/// </summary>
public sealed class CullingPictureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "level-pictures-" + Guid.NewGuid().ToString("N"));
    /// <summary>Pictures that differ are kept for whoever reads the failure.</summary>
    private bool _keep;

    public void Dispose()
    {
        if (_keep) return;
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private sealed record Comparison(int Level, string Moment, string Variant, int Pixels, int Largest, int Drawn, int Culled, int Calls, int ReferenceCalls);

    [SkippableFact]
    public void Culled_and_grouped_frames_match_the_full_draw_on_every_level()
    {
        WindowDisplay.Require();

        var run = SmokeRun.StartDll("LevelPictures.dll", new[] { _dir });

        Assert.True(run.ExitCode == 0, run.ToString());
        var all = run.Lines("compare").Select(Parse).ToList();
        var levels = all.GroupBy(c => c.Level).ToList();
        Assert.Equal(Levels.All.Length, levels.Count);
        foreach (var level in levels)
        {
            var moments = level.Select(c => c.Moment).Distinct().ToList();
            Assert.True(moments.Count >= 5, $"level {level.Key} was compared at only {string.Join(", ", moments)}");
            Assert.Contains("stage", moments);
        }
        var differing = all.Where(c => c.Pixels > 0).ToList();
        _keep = differing.Count > 0;
        Assert.True(differing.Count == 0,
            $"pictures differ (kept in {_dir} as level*-reference.png and level*-<variant>.png):\n" +
            string.Join("\n", differing.Select(c => $"level {c.Level} {c.Moment} {c.Variant}: {c.Pixels} pixels, up to {c.Largest}")));

        // The comparisons mean something only if items were really left out and calls really merged.
        var both = all.Where(c => c.Variant == "both").ToList();
        Assert.All(both, c => Assert.True(c.Drawn > 0, $"level {c.Level} {c.Moment}: nothing drawn"));
        Assert.True(both.Sum(c => c.Culled) > both.Sum(c => c.Drawn) / 4, "hardly anything was culled");
        Assert.True(all.Where(c => c.Variant == "group").Sum(c => c.Calls) < all.Where(c => c.Variant == "group").Sum(c => c.ReferenceCalls),
            "grouping saved no draw call");
    }

    private static Comparison Parse(string[] p) => new(
        Int(p[1]), p[2], p[3], Int(p[4]), Int(p[5]), Int(p[6]), Int(p[7]), Int(p[8]), Int(p[9]));

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
