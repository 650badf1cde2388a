namespace Knockdown.Desktop.Simulation;

/// <summary>
/// One figure of two runs side by side: the base tables' value, the other tables' value, the
/// difference (other − base), the test statistic (z for a rate, Welch's t for a mean), its
/// two-sided p, and whether the difference is beyond chance at 95 % (p below 0.05).
/// </summary>
internal sealed record MeasureComparison(string Measure, string Test, double Base, double Other, double Difference, double Statistic, double P, bool BeyondChance)
{
    public const double Level = 0.05;
}
