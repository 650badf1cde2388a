namespace Knockdown.Desktop.Simulation;

/// <summary>
/// The plays one worker takes: every <see cref="Step"/>-th index from <see cref="First"/>. Interleaved
/// rather than in blocks, so a slow stretch of plays is shared out instead of landing on one worker.
/// </summary>
internal readonly record struct WorkerSlice(int First, int Step, int Plays)
{
    public IEnumerable<int> Indices()
    {
        for (var i = First; i < Plays; i += Step)
        {
            yield return i;
        }
    }

    /// <summary>The slices of <paramref name="plays"/> plays for up to <paramref name="workers"/> workers; no empty slice.</summary>
    public static IReadOnlyList<WorkerSlice> Split(int plays, int workers)
    {
        var k = Math.Clamp(workers, 1, Math.Max(plays, 1));
        var slices = new List<WorkerSlice>(k);
        for (var j = 0; j < k && j < plays; j++)
        {
            slices.Add(new WorkerSlice(j, k, plays));
        }

        return slices;
    }
}
