using Knockdown.Desktop.Simulation;

namespace Knockdown.Desktop.Balance;

/// <summary>
/// The campaigns at one accuracy, play by play: where they stood, what they earned and bought. A
/// campaign cut off by a stuck play counts at the plays it reached and no further.
/// </summary>
internal sealed record CampaignCurve(float Accuracy, int Campaigns, IReadOnlyList<CampaignCurve.Point> Points, IReadOnlyDictionary<int, (int Plays, int Cleared)> Tries, IReadOnlyDictionary<int, double> FirstClears)
{
    /// <summary>The campaigns' figures at one play number (1 for the first play).</summary>
    /// <remarks>
    /// Stages cleared so far climbs for as long as a campaign goes, past the last stage too (the game then
    /// starts again at the first), so it reads as progress where the stage played jumps back.
    /// </remarks>
    public sealed record Point(int Play, int Campaigns, double StageMean, int StageMin, int StageMax, double ClearedSoFarMean, double ClearRate, double BossRate, double GoldMean, double UpgradesMean);

    /// <summary>
    /// The share of the campaigns' plays of <paramref name="stage"/> that cleared it; null when no
    /// campaign got there. A stage that takes two tries on the upgrades of the time reads 50 %.
    /// </summary>
    public double? ClearedShare(int stage) => Tries.TryGetValue(stage, out var t) && t.Plays > 0 ? t.Cleared / (double)t.Plays : null;

    /// <summary>The stage the campaigns were playing at their last play, on average.</summary>
    public double FinalStageMean => Points.Count == 0 ? 0 : Points[^1].StageMean;

    public static CampaignCurve From(float accuracy, IReadOnlyList<ShardBatch> campaigns)
    {
        var points = new List<Point>();
        for (var p = 0; ; p++)
        {
            var at = campaigns.Where(c => c.Outcomes.Count > p).ToList();
            if (at.Count == 0)
            {
                break;
            }

            var plays = at.Select(c => c.Outcomes[p]).ToList();
            points.Add(new Point(
                p + 1,
                at.Count,
                plays.Average(o => o.Stage),
                plays.Min(o => o.Stage),
                plays.Max(o => o.Stage),
                at.Average(c => c.Outcomes.Take(p + 1).Count(o => o.Cleared)),
                plays.Count(o => o.Cleared) / (double)at.Count,
                plays.Count(o => o.BossDefeats > 0) / (double)at.Count,
                plays.Average(o => o.GoldEarned),
                at.Average(c => c.Upgrades is { } u && u.Count > p ? u[p] : 0)));
        }

        // Each campaign's first clear of each stage, by play number (from 1).
        var firsts = campaigns.SelectMany(c => c.Outcomes.Select((o, i) => (o, Play: i + 1)).Where(p => p.o.Cleared).GroupBy(p => p.o.Stage).Select(g => (Stage: g.Key, g.First().Play))).ToList();
        return new CampaignCurve(
            accuracy,
            campaigns.Count,
            points,
            campaigns.SelectMany(c => c.Outcomes).GroupBy(o => o.Stage).ToDictionary(g => g.Key, g => (g.Count(), g.Count(o => o.Cleared))),
            firsts.GroupBy(f => f.Stage).ToDictionary(g => g.Key, g => g.Average(f => f.Play)));
    }
}
