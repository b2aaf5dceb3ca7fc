using System.CommandLine;
using System.Diagnostics;
using Engine.Audio;
using Engine.Raylib;
using Engine.Storage;
using Game.Builders;
using Game.Hazards;
using Shots;

namespace Listen;

/// <summary>
/// Plays scripted moments in the window with sound on, records what the sound server plays and
/// says for every clip the game asked for when it was heard and how well it matched:
/// dotnet run --project tools/Listen -c Release -- [--check] [--save DIR | --analyse DIR]
/// Times are kept on the mix's own sample clock, and a copy of the mix is lined up with the
/// recording, so a busy machine's late frames and the server's underruns are told apart from
/// sound the game got wrong. Exit codes: 0 done (and, with --check, all heard as it should be),
/// 1 a fault, 3 no display, 4 no sound server to record from, 5 nothing found wrong but the
/// machine kept part of the run from being judged. LISTEN_TRACE=1 prints how the output
/// latency was found.
/// </summary>
public static class Program
{
    public const int ExitFault = 1;
    public const int ExitNoSoundServer = 4;
    public const int ExitTooLoaded = 5;
    /// <summary>The longest run the copy of the mix holds.</summary>
    public const int MaxRunSeconds = 300;

    private static readonly int[] StandardRates = [8000, 11025, 16000, 22050, 32000, 44100, 48000, 88200, 96000];

    public static int Main(string[] args)
    {
        var checkOption = Cli.CommandLine.Flag("--check", "Judge what was heard: exit 1 on a fault, 5 when the machine kept part of the run from being judged");
        var saveOption = Cli.CommandLine.Text("--save", "Keep the recording, the mix and the run's facts in this folder", "DIR");
        var analyseOption = Cli.CommandLine.Text("--analyse", "Analyse a run kept with --save instead of playing one", "DIR");
        var root = new RootCommand("Plays scripted moments with sound on, records the sound server's output and reports each clip heard.")
        {
            checkOption, saveOption, analyseOption,
        };
        return Cli.CommandLine.Run(root, args, parsed => Listen(parsed.GetValue(checkOption), parsed.GetValue(saveOption), parsed.GetValue(analyseOption)));
    }

    private static int Listen(bool check, string? save, string? analyse)
    {
        if (analyse is { } again)
        {
            var saved = Session.Load(again);
            return Analyse(saved.Samples, saved.Spans, saved.Moments, check, saved.Mix, saved.Facts);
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

        // The mix's own clock: a sound asked for now starts at the frame the next mix begins with.
        var tap = new MixTap(Recorder.Rate * MaxRunSeconds);
        double Now() => tap.Frames / (double)Recorder.Rate;

        var script = new Script(Path.GetTempPath());
        var moments = new ListenMoments(script, Now);
        moments.All();
        TappedOutput? tapped = null;
        bool silentGame = false;
        var watch = new AudioThreadWatch(tap);
        var options = new HostOptions
        {
            Title = "Beam Runner (listen)",
            Hidden = true,
            Input = script.Input,
            Settings = new Settings(),
            OnFrame = f =>
            {
                watch.Frame(f);
                bool go = !silentGame && script.Frame(f);
                if (!go) watch.End(f);
                return go;
            },
        };
        int code = RaylibHost.Run(options, world =>
        {
            if (world.AudioOutput is RaylibAudioOutput speakers) speakers.Tap = tap;
            silentGame = world.AudioOutput is not RaylibAudioOutput { Tap: not null };
            tapped = new TappedOutput(world.AudioOutput, Now, () => world.Time.FrameCount);
            world.AudioOutput = tapped;
            GameScenes.Setup(world, debugKeys: true);
        });
        Thread.Sleep(300);
        var samples = recorder.Stop();

        if (code != RaylibHost.ExitOk) return code;
        if (silentGame || tapped == null)
        {
            Console.Error.WriteLine("listen: the game opened no sound device, so there is nothing to hear");
            return ExitFault;
        }
        if (script.Failure != null)
        {
            Console.Error.WriteLine("listen: the script failed: " + script.Failure);
            return ExitFault;
        }

        var mix = tap.Stereo16();
        int rate = Snap(tap.MeasuredRate);
        double end = moments.Moments[^1].End;
        var spans = tapped.Expected.AllSpans()
            .Where(s => s.Start < end)
            .Select(s => s with { End = Math.Min(s.End, end) })
            .ToList();
        var ms = moments.Moments;
        if (rate != Recorder.Rate)
        {
            // The clock counted the device's frames as if at the recording's rate.
            double k = Recorder.Rate / (double)rate;
            Console.Error.WriteLine($"listen: the sound device runs at {rate} Hz; its mix is taken to {Recorder.Rate} Hz");
            mix = Resample(mix, rate, Recorder.Rate);
            spans = spans.Select(s => s with { Start = s.Start * k, End = s.End * k }).ToList();
            ms = ms.Select(m => new Moment { Name = m.Name, Start = m.Start * k, End = m.End * k, Heard = m.Heard, Silent = m.Silent }).ToList();
        }
        var facts = watch.Facts(tap);
        if (save != null) Session.Save(save, samples, spans, ms, mix, facts);
        return Analyse(samples, spans, ms, check, mix, facts);
    }

    private static int Analyse(short[] samples, List<SoundSpan> spans, List<Moment> moments, bool check, short[]? mix, RunFacts? facts)
    {
        // The mix is followed to the moments' end: what came after is cut off when the device closes.
        if (mix != null && moments.Count > 0 && !double.IsInfinity(moments[^1].End))
            mix = mix.AsSpan(0, Math.Min(mix.Length, 2 * (int)(moments[^1].End * Recorder.Rate))).ToArray();
        var delivery = mix == null ? null : Delivery.Align(Analysis.Mono(samples), Analysis.Mono(mix));
        var analysis = new Analysis(samples, spans, delivery);
        analysis.Run();
        var report = new ListenReport(analysis, moments, facts);
        Console.Write(report.Write());
        if (!check || report.Passed) return 0;
        return report.TooLoaded ? ExitTooLoaded : ExitFault;
    }

    /// <summary>The standard rate nearest a measured one.</summary>
    public static int Snap(double measured) =>
        measured <= 0 ? Recorder.Rate : StandardRates.MinBy(r => Math.Abs(r - measured));

    /// <summary>Interleaved stereo from one rate to another, by straight lines between samples.</summary>
    public static short[] Resample(short[] stereo, int from, int to)
    {
        int frames = stereo.Length / 2;
        int outFrames = (int)((long)frames * to / from);
        var o = new short[outFrames * 2];
        for (int j = 0; j < outFrames; j++)
        {
            double p = j * (double)from / to;
            int i = (int)p;
            double f = p - i;
            int n = Math.Min(i + 1, frames - 1);
            for (int c = 0; c < 2; c++)
                o[2 * j + c] = (short)Math.Round(stereo[2 * i + c] * (1 - f) + stereo[2 * n + c] * f);
        }
        return o;
    }
}
