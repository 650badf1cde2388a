namespace Knockdown.Desktop.Simulation;

/// <summary>
/// The two tests a comparison of runs needs: whether two rates differ (a two-proportion z-test) and
/// whether two means differ (Welch's t-test, which does not assume equal spreads). Both two-sided.
/// </summary>
internal static class Statistics
{
    /// <summary>z and its two-sided p for <paramref name="x1"/> of <paramref name="n1"/> against <paramref name="x2"/> of <paramref name="n2"/>.</summary>
    public static (double Z, double P) TwoProportion(int x1, int n1, int x2, int n2)
    {
        if (n1 == 0 || n2 == 0)
        {
            return (0, 1);
        }

        var pooled = (x1 + x2) / (double)(n1 + n2);
        var se = Math.Sqrt(pooled * (1 - pooled) * ((1.0 / n1) + (1.0 / n2)));
        var diff = (x2 / (double)n2) - (x1 / (double)n1);
        if (se == 0)
        {
            // Every play on both sides alike (all or none): nothing to tell apart.
            return (0, 1);
        }

        var z = diff / se;
        return (z, Erfc(Math.Abs(z) / Math.Sqrt(2)));
    }

    /// <summary>Welch's t, its degrees of freedom and two-sided p, for samples given by mean, sample variance and size.</summary>
    public static (double T, double Df, double P) Welch(double mean1, double var1, int n1, double mean2, double var2, int n2)
    {
        if (n1 < 2 || n2 < 2)
        {
            return (0, 0, 1);
        }

        var a = var1 / n1;
        var b = var2 / n2;
        var se = Math.Sqrt(a + b);
        if (se == 0)
        {
            // No spread on either side: the means are either the same or plainly not.
            return mean1 == mean2 ? (0, 0, 1) : (double.CopySign(double.PositiveInfinity, mean2 - mean1), 0, 0);
        }

        var t = (mean2 - mean1) / se;
        var df = (a + b) * (a + b) / ((a * a / (n1 - 1)) + (b * b / (n2 - 1)));
        var p = RegularizedBeta(df / (df + (t * t)), df / 2, 0.5);
        return (t, df, Math.Clamp(p, 0, 1));
    }

    /// <summary>The mean and the sample variance (n − 1) of <paramref name="values"/>.</summary>
    public static (double Mean, double Variance) MeanAndVariance(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            return (0, 0);
        }

        var mean = values.Average();
        var squares = values.Sum(v => (v - mean) * (v - mean));
        return (mean, values.Count < 2 ? 0 : squares / (values.Count - 1));
    }

    /// <summary>The complementary error function, to about seven digits (Chebyshev fit), so P(|Z| > z) = erfc(z / √2).</summary>
    internal static double Erfc(double x)
    {
        var z = Math.Abs(x);
        var t = 1 / (1 + (0.5 * z));
        double[] c = [-1.26551223, 1.00002368, 0.37409196, 0.09678418, -0.18628806, 0.27886807, -1.13520398, 1.48851587, -0.82215223, 0.17087277];
        var poly = 0.0;
        for (var i = c.Length - 1; i >= 0; i--)
        {
            poly = c[i] + (t * poly);
        }

        var r = t * Math.Exp(-(z * z) + poly);
        return x >= 0 ? r : 2 - r;
    }

    /// <summary>I_x(a, b), by the continued fraction, turned round where it converges slowly.</summary>
    internal static double RegularizedBeta(double x, double a, double b)
    {
        if (x <= 0)
        {
            return 0;
        }

        if (x >= 1)
        {
            return 1;
        }

        var front = Math.Exp(LogGamma(a + b) - LogGamma(a) - LogGamma(b) + (a * Math.Log(x)) + (b * Math.Log(1 - x)));
        return x < (a + 1) / (a + b + 2)
            ? front * BetaFraction(x, a, b) / a
            : 1 - (front * BetaFraction(1 - x, b, a) / b);
    }

    private static double BetaFraction(double x, double a, double b)
    {
        const double Tiny = 1e-300;
        var c = 1.0;
        var d = 1 - ((a + b) * x / (a + 1));
        d = 1 / (Math.Abs(d) < Tiny ? Tiny : d);
        var h = d;
        for (var m = 1; m <= 300; m++)
        {
            var m2 = 2 * m;
            var aa = m * (b - m) * x / ((a + m2 - 1) * (a + m2));
            d = 1 + (aa * d);
            d = 1 / (Math.Abs(d) < Tiny ? Tiny : d);
            c = 1 + (aa / c);
            c = Math.Abs(c) < Tiny ? Tiny : c;
            h *= d * c;
            aa = -(a + m) * (a + b + m) * x / ((a + m2) * (a + m2 + 1));
            d = 1 + (aa * d);
            d = 1 / (Math.Abs(d) < Tiny ? Tiny : d);
            c = 1 + (aa / c);
            c = Math.Abs(c) < Tiny ? Tiny : c;
            var step = d * c;
            h *= step;
            if (Math.Abs(step - 1) < 1e-12)
            {
                break;
            }
        }

        return h;
    }

    private static double LogGamma(double x)
    {
        // Lanczos, good to about 15 digits for x > 0.
        double[] g = [676.5203681218851, -1259.1392167224028, 771.32342877765313, -176.61502916214059, 12.507343278686905, -0.13857109526572012, 9.9843695780195716e-6, 1.5056327351493116e-7];
        if (x < 0.5)
        {
            return Math.Log(Math.PI / Math.Abs(Math.Sin(Math.PI * x))) - LogGamma(1 - x);
        }

        x -= 1;
        var sum = 0.99999999999980993;
        for (var i = 0; i < g.Length; i++)
        {
            sum += g[i] / (x + i + 1);
        }

        var t = x + g.Length - 0.5;
        return (0.5 * Math.Log(2 * Math.PI)) + ((x + 0.5) * Math.Log(t)) - t + Math.Log(sum);
    }
}
