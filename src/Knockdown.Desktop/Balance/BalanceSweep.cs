namespace Knockdown.Desktop.Balance;

/// <summary>What a balance run sweeps: the stages, the bot's accuracies, the plays of each pair, and the tables and seed they run on.</summary>
internal sealed record BalanceSweep(IReadOnlyList<int> Stages, IReadOnlyList<float> Accuracies, int Plays, long Seed, string? TablesDir)
{
    public int TotalPlays => Stages.Count * Accuracies.Count * Plays;
}
