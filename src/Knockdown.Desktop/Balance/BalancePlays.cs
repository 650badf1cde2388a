using System.Runtime.ExceptionServices;
using Knockdown.Desktop.Commands;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Desktop.Balance;

/// <summary>
/// Plays a sweep, or one shard of it, into batches: a batch per stage and accuracy, each of the
/// simulator's own plays; or, for campaigns, a batch per accuracy and campaign, with the upgrade
/// levels bought by each play. A shard plays the same plays the whole sweep would give it, with the
/// same seeds, so shards merged are the sweep.
/// </summary>
internal static class BalancePlays
{
    public static IReadOnlyList<ShardBatch> Play(BalanceSweep sweep, int jobs, Shard shard, Action<PlayOutcome> played) =>
        sweep.IsCampaign ? Campaigns(sweep, jobs, shard, played) : Cells(sweep, jobs, shard, played);

    /// <summary>The run of campaign <paramref name="campaign"/> at an accuracy: its own seed, from stage 1.</summary>
    public static BotRun CampaignRun(BalanceSweep sweep, float accuracy, int campaign) => new()
    {
        Stage = 1,
        Accuracy = accuracy,
        Seed = (long)(BotRandom.Derive(sweep.Seed, campaign, salt: 3) >> 1),
        TablesDir = sweep.TablesDir,
        Campaign = true,
        Assists = sweep.Assists,
    };

    /// <summary>
    /// Every stage at every accuracy, each pair a batch of the simulator's own. Two batches run at a
    /// time, so the end of one (its last few long plays, on few cores) overlaps the start of the
    /// next; the batches come back in sweep order whatever finishes first.
    /// </summary>
    private static IReadOnlyList<ShardBatch> Cells(BalanceSweep sweep, int jobs, Shard shard, Action<PlayOutcome> played)
    {
        var runs = sweep.Stages.SelectMany(stage => sweep.Accuracies.Select(accuracy =>
            new BotRun { Stage = stage, Accuracy = accuracy, Seed = sweep.Seed, TablesDir = sweep.TablesDir, Assists = sweep.Assists })).ToArray();
        var batches = new ShardBatch[runs.Length];

        // With one job asked for, one game at a time: the batches then go one after the other.
        Each(runs.Length, jobs >= 2 ? 2 : 1, i =>
            batches[i] = new ShardBatch(runs[i].Stage, runs[i].Accuracy, 0, SimulateCommand.PlayBatch(runs[i], sweep.Plays, jobs, played, shard)));
        return batches;
    }

    /// <summary>A campaign is one save played in order, so campaigns, not plays, are shared among the jobs and the shards.</summary>
    private static IReadOnlyList<ShardBatch> Campaigns(BalanceSweep sweep, int jobs, Shard shard, Action<PlayOutcome> played)
    {
        var mine = shard.Count > 1 ? shard.Plays(sweep.Campaigns) : [.. Enumerable.Range(0, sweep.Campaigns)];
        var pairs = sweep.Accuracies.SelectMany(a => mine.Select(c => (Accuracy: a, Campaign: c))).ToArray();
        var batches = new ShardBatch[pairs.Length];
        Each(pairs.Length, jobs, i =>
        {
            var (accuracy, campaign) = pairs[i];
            var upgrades = new List<int>(sweep.Plays);
            var outcomes = new List<PlayOutcome>(sweep.Plays);
            foreach (var o in BotPlays.Campaign(CampaignRun(sweep, accuracy, campaign), sweep.Plays, _ => upgrades.Add(UpgradesBought())))
            {
                outcomes.Add(o);
                played(o);
            }

            batches[i] = new ShardBatch(1, accuracy, campaign, outcomes, upgrades);
        });
        return batches;
    }

    /// <summary>Levels bought over the four abilities, each of which starts at level 1.</summary>
    private static int UpgradesBought() => Arcade.GameManager.Instance is { } g
        ? g.Player_Power_Level + g.Player_Time_Level + g.Player_Distance_Level + g.Player_Hit_Rate_Level - 4
        : 0;

    private static void Each(int count, int atOnce, Action<int> body)
    {
        try
        {
            Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, atOnce) }, body);
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // The batch's own failure, as the simulator would report it.
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }
}
