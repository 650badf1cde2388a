namespace Knockdown.Tests;

/// <summary>
/// What a steady loop allocates on the test's thread. The runtime itself sometimes allocates on a
/// thread that happens to be running (a type loaded or a method promoted by the JIT while the machine
/// is busy), so one round can show bytes the code never asked for. Code that allocates does so in
/// every round; the least of three rounds is what the code itself costs.
/// </summary>
internal static class SteadyAllocations
{
    public static long Of(Action round)
    {
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
