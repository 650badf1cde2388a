namespace Knockdown.Content.Sounds;

/// <summary>Wooden sounds shared by the targets: a plank's knock and a hinge's creak.</summary>
internal static class Wood
{
    // A free plank rings at these ratios; the upper modes die quickly in wood.
    private static readonly float[] PlankRatios = [1f, 2.76f, 5.4f, 8.93f];
    private static readonly float[] PlankAmps = [1f, 0.55f, 0.3f, 0.15f];

    /// <summary>A knock on a plank: its modes plus the short click of the contact.</summary>
    public static void Knock(float[] buf, int start, float baseHz, float gain, float ring, ref Noise noise)
    {
        Partials.Strike(buf, start, baseHz, PlankRatios, PlankAmps, [0.05f * ring, 0.03f * ring, 0.018f * ring, 0.01f * ring], gain);
        Partials.AddDampedSine(buf, start, baseHz * 0.5f, gain * 0.5f, 0.035f * ring);
        Partials.AddNoiseBurst(buf, start, 0.012f, gain * 0.35f, 0.0025f, 900f, 7000f, ref noise);
    }

    /// <summary>
    /// A hinge creak: stick-slip pulses whose rate glides from one rate to another, ringing the
    /// wood's body resonances.
    /// </summary>
    public static void Creak(float[] buf, int start, float seconds, float fromRate, float toRate, float bodyHz, float gain, ref Noise noise)
    {
        var n = Math.Min(Synth.Samples(seconds), buf.Length - start);
        var excite = new float[n];
        var t = 0f;
        while (t < seconds)
        {
            var u = t / seconds;
            var i = (int)(t * Synth.SampleRate);
            if (i >= n)
            {
                break;
            }

            excite[i] += 1f + noise.Range(-0.3f, 0.3f);
            var rate = fromRate + (toRate - fromRate) * u;
            t += 1f / rate * (1f + noise.Range(-0.08f, 0.08f));
        }

        var b1 = new Svf(bodyHz, 8f);
        var b2 = new Svf(bodyHz * 2.1f, 7f);
        var b3 = new Svf(bodyHz * 3.6f, 6f);
        for (var i = 0; i < n; i++)
        {
            var s = i / (float)n;

            // Swells in and fades out, like a door swinging through its arc; the narrow bands pass
            // little of each pulse, hence the make-up gain.
            var swell = MathF.Sin(MathF.PI * s);
            var x = excite[i] + noise.Next() * 0.015f;
            var y = b1.Band(x) + 0.7f * b2.Band(x) + 0.4f * b3.Band(x);
            buf[start + i] += y * swell * gain * 6f;
        }
    }
}
