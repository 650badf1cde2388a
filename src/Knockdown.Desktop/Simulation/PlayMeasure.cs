using Knockdown.Host;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// One figure a play gives, for comparing runs: a rate (the play did it or not) or an amount
/// (averaged). Rates are compared by a two-proportion test, amounts by Welch's t.
/// </summary>
internal sealed record PlayMeasure(string Name, bool IsRate, Func<PlayOutcome, double> Value)
{
    public static IReadOnlyList<PlayMeasure> All { get; } =
    [
        new("finished", true, o => o.Finished ? 1 : 0),
        new("cleared", true, o => o.Cleared ? 1 : 0),
        new("boss beaten", true, o => o.BossDefeats > 0 ? 1 : 0),
        new("cleared with the boss beaten", true, o => o.Cleared && o.BossDefeats > 0 ? 1 : 0),
        new("fever reached", true, o => o.FeverStages > 0 ? 1 : 0),
        new("waves reached", false, o => o.WavesReached),
        new("score", false, o => o.Score),
        new("gold", false, o => o.GoldEarned),
        new("lives lost to the clock", false, o => o.LivesLostToClock),
        new("lives lost to bombs", false, o => o.LivesLostToBombs),
        new("shots", false, o => o.Shots),
        new("hits", false, o => o.Hits),
        new("seconds", false, o => o.Seconds),
    ];
}
