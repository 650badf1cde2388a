namespace Knockdown.Platform;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop runs backwards, end to start.</summary>
    Yoyo,
}
