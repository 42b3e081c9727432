/*
 * Computes figures from sample buffers without keeping any state between calls. Loudness splits
 * the channels, runs each through KWeight and its two Biquad passes, then averages and gates
 * blocks of MeanSquare. BandShare sums bins of PowerSpectrum, which pads the signal and calls Fft.
 * The filters and Fft overwrite their arrays, so the callers hand them copies of the samples.
 */
namespace CrashCourse.Game.Tests;

/// <summary>Measures of rendered sound: peak, loudness (ITU-R BS.1770, K-weighted and gated) and the share of energy in a band.</summary>
static class SoundMeter
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Takes an amplitude ratio, not a power: 0.5 gives about -6 dB. The floor turns silence into
    /// -240 dB instead of minus infinity.
    /// </summary>
    public static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-12));

    /// <summary>Integrated loudness in LUFS of mono or interleaved stereo samples.</summary>
    public static double Loudness(ReadOnlySpan<float> samples, int rate, int channels)
    {
        int frames = samples.Length / channels;
        var weighted = new double[channels][];
        for (int c = 0; c < channels; c++)
        {
            var x = new double[frames];
            // Frame i of channel c sits at i * channels + c; the copy is needed because KWeight
            // works in place.
            for (int i = 0; i < frames; i++) x[i] = samples[i * channels + c];
            KWeight(x, rate);
            weighted[c] = x;
        }
        // Blocks of 0.4 s that overlap by three quarters: at 48000 Hz, 19200 frames with a step of
        // 4800.
        int block = (int)(0.4 * rate), hop = block / 4;
        var blocks = new List<double>();
        // A signal shorter than one block is measured whole. An empty one yields NaN here, which
        // fails the gate below and ends as minus infinity.
        if (frames < block) blocks.Add(MeanSquare(weighted, 0, frames));
        for (int start = 0; start + block <= frames; start += hop) blocks.Add(MeanSquare(weighted, start, block));
        static double Lufs(double ms) => -0.691 + 10 * Math.Log10(Math.Max(ms, 1e-20));
        var loud = blocks.Where(ms => Lufs(ms) > -70).ToList();
        if (loud.Count == 0) return double.NegativeInfinity;
        // The second gate lies 10 LU under the mean of the surviving blocks, averaged as power and
        // not as decibels. The loudest block is never below that mean, so gated cannot be empty.
        double relative = Lufs(loud.Average()) - 10;
        var gated = loud.Where(ms => Lufs(ms) > relative).ToList();
        return Lufs(gated.Average());
    }

    static double MeanSquare(double[][] channels, int start, int length)
    {
        // Channels are summed, not averaged: the same signal on both stereo channels reads about 3
        // dB louder than in mono.
        double sum = 0;
        foreach (var x in channels)
            for (int i = start; i < start + length; i++) sum += x[i] * x[i];
        return sum / length;
    }

    static void KWeight(double[] x, int rate)
    {
        // the high shelf (the head) and the high-pass of the standard, derived for any rate
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        // Biquad has no a0 parameter and takes it as 1, so the coefficients are divided by it
        // beforehand.
        Biquad(x, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        // The weights 1, -2, 1 add up to zero, so a constant offset dies away.
        Biquad(x, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    static void Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            // The input must be saved before x[i] is overwritten with the output, as the next two
            // steps still need it.
            x2 = x1; x1 = x[i];
            y2 = y1; y1 = y;
            x[i] = y;
        }
    }

    /// <summary>Share (0..1) of a mono signal's energy between <paramref name="lowHz"/> and <paramref name="highHz"/>.</summary>
    public static double BandShare(ReadOnlySpan<float> samples, int rate, double lowHz, double highHz)
    {
        var power = PowerSpectrum(samples, out int n);
        double inBand = 0, all = 0;
        // Skips bin 0, the constant offset, and the upper half, which mirrors the lower for real
        // input.
        for (int bin = 1; bin < n / 2; bin++)
        {
            double hz = bin * (double)rate / n;
            all += power[bin];
            // The upper limit is exclusive, so adjoining bands never count a bin twice.
            if (hz >= lowHz && hz < highHz) inBand += power[bin];
        }
        return all > 0 ? inBand / all : 0;
    }

    /// <summary>|X|² of the signal zero-padded to a power of two.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> samples, out int n)
    {
        // 1000 samples give 1024; n goes back to the caller, who needs it to turn a bin into Hz.
        n = 1;
        while (n < samples.Length) n <<= 1;
        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < samples.Length; i++) re[i] = samples[i];
        Fft(re, im);
        var power = new double[n];
        for (int i = 0; i < n; i++) power[i] = re[i] * re[i] + im[i] * im[i];
        return power;
    }

    /// <summary>In-place radix-2 transform.</summary>
    public static void Fft(double[] re, double[] im)
    {
        // Both arrays must have the same length, a power of two.
        int n = re.Length;
        // Puts the values in bit-reversed order, j being i with its bits mirrored: for n = 8, 1
        // swaps with 4 and 3 with 6. The test i < j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins neighbouring transforms of half the length into one of len, doubling until the
        // whole array is covered.
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    // The new real part waits in nr because the next line still needs the old cr.
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
