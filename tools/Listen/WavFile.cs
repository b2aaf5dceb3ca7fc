namespace Listen;

/// <summary>Writes 16-bit PCM as a WAV file, to listen to or measure a recording by hand.</summary>
public static class WavFile
{
    public static void Write(string path, short[] interleaved, int channels, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = interleaved.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(rate); w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in interleaved) w.Write(s);
    }
}
