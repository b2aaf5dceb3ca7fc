/*
 * Keeps a listening run in a folder and reads it back, so the same analysis can be repeated on the
 * same data. Save writes the audio as WAV files and the rest as text; Load rebuilds the tuple that
 * Program's Listen hands to Analyse. The two methods share no state but must agree on file names,
 * column order and separators, so a change to one needs the same change in the other.
 */
using System.Globalization;
using Engine.Audio;
using Game.Builders.Sounds;

namespace Listen;

/// <summary>
/// A listening run kept on disk (recording, the game's mix, expected spans, moments, what the run
/// measured) so its analysis can be run again without playing the game: --save DIR, then --analyse DIR.
/// </summary>
public static class Session
{
    private static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    public static void Save(string dir, short[] samples, IEnumerable<SoundSpan> spans, IEnumerable<Moment> moments, short[]? mix = null, RunFacts? facts = null)
    {
        Directory.CreateDirectory(dir);
        WavFile.Write(Path.Combine(dir, "recording.wav"), samples, Recorder.Channels, Recorder.Rate);
        if (mix != null) WavFile.Write(Path.Combine(dir, "mix.wav"), mix, Recorder.Channels, Recorder.Rate);
        facts?.Save(Path.Combine(dir, "facts.txt"));
        // One span a line, split by tabs. The clip is stored by name alone, and "R" with the
        // invariant culture lets a number read back exactly under any locale. An open moment's
        // infinite end survives the same way, as "Infinity".
        File.WriteAllLines(Path.Combine(dir, "spans.txt"), spans.Select(s => string.Join('\t',
            s.Voice.ToString(Ci), s.Channel, s.Clip.Name, s.Loop ? "loop" : "once", s.From.ToString("R", Ci), s.Start.ToString("R", Ci), s.End.ToString("R", Ci), s.Volume.ToString("R", Ci))));
        File.WriteAllLines(Path.Combine(dir, "moments.txt"), moments.Select(m => string.Join('\t',
            m.Name, m.Start.ToString("R", Ci), m.End.ToString("R", Ci), string.Join(',', m.Heard), string.Join(',', m.Silent))));
    }

    public static (short[] Samples, List<SoundSpan> Spans, List<Moment> Moments, short[]? Mix, RunFacts? Facts) Load(string dir)
    {
        var samples = ReadWav(Path.Combine(dir, "recording.wav"))!;
        var mix = ReadWav(Path.Combine(dir, "mix.wav"));
        var factsFile = Path.Combine(dir, "facts.txt");
        var facts = File.Exists(factsFile) ? RunFacts.FromFile(factsFile) : null;
        // Spans hold just clip names, so the clips are built afresh here. A renamed clip can't be
        // matched to an older saved run.
        var library = SoundLibrary.Build();
        var spans = File.ReadAllLines(Path.Combine(dir, "spans.txt")).Select(l => l.Split('\t')).Select(f => new SoundSpan(
            int.Parse(f[0], Ci), f[1], library.Get(f[2]), f[3] == "loop", double.Parse(f[4], Ci), double.Parse(f[5], Ci), double.Parse(f[6], Ci), float.Parse(f[7], Ci))).ToList();
        // Splitting an empty string gives one empty name, not none, so an empty column is turned
        // into an empty array first.
        static string[] List(string s) => s.Length == 0 ? [] : s.Split(',');
        var moments = File.ReadAllLines(Path.Combine(dir, "moments.txt")).Select(l => l.Split('\t')).Select(f => new Moment
        {
            Name = f[0],
            Start = double.Parse(f[1], Ci),
            End = double.Parse(f[2], Ci),
            Heard = List(f[3]),
            Silent = List(f[4]),
        }).ToList();
        return (samples, spans, moments, mix, facts);
    }

    /// <summary>The samples of a WAV file as written here (a 44-byte header), or null when there is none.</summary>
    private static short[]? ReadWav(string path)
    {
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        // Two bytes make a sample: a 52-byte file holds 8 bytes of data, so 4 samples, or 2 stereo
        // frames.
        var samples = new short[(bytes.Length - 44) / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);
        return samples;
    }
}
