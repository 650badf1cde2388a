namespace Knockdown.Content.Sounds;

/// <summary>
/// Brings a rendered sound to its loudness and turns it into 16-bit PCM. Loudness is the RMS of the
/// loudest 50 ms window: it follows what the ear catches of a short cue, not its silent tail.
/// </summary>
internal static class Mastering
{
    /// <summary>Peaks stop here, half a decibel under the -1 dBFS ceiling to leave room for rounding.</summary>
    public const float PeakCeilingDb = -1.5f;

    public const float WindowSeconds = 0.05f;

    public static float Peak(float[] x)
    {
        var peak = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var a = MathF.Abs(x[i]);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    /// <summary>RMS of the loudest 50 ms window.</summary>
    public static float LoudestWindowRms(float[] x)
    {
        var window = Math.Min(Synth.Samples(WindowSeconds), x.Length);
        if (window == 0)
        {
            return 0f;
        }

        double sum = 0;
        for (var i = 0; i < window; i++)
        {
            sum += x[i] * x[i];
        }

        var best = sum;
        for (var i = window; i < x.Length; i++)
        {
            sum += x[i] * x[i] - x[i - window] * x[i - window];
            if (sum > best)
            {
                best = sum;
            }
        }

        return (float)Math.Sqrt(Math.Max(best, 0) / window);
    }

    /// <summary>
    /// Scales to the target loudness; where the peak would pass the ceiling first, a soft knee rounds
    /// off the few samples above it, and whatever still pokes out is scaled under the ceiling.
    /// </summary>
    public static void Normalize(float[] x, float targetRmsDb)
    {
        var rms = LoudestWindowRms(x);
        if (rms <= 0f)
        {
            return;
        }

        Scale(x, Synth.DbToGain(targetRmsDb) / rms);
        var ceiling = Synth.DbToGain(PeakCeilingDb);
        if (Peak(x) > ceiling)
        {
            SoftLimit(x, ceiling);
        }

        var peak = Peak(x);
        if (peak > ceiling)
        {
            Scale(x, ceiling / peak);
        }
    }

    public static void Scale(float[] x, float gain)
    {
        for (var i = 0; i < x.Length; i++)
        {
            x[i] *= gain;
        }
    }

    /// <summary>Linear below the knee, then a tanh curve that approaches the ceiling and never passes it.</summary>
    public static void SoftLimit(float[] x, float ceiling)
    {
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = SoftLimit(x[i], ceiling);
        }
    }

    public static float SoftLimit(float v, float ceiling)
    {
        var knee = ceiling * 0.7f;
        var a = MathF.Abs(v);
        if (a <= knee)
        {
            return v;
        }

        var room = ceiling - knee;
        var shaped = knee + room * MathF.Tanh((a - knee) / room);
        return v < 0f ? -shaped : shaped;
    }

    public static short[] ToPcm16(float[] x)
    {
        var pcm = new short[x.Length];
        for (var i = 0; i < x.Length; i++)
        {
            pcm[i] = ToPcm16(x[i]);
        }

        return pcm;
    }

    public static short ToPcm16(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);
}
