using System.Numerics;

namespace Knockdown.Tests.Sounds;

/// <summary>Measurements on rendered PCM, written apart from the game's own mastering code so they check it.</summary>
internal static class PcmStats
{
    public const int Rate = 44100;

    public static float[] Channel(short[] samples, int channels, int channel)
    {
        var x = new float[samples.Length / channels];
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = samples[i * channels + channel] / 32768f;
        }

        return x;
    }

    public static double PeakDb(short[] samples) => ToDb(samples.Max(s => Math.Abs((int)s)) / 32768.0);

    /// <summary>RMS of the loudest 50 ms window: how loud the cue's active part is, its silent tail aside.</summary>
    public static double ActiveRmsDb(float[] x)
    {
        var window = Math.Min(Rate / 20, x.Length);
        double sum = 0, best = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
            if (i >= window)
            {
                sum -= x[i - window] * (double)x[i - window];
            }

            if (i >= window - 1)
            {
                best = Math.Max(best, sum);
            }
        }

        return ToDb(Math.Sqrt(best / window));
    }

    public static double RmsDb(float[] x) => ToDb(Math.Sqrt(x.Sum(v => v * (double)v) / x.Length));

    public static double ToDb(double gain) => 20 * Math.Log10(Math.Max(gain, 1e-12));

    /// <summary>The given percentile of |s[i+1] - s[i]| over a channel.</summary>
    public static int StepPercentile(short[] samples, int channels, int channel, double percentile)
    {
        var frames = samples.Length / channels;
        var steps = new int[frames - 1];
        for (var i = 0; i + 1 < frames; i++)
        {
            steps[i] = Math.Abs(samples[(i + 1) * channels + channel] - samples[i * channels + channel]);
        }

        Array.Sort(steps);
        return steps[(int)(percentile * (steps.Length - 1))];
    }

    /// <summary>Power spectrum of a Hann-windowed stretch starting at a sample (zero-padded past the end).</summary>
    public static double[] PowerSpectrum(float[] x, int start, int size = 4096)
    {
        var buf = new Complex[size];
        for (var i = 0; i < size; i++)
        {
            var k = start + i;
            var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
            buf[i] = new Complex(k >= 0 && k < x.Length ? x[k] * w : 0, 0);
        }

        Fft(buf);
        var power = new double[size / 2];
        for (var b = 0; b < power.Length; b++)
        {
            power[b] = buf[b].Magnitude * buf[b].Magnitude;
        }

        return power;
    }

    /// <summary>
    /// Share of the energy between two frequencies, within a stretch (the whole clip by default).
    /// Windows overlap by half and start half a window early, so the first samples count fully.
    /// </summary>
    public static double BandShare(float[] x, double lowHz, double highHz, int from = 0, int to = int.MaxValue)
    {
        const int size = 4096;
        to = Math.Min(to, x.Length);
        var part = x[from..to];
        double band = 0, total = 0;
        for (var start = -size / 2; start < part.Length; start += size / 2)
        {
            var p = PowerSpectrum(part, start, size);
            for (var b = 1; b < p.Length; b++)
            {
                var f = b * (double)Rate / size;
                total += p[b];
                if (f >= lowHz && f < highHz)
                {
                    band += p[b];
                }
            }
        }

        return band / total;
    }

    /// <summary>Energy-weighted mean frequency between two limits, in a 2048-sample stretch centred on a time.</summary>
    public static double Centroid(float[] x, double seconds, double lowHz, double highHz)
    {
        const int size = 2048;
        var p = PowerSpectrum(x, (int)(seconds * Rate) - size / 2, size);
        double sum = 0, weighted = 0;
        for (var b = 1; b < p.Length; b++)
        {
            var f = b * (double)Rate / size;
            if (f >= lowHz && f < highHz)
            {
                sum += p[b];
                weighted += p[b] * f;
            }
        }

        return weighted / sum;
    }

    /// <summary>The strongest frequency in a stretch, for tuned sounds.</summary>
    public static double DominantHz(float[] x, double fromSeconds, double seconds)
    {
        const int size = 8192;
        var start = (int)(fromSeconds * Rate);
        var part = new float[size];
        Array.Copy(x, start, part, 0, Math.Min((int)(seconds * Rate), Math.Min(size, x.Length - start)));
        var p = PowerSpectrum(part, 0, size);
        var best = 1;
        for (var b = 2; b < p.Length; b++)
        {
            if (p[b] > p[best])
            {
                best = b;
            }
        }

        return best * (double)Rate / size;
    }

    private static void Fft(Complex[] a)
    {
        var n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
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

        for (var len = 2; len <= n; len <<= 1)
        {
            var angle = -2 * Math.PI / len;
            var wl = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var j = 0; j < len / 2; j++)
                {
                    var u = a[i + j];
                    var v = a[i + j + len / 2] * w;
                    a[i + j] = u + v;
                    a[i + j + len / 2] = u - v;
                    w *= wl;
                }
            }
        }
    }
}
