namespace Knockdown.Desktop.Commands;

/// <summary>
/// How much one run of the play tools may ask for. Each play keeps its outcome in memory and each job
/// is a thread with a game of its own, so a number typed with a slip (a stray digit, a number meant
/// for another option) must be refused in one line, not end in an exhausted machine.
/// </summary>
internal static class RunLimits
{
    /// <summary>Plays in one run: at a few hundred a second on a desktop, an afternoon's worth.</summary>
    public const int MaxPlays = 100_000;

    /// <summary>Plays at once: well past the cores of any desktop, far short of what a thread each would cost.</summary>
    public const int MaxJobs = 256;

    /// <summary>The one line for a run of <paramref name="plays"/> plays in all, or null when it fits.</summary>
    public static string? TooManyPlays(string command, long plays) => plays > MaxPlays
        ? $"{command}: {plays} plays in all is more than one run holds (at most {MaxPlays}); ask for fewer plays, stages or accuracies"
        : null;
}
