namespace Knockdown.Desktop.Balance;

/// <summary>
/// What a balance run sweeps: the stages, the bot's accuracies, the plays of each pair, and the tables
/// and seed they run on. With <see cref="Campaigns"/> above 0 it plays that many campaigns at each
/// accuracy instead, each <see cref="Plays"/> plays long from a fresh save at stage 1.
/// </summary>
internal sealed record BalanceSweep(IReadOnlyList<int> Stages, IReadOnlyList<float> Accuracies, int Plays, long Seed, string? TablesDir, int Campaigns = 0)
{
    /// <summary>The player's assists every play is made with; none by default.</summary>
    public Arcade.Assists Assists { get; init; } = Arcade.Assists.None;

    public bool IsCampaign => Campaigns > 0;

    public int TotalPlays => IsCampaign ? Accuracies.Count * Campaigns * Plays : Stages.Count * Accuracies.Count * Plays;
}
