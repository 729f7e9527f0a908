namespace Wobbo.Desktop.Tests;

/// <summary>What the sound checks measure: clicks (a step in the waveform), loudness and true peak after BS.1770.</summary>
internal static class SoundAnalysis
{
    /// <summary>A click: the second difference jumps this many times above its own level around it…</summary>
    public const double ClickRatio = 12;

    /// <summary>…and above this absolute size (full scale is 1).</summary>
    public const double ClickFloor = 0.01;

    /// <summary>A clip starts and ends within this of silence (about -54 dBFS).</summary>
    public const double EdgeLevel = 0.002;

    /// <summary>
    /// Times (s) of the clicks in a mono signal, which is heard between silences (so a start or end on a
    /// step counts) or, for a loop, round its seam into its own start.
    /// </summary>
    public static List<double> Clicks(float[] x, int rate, bool loop)
    {
        var pad = Math.Min(x.Length, rate / 10);
        var s = new double[x.Length + 2 * pad];
        for (var i = 0; i < s.Length; i++)
        {
            var j = i - pad;
            s[i] = loop ? x[((j % x.Length) + x.Length) % x.Length] : j >= 0 && j < x.Length ? x[j] : 0;
        }
        var d2 = new double[s.Length];
        for (var i = 2; i < s.Length; i++)
        {
            d2[i] = s[i] - 2 * s[i - 1] + s[i - 2];
        }
        var acc = new double[s.Length + 1];
        for (var i = 0; i < s.Length; i++)
        {
            acc[i + 1] = acc[i] + d2[i] * d2[i];
        }
        var w = (int)(0.01 * rate);
        var guard = Math.Max(2, (int)(0.0005 * rate));
        var found = new List<double>();
        for (var i = 2; i < s.Length; i++)
        {
            if (Math.Abs(d2[i]) <= ClickFloor)
            {
                continue;
            }
            int a = Math.Max(0, i - w), b = Math.Min(s.Length, i + w), lo = Math.Max(0, i - guard), hi = Math.Min(s.Length, i + guard + 1);
            var energy = acc[b] - acc[a] - (acc[hi] - acc[lo]);
            var n = b - a - (hi - lo);
            var around = Math.Sqrt(Math.Max(energy, 0) / Math.Max(n, 1));
            if (Math.Abs(d2[i]) > ClickRatio * around)
            {
                found.Add((double)(i - pad) / rate);
            }
        }
        return found;
    }

    /// <summary>Each channel of interleaved samples on its own.</summary>
    public static float[][] Split(float[] samples, int channels)
    {
        var split = new float[channels][];
        for (var c = 0; c < channels; c++)
        {
            split[c] = new float[samples.Length / channels];
            for (var i = 0; i < split[c].Length; i++)
            {
                split[c][i] = samples[i * channels + c];
            }
        }
        return split;
    }

    /// <summary>The channels averaged into one.</summary>
    public static float[] Mono(float[][] channels)
    {
        if (channels.Length == 1)
        {
            return channels[0];
        }
        var m = new float[channels[0].Length];
        foreach (var c in channels)
        {
            for (var i = 0; i < m.Length; i++)
            {
                m[i] += c[i] / channels.Length;
            }
        }
        return m;
    }

    /// <summary>The loudest 400 ms window, LUFS; a sound shorter than that counts as padded with silence.</summary>
    public static double MomentaryMax(float[] x, int rate) => MomentaryMax([x], rate);

    /// <summary>The same over channels, whose powers add up as the standard has it for a stereo pair.</summary>
    public static double MomentaryMax(float[][] channels, int rate) => Lufs(BlockPowers(channels, rate).Max());

    /// <summary>Gated loudness over the whole signal (absolute gate -70 LUFS, relative -10 LU).</summary>
    public static double Integrated(float[] x, int rate) => Integrated([x], rate);

    public static double Integrated(float[][] channels, int rate)
    {
        var p = BlockPowers(channels, rate).Where(v => Lufs(v) > -70).ToList();
        var gate = Lufs(p.Average()) - 10;
        return Lufs(p.Where(v => Lufs(v) > gate).Average());
    }

    public static double PeakDb(float[] x) => 20 * Math.Log10(x.Max(v => Math.Abs(v)));

    /// <summary>
    /// The peak between the samples too, where the waveform a player's converter rebuilds can swing
    /// higher: read at four points per sample through a windowed-sinc interpolator, dBFS.
    /// </summary>
    public static double TruePeakDb(float[] x)
    {
        const int Taps = 16;
        const int Over = 4;
        var kernel = new double[Over, 2 * Taps];
        for (var p = 0; p < Over; p++)
        {
            for (var k = 0; k < 2 * Taps; k++)
            {
                var t = k - Taps + 1 - (double)p / Over;
                var sinc = t == 0 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                kernel[p, k] = sinc * (0.5 + 0.5 * Math.Cos(Math.PI * t / Taps));
            }
        }
        var peak = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(x[i]));
            for (var p = 1; p < Over; p++)
            {
                var sum = 0.0;
                for (var k = 0; k < 2 * Taps; k++)
                {
                    var j = i + k - Taps + 1;
                    if (j >= 0 && j < x.Length)
                    {
                        sum += x[j] * kernel[p, k];
                    }
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
        }
        return 20 * Math.Log10(peak);
    }

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);

    private static List<double> BlockPowers(float[][] channels, int rate)
    {
        var n = (int)(0.4 * rate);
        var hop = (int)(0.1 * rate);
        var len = Math.Max(channels[0].Length, n);
        var acc = new double[len + 1];
        foreach (var x in channels)
        {
            var w = KWeight(x, rate);
            var sum = 0.0;
            for (var i = 0; i < len; i++)
            {
                var v = i < w.Length ? w[i] : 0;
                sum += v * v;
                acc[i + 1] += sum;
            }
        }
        var powers = new List<double>();
        for (var i = 0; i + n <= len; i += hop)
        {
            powers.Add((acc[i + n] - acc[i]) / n);
        }
        return powers;
    }

    // The standard's two filters (a high shelf for the head, a high pass), from their analogue shapes at any rate.
    private static double[] KWeight(float[] x, int rate)
    {
        double g = 3.999843853973347, q = 0.7071752369554196, fc = 1681.974450955533;
        var k = Math.Tan(Math.PI * fc / rate);
        var vh = Math.Pow(10, g / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        var shelf = Biquad(x.Select(v => (double)v).ToArray(),
            (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        q = 0.5003270373238773;
        fc = 38.13547087602444;
        k = Math.Tan(Math.PI * fc / rate);
        a0 = 1 + k / q + k * k;
        return Biquad(shelf, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var o = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, o);
            y[i] = o;
        }
        return y;
    }
}
