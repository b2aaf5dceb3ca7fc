/*
 * Parses the options, then runs one of three jobs: a tap probe, a key probe or the drawing test in
 * Smoke. Smoke gives RaylibHost.Run two callbacks: one builds the SmokeScene, the other is called
 * with each frame and ends the run by returning false. Results leave the callbacks through
 * captured locals, which Smoke prints once Run has returned. Probe and size lines are therefore
 * printed before the summary line.
 */
using System.CommandLine;
using System.Globalization;
using Engine.Raylib;
using WindowSmoke;

// Opens the window host hidden, draws a test scene for a number of frames, saves the last
// one as a PNG and prints frame timings and probe pixels for the window tests to check.
var pngArgument = new Argument<string?>("PNG") { Description = "Where the last frame goes", Arity = ArgumentArity.ZeroOrOne };
var framesOption = Cli.CommandLine.WholeNumber("--frames", "Frames to draw", 120, min: 1);
var cubesOption = Cli.CommandLine.WholeNumber("--cubes", "Cubes in the scene", 320, min: 0);
var fpsOption = Cli.CommandLine.WholeNumber("--fps", "Frames per second to pace to (0: uncapped)", 0, min: 0);
var visibleOption = Cli.CommandLine.Flag("--visible", "Show the window");
var audioOption = Cli.CommandLine.Flag("--audio", "Open the sound device and play a tone");
var tapProbeOption = Cli.CommandLine.Flag("--tap-probe", "Report what the window hears of a click made by the X test extension");
var keyProbeOption = Cli.CommandLine.Flag("--key-probe", "Report what the window hears of a key tap made by the X test extension");
var root = new RootCommand("Draws a test scene in the window host and prints probe pixels and frame timings for the window tests.")
{
    pngArgument, framesOption, cubesOption, fpsOption, visibleOption, audioOption, tapProbeOption, keyProbeOption,
};
root.Validators.Add(r =>
{
    // The argument's arity lets PNG be left out, so this check makes it compulsory for the drawing
    // test alone. The null-forgiving read of pngArgument below relies on it.
    if (!r.GetValue(tapProbeOption) && !r.GetValue(keyProbeOption) && r.GetValue(pngArgument) == null) r.AddError("PNG is needed, unless --tap-probe or --key-probe");
});
// With both probe flags given, the tap probe wins and the key probe does not run.
return Cli.CommandLine.Run(root, args, parsed => parsed.GetValue(tapProbeOption) ? TapProbe.Run()
    : parsed.GetValue(keyProbeOption) ? KeyProbe.Run()
    : Smoke(parsed.GetValue(pngArgument)!, parsed.GetValue(framesOption), parsed.GetValue(cubesOption), parsed.GetValue(fpsOption), parsed.GetValue(visibleOption), parsed.GetValue(audioOption)));

static int Smoke(string png, int frames, int cubes, int fps, bool visible, bool audio)
{

    SmokeScene? scene = null;
    bool saved = false;
    int items = 0, batches = 0;
    float median = 0, worst = 0;
    long allocStart = 0, allocated = 0;
    // Warm-up is capped at half the run so that short runs still have frames to time: 120 frames
    // give 10, 6 frames give 3.
    int steadyFrom = Math.Min(10, frames / 2);
    var options = new HostOptions
    {
        Title = "Window smoke",
        Hidden = !visible,
        TargetFps = fps,
        NoAudio = !audio,
        OnFrame = frame =>
        {
            // The first frames upload meshes and warm caches; time the steady ones.
            if (frame.FrameIndex == steadyFrom)
            {
                frame.Timings.Clear();
                allocStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame.FrameIndex < frames) return true;
            // Read before the screenshot and the probe lines, whose own allocations would
            // otherwise count as steady drawing. The counter covers the calling thread only.
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            saved = frame.TakeScreenshot(png);
            items = frame.DrawItems;
            batches = frame.DrawBatches;
            median = frame.Timings.Median;
            worst = frame.Timings.Worst;
            foreach (var p in scene!.Probes()) Console.WriteLine(p.Line);
            Console.WriteLine($"size {frame.RenderWidth} {frame.RenderHeight}");
            return false;
        },
    };
    int code = RaylibHost.Run(options, world =>
    {
        scene = new SmokeScene(world);
        scene.Build(cubes);
        if (audio) scene.AddSound();
    });
    if (code != RaylibHost.ExitOk) return code;
    // The invariant culture keeps a point as the decimal separator, whatever the machine's locale.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames} items {items} batches {batches} median_ms {median:0.00} worst_ms {worst:0.00} steady_alloc_bytes {allocated}"));
    if (!saved) { Console.Error.WriteLine($"could not save {png}"); return 1; }
    return 0;
}
