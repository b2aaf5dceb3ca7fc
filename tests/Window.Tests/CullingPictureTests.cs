using System.Globalization;
using Game.Core;
using Game.Designs;

namespace Window.Tests;

/// <summary>
/// Every level, at moments along its track and on its posing stage, drawn again in the same
/// frame with the renderer's switches changed, once for all the comparisons below.
/// </summary>
public sealed class LevelPictureRun : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "level-pictures-" + Guid.NewGuid().ToString("N"));
    private SmokeRun? _run;
    /// <summary>Pictures that differ are kept for whoever reads the failure.</summary>
    public bool Keep;

    /// <summary>The run, started by the first test that needs it (none without a display).</summary>
    public SmokeRun Run => _run ??= SmokeRun.StartDll("LevelPictures.dll", new[] { Dir });

    public void Dispose()
    {
        if (Keep || _run == null) return;
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// Leaving out what cannot be seen must not change a pixel: culling and grouping on and off
/// against each other; the screens with and without the 3D they cover and the interface off the
/// window; the game's per-vertex light and fog against the same frame shaded per pixel; our
/// instance buffer against raylib's own instanced calls; each pass in one multi-draw against a
/// call per run of one mesh's instances.
/// </summary>
public sealed class CullingPictureTests : IClassFixture<LevelPictureRun>
{
    /// <summary>Pixels per frame that may show a noticeable shading step: the rims of rounded figures, where a vertex's light is not its neighbour's.</summary>
    private const double SilhouetteShare = 0.001;

    private readonly LevelPictureRun _pictures;

    public CullingPictureTests(LevelPictureRun pictures) { _pictures = pictures; }

    private sealed record Comparison(int Level, string Moment, string Variant, int Pixels, int Largest, int Drawn, int Culled, int Calls, int ReferenceCalls);

    [SkippableFact]
    public void Culled_and_grouped_frames_match_the_full_draw_on_every_level()
    {
        WindowDisplay.Require();
        var run = _pictures.Run;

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
        _pictures.Keep |= differing.Count > 0;
        Assert.True(differing.Count == 0,
            $"pictures differ (kept in {_pictures.Dir} as level*-reference.png and level*-<variant>.png):\n" +
            string.Join("\n", differing.Select(c => $"level {c.Level} {c.Moment} {c.Variant}: {c.Pixels} pixels, up to {c.Largest}")));

        // The comparisons mean something only if items were really left out and calls really merged.
        var both = all.Where(c => c.Variant == "both").ToList();
        Assert.All(both, c => Assert.True(c.Drawn > 0, $"level {c.Level} {c.Moment}: nothing drawn"));
        Assert.True(both.Sum(c => c.Culled) > both.Sum(c => c.Drawn) / 4, "hardly anything was culled");
        Assert.True(all.Where(c => c.Variant == "group").Sum(c => c.Calls) < all.Where(c => c.Variant == "group").Sum(c => c.ReferenceCalls),
            "grouping merged no run");
    }

    [SkippableFact]
    public void Light_and_fog_per_vertex_look_as_they_do_per_pixel_but_for_the_rims_of_round_figures()
    {
        WindowDisplay.Require();
        var run = _pictures.Run;

        Assert.True(run.ExitCode == 0, run.ToString());
        var shades = run.Lines("shade").Select(p => (level: Int(p[1]), moment: p[2], any: Int(p[3]), noticeable: Int(p[4]), largest: Int(p[5]))).ToList();
        Assert.Equal(run.Lines("compare").Select(p => (p[1], p[2])).Distinct().Count(), shades.Count);
        int allowed = (int)(540 * 960 * SilhouetteShare);
        var off = shades.Where(s => s.noticeable > allowed).ToList();
        _pictures.Keep |= off.Count > 0;
        Assert.True(off.Count == 0,
            $"per-vertex shading differs from per-pixel by more than {LevelPictures.Tour.NoticeableShade} levels at more than {allowed} pixels " +
            $"(kept in {_pictures.Dir} as level*-per-pixel.png and level*-per-vertex.png):\n" +
            string.Join("\n", off.Select(s => $"level {s.level} {s.moment}: {s.noticeable} pixels, up to {s.largest}")));
        // Not a vacuous comparison: the two shaders really ran and differ a little.
        Assert.Contains(shades, s => s.any > 0);
    }

    [SkippableFact]
    public void The_instance_buffer_draws_what_raylibs_instanced_calls_draw()
    {
        WindowDisplay.Require();
        var run = _pictures.Run;

        Assert.True(run.ExitCode == 0, run.ToString());
        var compared = run.Lines("instancing").Select(p => (level: Int(p[1]), moment: p[2], pixels: Int(p[3]), largest: Int(p[4]), calls: Int(p[5]))).ToList();
        Assert.Equal(run.Lines("compare").Select(p => (p[1], p[2])).Distinct().Count(), compared.Count);
        var differing = compared.Where(c => c.pixels > 0).ToList();
        _pictures.Keep |= differing.Count > 0;
        Assert.True(differing.Count == 0,
            $"pictures differ (kept in {_pictures.Dir} as level*-raylib-calls.png and level*-instance-buffer.png):\n" +
            string.Join("\n", differing.Select(c => $"level {c.level} {c.moment}: {c.pixels} pixels, up to {c.largest}")));
        Assert.All(compared, c => Assert.True(c.calls > 1, $"level {c.level} {c.moment}: only {c.calls} runs"));
    }

    [SkippableFact]
    public void One_multi_draw_per_pass_draws_what_a_call_per_run_draws()
    {
        WindowDisplay.Require();
        var run = _pictures.Run;

        Assert.True(run.ExitCode == 0, run.ToString());
        var compared = run.Lines("multidraw").Select(p => (level: Int(p[1]), moment: p[2], pixels: Int(p[3]), largest: Int(p[4]),
            calls: Int(p[5]), runs: Int(p[6]), perRun: Int(p[7]), available: p[8] == "1", bytes: Int(p[9]))).ToList();
        Assert.Equal(run.Lines("compare").Select(p => (p[1], p[2])).Distinct().Count(), compared.Count);
        Skip.If(compared.Any(c => !c.available), "this display's OpenGL has no indirect multi-draw (4.3): every run is a call of its own");
        var differing = compared.Where(c => c.pixels > 0).ToList();
        _pictures.Keep |= differing.Count > 0;
        Assert.True(differing.Count == 0,
            $"pictures differ (kept in {_pictures.Dir} as level*-call-per-run.png and level*-multi-draw.png):\n" +
            string.Join("\n", differing.Select(c => $"level {c.level} {c.moment}: {c.pixels} pixels, up to {c.largest}")));
        // An opaque pass and a see-through one, however many meshes they show; a call per run without.
        Assert.All(compared, c => Assert.True(c.calls <= 2 && c.perRun == c.runs && c.runs > 2,
            $"level {c.level} {c.moment}: {c.calls} calls for {c.runs} runs, {c.perRun} calls with a call per run"));
        // Drawing a steady frame allocates nothing: the commands, like the instances, live in kept arrays.
        Assert.All(compared, c => Assert.True(c.bytes == 0, $"level {c.level} {c.moment}: frames drawn again allocated at least {c.bytes} bytes each"));
    }

    [SkippableFact]
    public void Screens_over_the_view_leave_out_the_3D_they_hide_and_look_the_same()
    {
        WindowDisplay.Require();
        var run = _pictures.Run;

        Assert.True(run.ExitCode == 0, run.ToString());
        var screens = run.Lines("screen").ToDictionary(p => p[1], p => (pixels: Int(p[2]), largest: Int(p[3]), skipped: p[4] == "1", rows: Int(p[5]), height: Int(p[6]), items: Int(p[7]), all: Int(p[8])));
        Assert.Equal(new[] { "bonus", "map", "ranks", "shop" }, screens.Keys.Order());
        var differing = screens.Where(s => s.Value.pixels > 0).ToList();
        _pictures.Keep |= differing.Count > 0;
        Assert.True(differing.Count == 0,
            $"pictures differ (kept in {_pictures.Dir} as screen-*-drawn-behind.png and screen-*-skipped.png):\n" +
            string.Join("\n", differing.Select(s => $"{s.Key}: {s.Value.pixels} pixels, up to {s.Value.largest}")));
        foreach (var name in new[] { "map", "ranks", "shop" })
            Assert.True(screens[name].skipped, $"the {name} covers the view, yet the 3D pass ran beneath it");
        // The bonus scene shows its cake between two bars: only the rows between them are drawn.
        var bonus = screens["bonus"];
        Assert.False(bonus.skipped, "the bonus scene's cake was not drawn");
        Assert.InRange(bonus.rows, bonus.height / 4, bonus.height * 3 / 4);
        // The map's strip runs far past the window: what lies off the screen is left out.
        Assert.True(screens["map"].items < screens["map"].all * 3 / 4, $"the map drew {screens["map"].items} of its {screens["map"].all} items");
    }

    private static Comparison Parse(string[] p) => new(
        Int(p[1]), p[2], p[3], Int(p[4]), Int(p[5]), Int(p[6]), Int(p[7]), Int(p[8]), Int(p[9]));

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
