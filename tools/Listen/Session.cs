using System.Globalization;
using Game.Content;
using Platform.Audio;

namespace Listen;

/// <summary>
/// A listening run kept on disk (recording, expected spans, moments) so its analysis can be run
/// again without playing the game: --save DIR, then --analyse DIR.
/// </summary>
public static class Session
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    public static void Save(string dir, short[] samples, IEnumerable<SoundSpan> spans, IEnumerable<Moment> moments)
    {
        Directory.CreateDirectory(dir);
        WavFile.Write(Path.Combine(dir, "recording.wav"), samples, Recorder.Channels, Recorder.Rate);
        File.WriteAllLines(Path.Combine(dir, "spans.txt"), spans.Select(s => string.Join('\t',
            s.Voice.ToString(Ci), s.Channel, s.Clip.Name, s.Loop ? "loop" : "once", s.From.ToString("R", Ci), s.Start.ToString("R", Ci), s.End.ToString("R", Ci), s.Volume.ToString("R", Ci))));
        File.WriteAllLines(Path.Combine(dir, "moments.txt"), moments.Select(m => string.Join('\t',
            m.Name, m.Start.ToString("R", Ci), m.End.ToString("R", Ci), string.Join(',', m.Heard), string.Join(',', m.Silent))));
    }

    public static (short[] Samples, List<SoundSpan> Spans, List<Moment> Moments) Load(string dir)
    {
        var bytes = File.ReadAllBytes(Path.Combine(dir, "recording.wav"));
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        var library = SoundLibrary.Build();
        var spans = File.ReadAllLines(Path.Combine(dir, "spans.txt")).Select(l => l.Split('\t')).Select(f => new SoundSpan(
            int.Parse(f[0], Ci), f[1], library.Get(f[2]), f[3] == "loop", double.Parse(f[4], Ci), double.Parse(f[5], Ci), double.Parse(f[6], Ci), float.Parse(f[7], Ci))).ToList();
        static string[] List(string s) => s.Length == 0 ? [] : s.Split(',');
        var moments = File.ReadAllLines(Path.Combine(dir, "moments.txt")).Select(l => l.Split('\t')).Select(f => new Moment
        {
            Name = f[0], Start = double.Parse(f[1], Ci), End = double.Parse(f[2], Ci), Heard = List(f[3]), Silent = List(f[4]),
        }).ToList();
        return (samples, spans, moments);
    }
}
