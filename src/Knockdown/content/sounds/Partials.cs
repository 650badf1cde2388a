using System.Runtime.CompilerServices;

namespace Knockdown.Content.Sounds;

/// <summary>
/// Struck things: wood, metal and glass ring as a handful of damped sines. The recurrence keeps it to
/// two multiplies a sample, no sine calls.
/// </summary>
internal static class Partials
{
    /// <summary>Adds amp * e^(-t/tau) * sin(2 pi f t) from sample start on, until it has died away.</summary>
    public static void AddDampedSine(float[] buf, int start, float freqHz, float amp, float tau)
    {
        var w = Synth.Tau * freqHz / Synth.SampleRate;
        var r = MathF.Exp(-1f / (tau * Synth.SampleRate));
        var c = 2f * r * MathF.Cos(w);
        var r2 = r * r;
        var y1 = 0f;
        var y2 = -amp * MathF.Sin(w) / r;
        var end = Math.Min(buf.Length, start + (int)(tau * 7f * Synth.SampleRate));
        for (var i = Math.Max(start, 0); i < end; i++)
        {
            var y = c * y1 - r2 * y2;
            y2 = y1;
            y1 = y;
            buf[i] += y;
        }
    }

    /// <summary>
    /// A strike: up to eight partials at ratios of a base frequency, each with its own level and
    /// decay, run side by side in one pass so their recurrences overlap in the CPU.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Strike(float[] buf, int start, float baseHz, ReadOnlySpan<float> ratios, ReadOnlySpan<float> amps, ReadOnlySpan<float> taus, float gain)
    {
        var count = Math.Min(ratios.Length, 8);
        Span<float> c = stackalloc float[8];
        Span<float> r2 = stackalloc float[8];
        Span<float> y1 = stackalloc float[8];
        Span<float> y2 = stackalloc float[8];
        var longest = 0f;
        for (var p = 0; p < count; p++)
        {
            var w = MathF.Min(Synth.Tau * baseHz * ratios[p] * Synth.Dt, MathF.PI * 0.95f);
            var r = MathF.Exp(-Synth.Dt / taus[p]);
            c[p] = 2f * r * MathF.Cos(w);
            r2[p] = r * r;
            y1[p] = 0f;
            y2[p] = -amps[p] * gain * MathF.Sin(w) / r;
            longest = MathF.Max(longest, taus[p]);
        }

        var end = Math.Min(buf.Length, start + (int)(longest * 7f * Synth.SampleRate));
        for (var i = Math.Max(start, 0); i < end; i++)
        {
            var sum = 0f;
            for (var p = 0; p < count; p++)
            {
                var y = c[p] * y1[p] - r2[p] * y2[p];
                y2[p] = y1[p];
                y1[p] = y;
                sum += y;
            }

            buf[i] += sum;
        }
    }

    /// <summary>A burst of filtered noise with an exponential decay: the click or scrape on top of a strike.</summary>
    public static void AddNoiseBurst(float[] buf, int start, float seconds, float amp, float tau, float lowHz, float highHz, ref Noise noise)
    {
        var n = Math.Min(Synth.Samples(seconds), buf.Length - start);
        var hp = new OnePole(lowHz);
        var lp = new OnePole(highHz);
        var decay = MathF.Exp(-1f / (tau * Synth.SampleRate));
        var e = amp;
        for (var i = 0; i < n; i++)
        {
            buf[start + i] += lp.Low(hp.High(noise.Next())) * e;
            e *= decay;
        }
    }
}
