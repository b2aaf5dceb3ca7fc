/*
 * Measures the loudness of a stretch of interleaved 16-bit samples as one LUFS figure. Integrated
 * runs each channel through a shelf and then a high-pass, adds the squared results into one power
 * array, averages that over overlapping blocks and gates the blocks twice before the final mean.
 * Biquad supplies both filters, and each instance carries the history of one signal, so samples
 * must go through it in time order. Nothing is kept between calls.
 */
namespace Listen;

/// <summary>
/// Integrated loudness in LUFS as broadcast meters measure it: K-weighting (a high shelf and a
/// high-pass), 400 ms blocks every 100 ms, an absolute gate at -70 LUFS and a relative one 10 LU
/// under the mean. Gives negative infinity for silence.
/// </summary>
public static class Loudness
{
    public static double Integrated(short[] interleaved, int channels, int rate, int fromFrame, int toFrame)
    {
        fromFrame = Math.Max(0, fromFrame);
        toFrame = Math.Min(interleaved.Length / channels, toFrame);
        int frames = toFrame - fromFrame;
        // At 44100 Hz a block is 17640 frames and a hop 4410, so neighbouring blocks share three
        // quarters of their frames.
        int block = rate * 4 / 10, hop = rate / 10;
        if (frames < block) return double.NegativeInfinity;

        // Squared K-weighted signal summed over channels, then block means.
        var power = new double[frames];
        for (int ch = 0; ch < channels; ch++)
        {
            // A new pair for each channel: a shared one would carry one channel's history into the
            // next.
            var shelf = Biquad.HighShelf(rate, 1681.974450955533, 3.99984385397, 0.7071752369554193);
            var pass = Biquad.HighPass(rate, 38.13547087602444, 0.5003270373238773);
            for (int i = 0; i < frames; i++)
            {
                double x = interleaved[(fromFrame + i) * channels + ch] / 32768.0;
                double y = pass.Process(shelf.Process(x));
                power[i] += y * y;
            }
        }
        // prefix[i] is the power of the frames before i, so a block's sum is one subtraction
        // however long the block is.
        var prefix = new double[frames + 1];
        for (int i = 0; i < frames; i++) prefix[i + 1] = prefix[i] + power[i];
        var blocks = new List<double>();
        for (int s = 0; s + block <= frames; s += hop) blocks.Add((prefix[s + block] - prefix[s]) / block);

        static double Lufs(double z) => -0.691 + 10 * Math.Log10(z);
        var gated = blocks.Where(z => z > 0 && Lufs(z) > -70).ToList();
        if (gated.Count == 0) return double.NegativeInfinity;
        // Powers are averaged, not LUFS values: blocks at -20 and -40 average to about -23, the
        // gate falls at -33, and only the -20 block is kept.
        double relative = Lufs(gated.Average()) - 10;
        var kept = gated.Where(z => Lufs(z) > relative).ToList();
        return kept.Count == 0 ? double.NegativeInfinity : Lufs(kept.Average());
    }

    private sealed class Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
        {
            // Dividing by a0 here lets Process leave that term out.
            _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        }

        public static Biquad HighShelf(int rate, double fc, double gainDb, double q)
        {
            double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * fc / rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w), sq = 2 * Math.Sqrt(a) * alpha;
            return new Biquad(a * ((a + 1) + (a - 1) * cos + sq), -2 * a * ((a - 1) + (a + 1) * cos), a * ((a + 1) + (a - 1) * cos - sq),
                (a + 1) - (a - 1) * cos + sq, 2 * ((a - 1) - (a + 1) * cos), (a + 1) - (a - 1) * cos - sq);
        }

        public static Biquad HighPass(int rate, double fc, double q)
        {
            double w = 2 * Math.PI * fc / rate, alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
            return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        }

        public double Process(double x)
        {
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            // The older values must be shifted before the newer ones overwrite them.
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
