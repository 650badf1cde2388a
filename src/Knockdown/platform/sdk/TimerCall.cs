namespace Knockdown.Platform;

/// <summary>One call on a named game-analytics timer.</summary>
public readonly record struct TimerCall(TimerAction Action, string TimerId);
