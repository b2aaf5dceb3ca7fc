using System.Globalization;
using Engine.Raylib;
using WindowSmoke;

// Opens the window host hidden, draws a test scene for a number of frames, saves the last
// one as a PNG and prints frame timings and probe pixels for the window tests to check.
if (args.Length == 1 && args[0] == "--tap-probe") return TapProbe.Run();
if (args.Length == 1 && args[0] == "--key-probe") return KeyProbe.Run();
if (args.Length < 1 || args[0].StartsWith("-"))
{
    Console.Error.WriteLine("usage: WindowSmoke <out.png> [--frames N] [--cubes N] [--fps N] [--visible] [--audio] | WindowSmoke --tap-probe | WindowSmoke --key-probe");
    return 2;
}
string png = args[0];
int frames = 120, cubes = 320, fps = 0;
bool visible = false, audio = false;
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--cubes": cubes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--fps": fps = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--visible": visible = true; break;
        case "--audio": audio = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

SmokeScene? scene = null;
bool saved = false;
int items = 0, batches = 0;
float median = 0, worst = 0;
long allocStart = 0, allocated = 0;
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
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames} items {items} batches {batches} median_ms {median:0.00} worst_ms {worst:0.00} steady_alloc_bytes {allocated}"));
if (!saved) { Console.Error.WriteLine($"could not save {png}"); return 1; }
return 0;
