/*
 * Captures what an output plays by running parec as a child process and gathering its raw bytes in
 * memory. Start launches the process, and a background thread appends its standard output to a
 * stream that is shared under a lock. Stop ends the process, waits for the thread and turns the
 * bytes into samples. WhyNot and DefaultSink use short runs of the command-line clients; ask
 * WhyNot first, since Start throws where parec is missing.
 */
using System.Diagnostics;

namespace Listen;

/// <summary>
/// Records what the sound server plays: its default output's monitor, as 16-bit stereo, through
/// the server's own recording client (parec, which PulseAudio and PipeWire both provide).
/// </summary>
public sealed class Recorder : IDisposable
{
    public const int Rate = 44100;
    public const int Channels = 2;

    private readonly Process _process;
    private readonly Thread _reader;
    private readonly MemoryStream _data = new();
    private readonly long _started;
    /// <summary>
    /// Stays -1 until the reader thread gets its first bytes, which is how FirstDataDelay tells
    /// silence on the pipe from a delay of zero.
    /// </summary>
    private long _firstData = -1;

    private Recorder(Process process)
    {
        _process = process;
        // Taken after the process was launched, so the delay leaves out the launch itself.
        _started = Stopwatch.GetTimestamp();
        _reader = new Thread(Read) { IsBackground = true, Name = "recorder" };
        _reader.Start();
    }

    /// <summary>Why nothing can be recorded here, or null when a sound server answers.</summary>
    public static string? WhyNot()
    {
        var info = Run("pactl", "info");
        if (info == null) return "no sound server client: pactl is not installed (Debian: pulseaudio-utils)";
        if (info.Value.Code != 0) return "no sound server: pactl info failed: " + info.Value.Output.Trim().Split('\n')[0];
        if (Run("parec", "--version") == null) return "no recording client: parec is not installed (Debian: pulseaudio-utils)";
        return null;
    }

    /// <summary>The default output, as the sound server names it.</summary>
    public static string DefaultSink()
    {
        var r = Run("pactl", "get-default-sink");
        return r is { Code: 0 } ok && ok.Output.Trim().Length > 0 ? ok.Output.Trim() : "@DEFAULT_SINK@";
    }

    public static Recorder Start(string sink)
    {
        var psi = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--device=" + sink + ".monitor", "--format=s16le", $"--rate={Rate}", $"--channels={Channels}", "--latency-msec=20", "--raw" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start parec");
        p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) Console.Error.WriteLine("parec: " + e.Data); };
        // Standard error is redirected, so it has to be drained: parec would block once that pipe
        // filled up.
        p.BeginErrorReadLine();
        return new Recorder(p);
    }

    /// <summary>Seconds from the start call to the first recorded bytes, -1 while none came.</summary>
    public double FirstDataDelay => _firstData < 0 ? -1 : (_firstData - _started) / (double)Stopwatch.Frequency;

    /// <summary>
    /// One second is 44100 * 2 channels * 2 bytes = 176400 bytes.
    /// </summary>
    public double Seconds { get { lock (_data) return _data.Length / (double)(Rate * Channels * 2); } }

    private void Read()
    {
        var buf = new byte[16384];
        var stream = _process.StandardOutput.BaseStream;
        while (true)
        {
            int n;
            try { n = stream.Read(buf, 0, buf.Length); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { break; }
            // Zero bytes means the pipe has closed, which is how the loop ends after parec is
            // killed.
            if (n <= 0) break;
            if (_firstData < 0) _firstData = Stopwatch.GetTimestamp();
            lock (_data) _data.Write(buf, 0, n);
        }
    }

    /// <summary>Stops recording and returns the interleaved samples.</summary>
    public short[] Stop()
    {
        // The order matters: killing parec closes the pipe, the closed pipe ends the reader, and
        // joining the reader lets the last bytes in before they are copied. The process may exit
        // between the test and Kill, hence the catch.
        if (!_process.HasExited)
        {
            try { _process.Kill(); } catch (InvalidOperationException) { }
        }
        _process.WaitForExit(5000);
        _reader.Join(5000);
        lock (_data)
        {
            // GetBuffer gives the whole backing array, usually longer than the data, so the size
            // comes from _data.Length. The division drops an unfinished last frame: 10 bytes give
            // 2 frames, or 4 samples.
            var bytes = _data.GetBuffer();
            int frames = (int)(_data.Length / (Channels * 2));
            var samples = new short[frames * Channels];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(); } catch (InvalidOperationException) { }
        }
        _process.Dispose();
    }

    /// <summary>
    /// Null means the program could not be started, which WhyNot reports as not installed; a code
    /// of -1 means it ran too long.
    /// </summary>
    private static (int Code, string Output)? Run(string file, string args)
    {
        try
        {
            var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Both pipes are read at once, because a child blocked on a full error pipe would
            // never close its output.
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(10000)) { p.Kill(); return (-1, "timed out"); }
            return (p.ExitCode, output + err.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
