namespace Knockdown.Host;

public enum ReplayProblemKind
{
    /// <summary>Cut short, changed on the disk, or not a replay at all.</summary>
    Damaged,

    /// <summary>Written by another build, whose game may play the same input differently.</summary>
    OtherVersion,

    /// <summary>Played on other table sheets than the ones at hand.</summary>
    OtherSheets,
}

/// <summary>A replay that cannot be played here, with the one line that says why.</summary>
public sealed class ReplayProblem(ReplayProblemKind kind, string message) : Exception(message)
{
    public ReplayProblemKind Kind { get; } = kind;
}
