namespace Knockdown.Content.Sounds;

/// <summary>Envelope shapes as functions of time in seconds.</summary>
internal static class Env
{
    /// <summary>Linear attack, then exponential decay with time constant tau.</summary>
    public static float AttackDecay(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Short fade-in/out at the ends of a buffer, so no clip starts or stops on a step.</summary>
    public static void FadeEdges(float[] x, float fadeIn, float fadeOut)
    {
        var n = Math.Min(Synth.Samples(fadeIn), x.Length);
        for (var i = 0; i < n; i++)
        {
            x[i] *= (float)i / n;
        }

        var m = Math.Min(Synth.Samples(fadeOut), x.Length);
        for (var i = 0; i < m; i++)
        {
            x[x.Length - 1 - i] *= (float)i / m;
        }
    }
}
