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

    /// <summary>A strike: several partials at ratios of a base frequency, each with its own level and decay.</summary>
    public static void Strike(float[] buf, int start, float baseHz, ReadOnlySpan<float> ratios, ReadOnlySpan<float> amps, ReadOnlySpan<float> taus, float gain)
    {
        for (var p = 0; p < ratios.Length; p++)
        {
            AddDampedSine(buf, start, baseHz * ratios[p], amps[p] * gain, taus[p]);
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
