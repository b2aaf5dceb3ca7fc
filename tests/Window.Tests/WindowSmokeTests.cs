/*
 * Runs the smoke program as a separate process and judges it from its exit code, its printed lines
 * and its screenshot. The program prints where it expects which colour, and the test looks up
 * those points in the picture, so the expected positions are not repeated here. A second run
 * without a display checks the refusal: one line on the error stream, the agreed exit code and no
 * picture.
 */
using System.Globalization;
using Engine.Raylib;

namespace Window.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// The random name gives each test instance a folder of its own, so runs side by side do not
    /// share pictures.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "window-tests-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error must not turn a passed test into
        // a failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_window_draws_the_scene_and_its_interface_where_the_camera_and_canvas_say()
    {
        WindowDisplay.Require();
        // The shots folder is not created here, so the picture appears only if the program makes
        // the folder itself.
        var png = Path.Combine(_dir, "shots", "smoke.png");

        var run = SmokeRun.Start(new[] { png, "--frames", "120" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), run.ToString());
        var pixels = PngPixels.Load(png);
        Assert.Equal((540, 960), (pixels.Width, pixels.Height));
        Assert.True(pixels.DistinctColours() > 500, $"only {pixels.DistinctColours()} colours: the picture looks blank");

        var probes = run.Lines("probe").ToList();
        Assert.True(probes.Count >= 8, run.ToString());
        // Mismatches are gathered so that one failure lists every wrong probe.
        var failures = new List<string>();
        foreach (var p in probes)
        {
            // In a probe line, word 1 is the name, 2 and 3 the position, 4 to 6 the colour and 7
            // the tolerance allowed on each channel.
            int x = Int(p[2]), y = Int(p[3]), tol = Int(p[7]);
            var want = (r: Int(p[4]), g: Int(p[5]), b: Int(p[6]));
            var got = pixels.At(x, y);
            if (Math.Abs(got.r - want.r) > tol || Math.Abs(got.g - want.g) > tol || Math.Abs(got.b - want.b) > tol)
                failures.Add($"{p[1]} at ({x},{y}): want {want}, got {got}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + run);

        // The title is white text on the dark panel: some of its pixels must be white, most not.
        float white = pixels.Coverage(60, 50, 480, 110, (255, 255, 255), 10);
        // Under 5% white means the title is missing, and over 60% means the area is filled rather
        // than lettered.
        Assert.InRange(white, 0.05f, 0.6f);

        var summary = run.Lines("frames").Single();
        // The count is the word that follows "batches", so other words in the line may move
        // without breaking this.
        int batches = Int(summary[Array.IndexOf(summary, "batches") + 1]);
        Assert.True(batches <= 8, $"expected the cubes batched into a few draw calls: {string.Join(' ', summary)}");
    }

    [Fact]
    public void Without_a_display_the_host_says_so_in_one_line_and_exits_with_code_3()
    {
        var png = Path.Combine(_dir, "none.png");

        // Both variables are named because either one could lead the program to a display.
        var run = SmokeRun.Start(new[] { png, "--frames", "5" }, "DISPLAY", "WAYLAND_DISPLAY");

        Assert.True(run.ExitCode == RaylibHost.ExitNoDisplay, run.ToString());
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
        Assert.False(File.Exists(png));
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
