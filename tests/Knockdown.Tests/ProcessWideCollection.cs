namespace Knockdown.Tests;

/// <summary>
/// Tests that touch what the whole process shares (the console, environment variables, the working
/// directory, the sound card) run one at a time, apart from the rest; every other test builds its own
/// game and runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "ProcessWide";
}
