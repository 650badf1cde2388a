/*
 * Sorts whole numbers into equal, gap-free bins with round edges, for the score chart. Bins
 * guesses a width from the range, widens it until the bins fit the limit, then counts in one pass.
 */
namespace Knockdown.Desktop.Simulation;

/// <summary>Counts of values in bins of a round width (1, 2 or 5 times a power of ten), at most a given number of them.</summary>
internal static class Histogram
{
    public static IReadOnlyList<(int From, int To, int Count)> Bins(IReadOnlyList<int> values, int maxBins)
    {
        if (values.Count == 0)
        {
            return [];
        }

        var min = values.Min();
        var max = values.Max();
        // For 7 to 104 in 10 bins this gives 107 / 10 = 10, so width 10 and start 0.
        var width = RoundWidth(Math.Max(1, (max - min + maxBins) / maxBins));
        // Floor, not integer division, keeps the start at or below a negative minimum: -5 at width
        // 10 starts at -10.
        var start = (int)Math.Floor(min / (double)width) * width;
        // Rounding the start down can cost an extra bin: 104 / 10 = 10 is one too many, so the
        // width steps to 20 and six bins remain.
        while ((max - start) / width >= maxBins)
        {
            width = RoundWidth(width + 1);
            start = (int)Math.Floor(min / (double)width) * width;
        }

        var count = ((max - start) / width) + 1;
        var bins = new int[count];
        foreach (var v in values)
        {
            bins[(v - start) / width]++;
        }

        // Both edges are inclusive, hence the - 1: 0 to 19, then 20 to 39.
        return [.. bins.Select((n, i) => (start + (i * width), start + ((i + 1) * width) - 1, n))];
    }

    private static int RoundWidth(int atLeast)
    {
        for (var power = 1; ; power *= 10)
        {
            foreach (var m in new[] { 1, 2, 5 })
            {
                if (m * power >= atLeast)
                {
                    return m * power;
                }
            }
        }
    }
}
