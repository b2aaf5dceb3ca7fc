using System.Diagnostics;
using Game.Content;
using Platform.Audio;
using Platform.Raylib;
using Platform.Storage;
using Shots;

namespace Listen;

/// <summary>
/// Plays scripted moments in the window with sound on, records what the sound server plays and
/// says for every clip the game asked for when it was heard and how well it matched:
/// dotnet run --project tools/Listen -c Release -- [--check] [--save DIR | --analyse DIR]
/// Exit codes: 0 done (and, with --check, all heard as it should be), 1 a fault, 3 no display,
/// 4 no sound server to record from. LISTEN_TRACE=1 prints how the output latency was found.
/// </summary>
public static class Program
{
    public const int ExitFault = 1;
    public const int ExitNoSoundServer = 4;

    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        string? save = Option(args, "--save");
        if (Option(args, "--analyse") is { } again)
        {
            var (s, sp, mo) = Session.Load(again);
            return Analyse(s, sp, mo, check);
        }

        if (!RaylibHost.HasDisplay)
        {
            Console.Error.WriteLine("listen: no display (DISPLAY / WAYLAND_DISPLAY unset); try xvfb-run");
            return RaylibHost.ExitNoDisplay;
        }
        if (Recorder.WhyNot() is { } why)
        {
            Console.Error.WriteLine("listen: " + why);
            return ExitNoSoundServer;
        }

        string sink = Recorder.DefaultSink();
        using var recorder = Recorder.Start(sink);
        var wait = Stopwatch.StartNew();
        while (recorder.FirstDataDelay < 0 && wait.Elapsed.TotalSeconds < 5) Thread.Sleep(10);
        if (recorder.FirstDataDelay < 0)
        {
            Console.Error.WriteLine($"listen: the sound server records nothing from {sink}.monitor");
            return ExitNoSoundServer;
        }
        long origin = recorder.FirstDataTicks;
        double Now() => (Stopwatch.GetTimestamp() - origin) / (double)Stopwatch.Frequency;

        var script = new Script(Path.GetTempPath());
        var moments = new ListenMoments(script, Now);
        moments.All();
        TappedOutput? tapped = null;
        bool silentGame = false;
        var options = new HostOptions
        {
            Title = "Beam Runner (listen)",
            Hidden = true,
            Input = script.Input,
            Settings = new Settings(),
            OnFrame = script.Frame,
        };
        int code = RaylibHost.Run(options, world =>
        {
            silentGame = world.AudioOutput is SilentAudioOutput;
            tapped = new TappedOutput(world.AudioOutput, Now, () => world.Time.FrameCount);
            world.AudioOutput = tapped;
            GameScenes.Setup(world);
        });
        Thread.Sleep(300);
        var samples = recorder.Stop();

        if (code != RaylibHost.ExitOk) return code;
        if (script.Failure != null)
        {
            Console.Error.WriteLine("listen: the script failed: " + script.Failure);
            return ExitFault;
        }
        if (silentGame || tapped == null)
        {
            Console.Error.WriteLine("listen: the game opened no sound device, so there is nothing to hear");
            return ExitFault;
        }

        double end = moments.Moments[^1].End;
        var spans = tapped.Expected.AllSpans()
            .Where(s => s.Start < end)
            .Select(s => s with { End = Math.Min(s.End, end) })
            .ToList();
        if (save != null) Session.Save(save, samples, spans, moments.Moments);
        return Analyse(samples, spans, moments.Moments, check);
    }

    private static int Analyse(short[] samples, List<SoundSpan> spans, List<Moment> moments, bool check)
    {
        var analysis = new Analysis(samples, spans);
        analysis.Run();
        var report = new ListenReport(analysis, moments);
        Console.Write(report.Write());
        return check && !report.Passed ? ExitFault : 0;
    }

    private static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }
}
