namespace Knockdown.Platform;

/// <summary>One progression event as the game-analytics service received it.</summary>
public readonly record struct ProgressionEvent(ProgressionStatus Status, string Progression1, string Progression2, int? Score)
{
    public override string ToString() =>
        $"{Status} {Progression1} / {Progression2}{(Score is { } s ? $", score {s}" : "")}";
}
