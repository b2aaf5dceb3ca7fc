/*
 * Turns sample arrays between time and frequency, overwriting both. Callers size their arrays with
 * NextPow2, because Transform throws on other lengths.
 */
namespace Listen;

/// <summary>In-place radix-2 complex FFT; the length must be a power of two.</summary>
public static class Fft
{
    public static void Transform(double[] re, double[] im, bool inverse)
    {
        int n = re.Length;
        if (n != im.Length || (n & (n - 1)) != 0) throw new ArgumentException("length must be a power of two");
        // Puts the input in bit-reversed order, which the passes below rely on. With n = 8, index
        // 1 (001) swaps with 4 (100); i < j stops a pair being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Merges neighbouring transforms of half the length, so each pass needs the previous one
        // finished.
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = (inverse ? 2 : -2) * Math.PI / len;
            int half = len >> 1;
            // Twiddles straight from cos/sin per index: no drift over a million points.
            var wr = new double[half];
            var wi = new double[half];
            for (int k = 0; k < half; k++) { wr[k] = Math.Cos(angle * k); wi[k] = Math.Sin(angle * k); }
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < half; k++)
                {
                    int a = i + k, b = a + half;
                    double xr = re[b] * wr[k] - im[b] * wi[k];
                    double xi = re[b] * wi[k] + im[b] * wr[k];
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                }
            }
        }
        // Only the inverse divides by n, so forward then inverse restores the input's scale.
        if (inverse)
        {
            for (int i = 0; i < n; i++) { re[i] /= n; im[i] /= n; }
        }
    }

    /// <summary>
    /// Rounds up: 5 gives 8, 8 stays 8, and zero or less gives 1.
    /// </summary>
    public static int NextPow2(int n)
    {
        int p = 1;
        while (p < n) p <<= 1;
        return p;
    }
}
