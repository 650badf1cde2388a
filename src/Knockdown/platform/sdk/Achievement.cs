namespace Knockdown.Platform;

/// <summary>One achievement as the games service reports it: progress 0–100, completed at 100.</summary>
public readonly record struct Achievement(string Id, double PercentCompleted)
{
    public bool Completed => PercentCompleted >= 100.0;
}
