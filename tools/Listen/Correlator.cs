namespace Listen;

/// <summary>Where a template sits best in a signal, how alike the two are there, and at what gain.</summary>
public readonly record struct Match(int Offset, double Fraction, double Ncc, double Gain)
{
    public static readonly Match None = new(-1, 0, 0, 0);
    public bool Found => Offset >= 0;
    /// <summary>The offset with the sub-sample part of the peak.</summary>
    public double Precise => Offset + Fraction;
}

public static class Correlator
{
    /// <summary>
    /// Searches template start positions from <paramref name="from"/> to <paramref name="to"/>
    /// (sample indices of <paramref name="signal"/>) for the best normalised cross-correlation.
    /// </summary>
    public static Match Find(float[] signal, float[] template, int from, int to)
    {
        int m = template.Length;
        if (m == 0) return Match.None;
        int segStart = Math.Max(0, from);
        int segEnd = Math.Min(signal.Length, Math.Max(from, to) + m);
        int n = segEnd - segStart;
        if (n < m) return Match.None;
        int size = Fft.NextPow2(n + m);
        var xr = new double[size];
        var xi = new double[size];
        var cr = new double[size];
        var ci = new double[size];
        for (int i = 0; i < n; i++) xr[i] = signal[segStart + i];
        double cc = 0;
        for (int i = 0; i < m; i++) { cr[i] = template[i]; cc += template[i] * (double)template[i]; }
        if (cc <= 0) return Match.None;
        Fft.Transform(xr, xi, false);
        Fft.Transform(cr, ci, false);
        for (int i = 0; i < size; i++)
        {
            // X times the conjugate of C: correlation, not convolution.
            double r = xr[i] * cr[i] + xi[i] * ci[i];
            double im = xi[i] * cr[i] - xr[i] * ci[i];
            xr[i] = r; xi[i] = im;
        }
        Fft.Transform(xr, xi, true);

        var energy = new double[n + 1];
        for (int i = 0; i < n; i++) energy[i + 1] = energy[i] + signal[segStart + i] * (double)signal[segStart + i];
        double norm = Math.Sqrt(cc);
        int best = -1;
        double bestNcc = double.NegativeInfinity;
        for (int k = 0; k + m <= n; k++)
        {
            double e = energy[k + m] - energy[k];
            double ncc = e > 1e-12 ? xr[k] / (norm * Math.Sqrt(e)) : 0;
            if (ncc > bestNcc) { bestNcc = ncc; best = k; }
        }
        if (best < 0) return Match.None;
        double frac = 0;
        if (best > 0 && best + m < n)
        {
            double a = xr[best - 1], b = xr[best], c = xr[best + 1];
            double den = a - 2 * b + c;
            if (Math.Abs(den) > 1e-12) frac = Math.Clamp(0.5 * (a - c) / den, -0.5, 0.5);
        }
        return new Match(segStart + best, frac, Math.Max(0, bestNcc), xr[best] / cc);
    }

    /// <summary>Normalised correlation and gain of the template at one fixed offset.</summary>
    public static Match At(float[] signal, float[] template, int offset)
    {
        int m = Math.Min(template.Length, signal.Length - offset);
        if (offset < 0 || m <= 0) return Match.None;
        double xc = 0, xx = 0, cc = 0;
        for (int i = 0; i < m; i++)
        {
            double x = signal[offset + i], c = template[i];
            xc += x * c; xx += x * x; cc += c * c;
        }
        if (cc <= 0) return Match.None;
        double ncc = xx > 1e-12 ? xc / Math.Sqrt(xx * cc) : 0;
        return new Match(offset, 0, Math.Max(0, ncc), xc / cc);
    }

    /// <summary>Removes gain times the template placed at offset.</summary>
    public static void Subtract(float[] signal, float[] template, int offset, double gain)
    {
        for (int i = 0; i < template.Length; i++)
        {
            int j = offset + i;
            if ((uint)j < (uint)signal.Length) signal[j] -= (float)(gain * template[i]);
        }
    }
}
