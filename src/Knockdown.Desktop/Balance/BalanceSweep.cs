namespace Knockdown.Desktop.Balance;

/// <summary>What a balance run sweeps: the stages, the bot's accuracies, the plays of each pair, and the tables and seed they run on.</summary>
internal sealed record BalanceSweep(IReadOnlyList<int> Stages, IReadOnlyList<float> Accuracies, int Plays, long Seed, string? TablesDir)
{
    /// <summary>The player's assists every play is made with; none by default.</summary>
    public Arcade.Assists Assists { get; init; } = Arcade.Assists.None;

    public int TotalPlays => Stages.Count * Accuracies.Count * Plays;
}
