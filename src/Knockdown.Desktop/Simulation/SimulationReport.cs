using Knockdown.Host;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// The figures of a run of plays, for a designer tuning the tables. Summed in play order from the
/// outcomes alone, so the same outcomes give the same report however many workers played them.
/// </summary>
internal sealed record SimulationReport
{
    public int Stage { get; init; }

    public int Plays { get; init; }

    public double Accuracy { get; init; }

    public long Seed { get; init; }

    public bool Campaign { get; init; }

    /// <summary>The assists the plays were made with, as the tools name them; left out when there were none.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? Assists { get; init; }

    /// <summary>Plays that reached the result; the others were stuck and cut off.</summary>
    public int Finished { get; init; }

    public int Cleared { get; init; }

    public double ClearRate { get; init; }

    /// <summary>Plays in which the stage's boss was broken (a boss that stands its time out and leaves is not).</summary>
    public int BossesBeaten { get; init; }

    /// <summary>Plays that cleared the stage and broke its boss on the way: a clear that let the boss go does not count.</summary>
    public int ClearedWithBoss { get; init; }

    public double ClearedWithBossRate { get; init; }

    public double WavesReachedMean { get; init; }

    public int WavesReachedMin { get; init; }

    public int WavesReachedMax { get; init; }

    public double ScoreMean { get; init; }

    /// <summary>The standard deviation of the score over the plays (of the plays themselves, not of a sample).</summary>
    public double ScoreSpread { get; init; }

    public int ScoreMin { get; init; }

    public int ScoreMax { get; init; }

    public double GoldEarnedMean { get; init; }

    public long GoldEarnedTotal { get; init; }

    public int LivesLostToClock { get; init; }

    public int LivesLostToBombs { get; init; }

    public int FeverStages { get; init; }

    /// <summary>Plays that reached at least one fever stage.</summary>
    public int PlaysWithFever { get; init; }

    public int BossDefeats { get; init; }

    /// <summary>The furthest stage a play began or ended on (for a campaign, how far it got).</summary>
    public int HighestStage { get; init; }

    public int ErrorLines { get; init; }

    /// <summary>Game seconds per play, on average.</summary>
    public double SecondsMean { get; init; }

    public static SimulationReport From(BotRun run, IReadOnlyList<PlayOutcome> outcomes)
    {
        ArgumentNullException.ThrowIfNull(run);
        var ordered = outcomes.OrderBy(o => o.Index).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].Index != i)
            {
                throw new ArgumentException($"The outcomes skip or repeat play {i}; every play of the run must be there once.", nameof(outcomes));
            }
        }

        var n = ordered.Count;
        double scoreSum = 0, waveSum = 0, secondsSum = 0;
        long gold = 0;
        foreach (var o in ordered)
        {
            scoreSum += o.Score;
            waveSum += o.WavesReached;
            secondsSum += o.Seconds;
            gold += o.GoldEarned;
        }

        var scoreMean = n == 0 ? 0 : scoreSum / n;
        double squares = 0;
        foreach (var o in ordered)
        {
            squares += (o.Score - scoreMean) * (o.Score - scoreMean);
        }

        return new SimulationReport
        {
            Stage = run.Stage,
            Plays = n,
            Accuracy = Math.Round(run.Accuracy, 4),
            Seed = run.Seed,
            Campaign = run.Campaign,
            Assists = run.Assists.Any ? run.Assists.ToString() : null,
            Finished = ordered.Count(o => o.Finished),
            Cleared = ordered.Count(o => o.Cleared),
            ClearRate = n == 0 ? 0 : ordered.Count(o => o.Cleared) / (double)n,
            BossesBeaten = ordered.Count(o => o.BossDefeats > 0),
            ClearedWithBoss = ordered.Count(o => o.Cleared && o.BossDefeats > 0),
            ClearedWithBossRate = n == 0 ? 0 : ordered.Count(o => o.Cleared && o.BossDefeats > 0) / (double)n,
            WavesReachedMean = n == 0 ? 0 : waveSum / n,
            WavesReachedMin = n == 0 ? 0 : ordered.Min(o => o.WavesReached),
            WavesReachedMax = n == 0 ? 0 : ordered.Max(o => o.WavesReached),
            ScoreMean = scoreMean,
            ScoreSpread = n == 0 ? 0 : Math.Sqrt(squares / n),
            ScoreMin = n == 0 ? 0 : ordered.Min(o => o.Score),
            ScoreMax = n == 0 ? 0 : ordered.Max(o => o.Score),
            GoldEarnedMean = n == 0 ? 0 : gold / (double)n,
            GoldEarnedTotal = gold,
            LivesLostToClock = ordered.Sum(o => o.LivesLostToClock),
            LivesLostToBombs = ordered.Sum(o => o.LivesLostToBombs),
            FeverStages = ordered.Sum(o => o.FeverStages),
            PlaysWithFever = ordered.Count(o => o.FeverStages > 0),
            BossDefeats = ordered.Sum(o => o.BossDefeats),
            HighestStage = n == 0 ? run.Stage : ordered.Max(o => Math.Max(o.Stage, o.StageAfter)),
            ErrorLines = ordered.Sum(o => o.ErrorLines),
            SecondsMean = n == 0 ? 0 : secondsSum / n,
        };
    }
}
