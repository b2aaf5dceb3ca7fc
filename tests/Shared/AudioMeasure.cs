/*
 * Turns 16-bit audio clips into single numbers for level, spectrum and the smoothness of a loop.
 * Level and spectrum methods take a view of the samples through `Slice` (sample positions) or
 * `Window` (seconds), and the spectral ones copy it into a buffer that `Fft` transforms in place.
 * The seam methods measure the jump from the clip's end to its start, and the quantile methods
 * give the same measure inside the clip for comparison. The clip itself is not modified.
 */
using System.Numerics;
using Engine.Audio;

namespace Shared;

/// <summary>Measurements the sound tests judge clips by.</summary>
internal static class AudioMeasure
{
    public const float FullScale = 32767f;

    public static float Peak(AudioClip clip, int from = 0, int count = -1)
    {
        var s = Slice(clip, from, count);
        int max = 0;
        // Widened to int first, because `Math.Abs` on the short -32768 throws.
        foreach (short x in s) max = Math.Max(max, Math.Abs((int)x));
        return max / FullScale;
    }

    public static float Rms(AudioClip clip, float fromSeconds, float toSeconds)
    {
        var s = Window(clip, fromSeconds, toSeconds);
        if (s.Length == 0) return 0f;
        double sum = 0;
        foreach (short x in s) sum += (double)x * x;
        return (float)Math.Sqrt(sum / s.Length) / FullScale;
    }

    /// <summary>
    /// Energy-weighted mean frequency over a stretch of the clip, from Hann-windowed 1024-point
    /// Fourier frames; the whole clip when no range is given.
    /// </summary>
    public static float Centroid(AudioClip clip, float fromSeconds = 0f, float toSeconds = float.MaxValue)
    {
        var s = Window(clip, fromSeconds, toSeconds);
        const int n = 1024;
        var buf = new Complex[n];
        double weighted = 0, total = 0;
        // Frames overlap by half, 512 samples, and the last ones are padded with zeros past the
        // end of the stretch.
        for (int start = 0; start < s.Length; start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                float x = start + i < s.Length ? s[start + i] / FullScale : 0f;
                buf[i] = x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
            }
            Fft(buf);
            // Bin 0 is the constant offset and is skipped; bins from n / 2 up mirror the lower
            // ones for real input. Bin k stands for k * rate / 1024 Hz, so at 44100 Hz bin 10 is
            // about 431 Hz.
            for (int k = 1; k < n / 2; k++)
            {
                double e = buf[k].Magnitude * buf[k].Magnitude;
                weighted += e * k * clip.SampleRate / (double)n;
                total += e;
            }
        }
        return total > 0 ? (float)(weighted / total) : 0f;
    }

    /// <summary>
    /// The strongest frequency above 60 Hz over a stretch of the clip, from the summed
    /// magnitudes of 4096-point Fourier frames (about 5–11 Hz a bin).
    /// </summary>
    public static float DominantFrequency(AudioClip clip, float fromSeconds, float toSeconds)
    {
        var s = Window(clip, fromSeconds, toSeconds);
        const int n = 4096;
        var buf = new Complex[n];
        var sum = new double[n / 2];
        // A stretch shorter than 2048 samples makes the hop equal to its length, giving exactly
        // one frame.
        int hop = Math.Max(1, Math.Min(n / 2, s.Length));
        for (int start = 0; start < s.Length; start += hop)
        {
            int len = Math.Min(n, s.Length - start);
            // The window is fitted to the `len` samples present, so a short tail also fades to
            // zero at both ends before the padding. The inner `Max` avoids 0 / 0 for a single
            // sample.
            for (int i = 0; i < n; i++)
                buf[i] = i < len ? s[start + i] / FullScale * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, len - 1))) : 0;
            Fft(buf);
            for (int k = 0; k < n / 2; k++) sum[k] += buf[k].Magnitude;
        }
        // Rounded up to stay at or above 60 Hz: at 44100 Hz, 5.57 becomes bin 6, about 65 Hz.
        // Silence returns this lowest bin, since no other is stronger.
        int lo = (int)Math.Ceiling(60.0 * n / clip.SampleRate), best = lo;
        for (int k = lo; k < n / 2; k++) if (sum[k] > sum[best]) best = k;
        return best * clip.SampleRate / (float)n;
    }

    /// <summary>The step from the last sample back to the first, relative to full scale.</summary>
    public static float SeamStep(AudioClip clip) => Math.Abs(clip.Samples[^1] - clip.Samples[0]) / FullScale;

    /// <summary>The given quantile of the absolute steps between neighbouring samples.</summary>
    public static float StepQuantile(AudioClip clip, float q)
    {
        // Needs at least two samples and q from 0 to 1. The index is cut down, not interpolated:
        // with 4 steps and q = 0.5, 1.5 becomes index 1.
        var s = clip.Samples;
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        return steps[(int)(q * (steps.Length - 1))] / FullScale;
    }

    /// <summary>The second difference across the wrap: how sharply the signal bends going from end to start.</summary>
    public static float SeamCurvature(AudioClip clip)
    {
        var s = clip.Samples;
        int n = s.Length;
        // The bend at the last sample, then at the first, each using a neighbour across the wrap.
        // A straight line gives 0.
        float before = Math.Abs(s[n - 2] - 2 * s[n - 1] + s[0]);
        float after = Math.Abs(s[n - 1] - 2 * s[0] + s[1]);
        return Math.Max(before, after) / FullScale;
    }

    /// <summary>
    /// The given quantile of the same bend at the inner samples, without the wrap; needs at least
    /// three samples. Samples 0, 10, 5 bend by |0 - 20 + 5| = 15.
    /// </summary>
    public static float CurvatureQuantile(AudioClip clip, float q)
    {
        var s = clip.Samples;
        var bends = new int[s.Length - 2];
        for (int i = 1; i < s.Length - 1; i++) bends[i - 1] = Math.Abs(s[i - 1] - 2 * s[i] + s[i + 1]);
        Array.Sort(bends);
        return bends[(int)(q * (bends.Length - 1))] / FullScale;
    }

    private static ReadOnlySpan<short> Window(AudioClip clip, float fromSeconds, float toSeconds)
    {
        int a = Math.Clamp((int)(fromSeconds * clip.SampleRate), 0, clip.Samples.Length);
        // The minimum is taken in double before the cast, so the `float.MaxValue` default becomes
        // the clip's length and does not overflow an int. A range that ends before it starts comes
        // out empty.
        int b = Math.Clamp((int)Math.Min(toSeconds * (double)clip.SampleRate, clip.Samples.Length), a, clip.Samples.Length);
        return clip.Samples.AsSpan(a, b - a);
    }

    private static ReadOnlySpan<short> Slice(AudioClip clip, int from, int count) =>
        clip.Samples.AsSpan(from, count < 0 ? clip.Samples.Length - from : count);

    /// <summary>
    /// In-place Fourier transform without scaling; the length must be a power of two, as both
    /// callers' 1024 and 4096 are.
    /// </summary>
    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        // Reorders the input by reversed index bits, which the passes below rely on. For n = 8,
        // index 1 swaps with 4; `i < j` keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        // Each pass joins neighbouring half blocks into blocks of `len`, doubling until one block
        // spans the whole array.
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * wn;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }
}
