using System.Numerics;

namespace Wobbo.Desktop.Tests;

/// <summary>
/// How a sound's spectrum reads: band levels over a whole track, and a sound's spectral envelope over its
/// own length (third-octave bands in twelve slices of its time), from which two sounds are told apart.
/// </summary>
internal static class SoundBands
{
    private const int Size = 1024;
    private const int Hop = 256;

    /// <summary>Slices of a sound's time in its envelope, and the floor under its loudest point (dB).</summary>
    public const int Slices = 12;

    public const double Floor = -50;

    /// <summary>Two sounds whose envelopes differ by less than this on average (dB) are near copies.</summary>
    public const double NearCopy = 6;

    // Third-octave bands from 50 Hz to 16 kHz.
    private static readonly double[] Edges = [.. Enumerable.Range(0, 26).Select(k => 50 * Math.Pow(2, k / 3.0))];

    /// <summary>The energy between two frequencies over the whole signal, dB (only differences between bands mean anything).</summary>
    public static double BandDb(float[] x, int rate, double low, double high)
    {
        var spectrum = AverageSpectrum(x);
        var sum = 0.0;
        for (var k = 0; k < spectrum.Length; k++)
        {
            var f = (double)k * rate / Size;
            if (f >= low && f < high)
            {
                sum += spectrum[k];
            }
        }
        return 10 * Math.Log10(sum + 1e-30);
    }

    /// <summary>
    /// The sound's level per band and slice of its own sounding time (from its first to its last moment
    /// within 40 dB of its loudest), in dB under that loudest, floored at <see cref="Floor"/>: its shape,
    /// whatever its length or loudness.
    /// </summary>
    public static double[,] Envelope(float[] x, int rate)
    {
        var frames = Frames(x).Select(p => Bands(p, rate)).ToList();
        var top = frames.Max(b => b.Max());
        var db = frames.Select(b => b.Select(v => 10 * Math.Log10(v / top + 1e-30)).ToArray()).ToList();
        var first = db.FindIndex(b => b.Max() > -40);
        var last = db.FindLastIndex(b => b.Max() > -40);
        var span = db.GetRange(first, last - first + 1);
        var e = new double[Slices, Edges.Length - 1];
        for (var s = 0; s < Slices; s++)
        {
            int a = s * span.Count / Slices, b = Math.Max(a + 1, (s + 1) * span.Count / Slices);
            for (var band = 0; band < Edges.Length - 1; band++)
            {
                var power = 0.0;
                for (var i = a; i < b; i++)
                {
                    power += Math.Pow(10, span[i][band] / 10);
                }
                e[s, band] = Math.Max(Floor, 10 * Math.Log10(power / (b - a) + 1e-30));
            }
        }
        return e;
    }

    /// <summary>The mean difference (dB) of two envelopes over the cells where either sounds above the floor.</summary>
    public static double Distance(double[,] a, double[,] b)
    {
        double sum = 0;
        var n = 0;
        for (var s = 0; s < a.GetLength(0); s++)
        {
            for (var band = 0; band < a.GetLength(1); band++)
            {
                if (a[s, band] > Floor || b[s, band] > Floor)
                {
                    sum += Math.Abs(a[s, band] - b[s, band]);
                    n++;
                }
            }
        }
        return n == 0 ? 0 : sum / n;
    }

    private static double[] Bands(double[] power, int rate)
    {
        var bands = new double[Edges.Length - 1];
        for (var k = 0; k < power.Length; k++)
        {
            var f = (double)k * rate / Size;
            var band = Array.FindLastIndex(Edges, e => e <= f);
            if (band >= 0 && band < bands.Length)
            {
                bands[band] += power[k];
            }
        }
        return bands;
    }

    private static double[] AverageSpectrum(float[] x)
    {
        var sum = new double[Size / 2 + 1];
        var n = 0;
        foreach (var p in Frames(x))
        {
            for (var k = 0; k < sum.Length; k++)
            {
                sum[k] += p[k];
            }
            n++;
        }
        return [.. sum.Select(v => v / Math.Max(n, 1))];
    }

    /// <summary>The power spectrum of each Hann-windowed frame, the last one padded with silence.</summary>
    private static IEnumerable<double[]> Frames(float[] x)
    {
        var buf = new Complex[Size];
        for (var start = 0; start < x.Length; start += Hop)
        {
            for (var i = 0; i < Size; i++)
            {
                var j = start + i;
                var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Size);
                buf[i] = j < x.Length ? x[j] * w : 0;
            }
            Fft(buf);
            var power = new double[Size / 2 + 1];
            for (var k = 0; k < power.Length; k++)
            {
                power[k] = buf[k].Magnitude * buf[k].Magnitude;
            }
            yield return power;
        }
    }

    private static void Fft(Complex[] a)
    {
        for (int i = 1, j = 0; i < a.Length; i++)
        {
            var bit = a.Length >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (a[i], a[j]) = (a[j], a[i]);
            }
        }
        for (var len = 2; len <= a.Length; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < a.Length; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + len / 2] * w;
                    a[i + k] = u + v;
                    a[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
