namespace Knockdown.Content.Sounds;

/// <summary>
/// Oscillator shapes over a phase in [0, 1). Sine comes from a table, the edged shapes carry a
/// polyBLEP correction so high notes do not alias into a hiss.
/// </summary>
internal static class Osc
{
    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] SineTable = BuildSine();

    public static float Sine(float phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var frac = x - i;
        i &= TableSize - 1;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * frac;
    }

    /// <summary>Rising saw; dt is the phase step per sample (frequency / sample rate).</summary>
    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    public static float Square(float phase, float dt, float width = 0.5f)
    {
        var v = phase < width ? 1f : -1f;
        v += PolyBlep(phase, dt);
        var p2 = phase - width;
        if (p2 < 0f)
        {
            p2 += 1f;
        }

        // A pulse narrower than half sits off centre (a 30% pulse averages -0.4); centre it, or
        // the offset adds up under a whole melody and eats headroom.
        return v - PolyBlep(p2, dt) - (2f * width - 1f);
    }

    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    /// <summary>Advances a phase by dt (under one cycle a sample) and wraps it into [0, 1).</summary>
    public static float Step(float phase, float dt)
    {
        phase += dt;
        return phase >= 1f ? phase - 1f : phase;
    }

    /// <summary>The fractional part: the phase of a harmonic, for phase * k.</summary>
    public static float Wrap(float phase) => phase - (int)phase;

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }

        return table;
    }
}
