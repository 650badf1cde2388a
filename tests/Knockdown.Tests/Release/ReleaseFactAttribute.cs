namespace Knockdown.Tests.Release;

/// <summary>Runs only when KNOCKDOWN_RELEASES names the folder the releases were published into (CI sets it).</summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "KNOCKDOWN_RELEASES";

    public ReleaseFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = $"checks published releases; publish them and set {Variable} to their folder";
        }
    }
}

/// <summary>The same for a table of cases.</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable)))
        {
            Skip = $"checks published releases; publish them and set {ReleaseFactAttribute.Variable} to their folder";
        }
    }
}

/// <summary>A check of the Linux release's shell scripts: needs a POSIX shell.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "runs a POSIX shell script";
        }
    }
}

/// <summary>Runs when KNOCKDOWN_TITLE_SHOTS names a folder with the release's title taken with and without the system's fonts (CI makes them).</summary>
public sealed class TitleShotsFactAttribute : FactAttribute
{
    public const string Variable = "KNOCKDOWN_TITLE_SHOTS";

    public TitleShotsFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = $"compares the release's title screenshots; set {Variable} to their folder";
        }
    }
}
