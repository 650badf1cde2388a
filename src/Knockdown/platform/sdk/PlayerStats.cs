namespace Knockdown.Platform;

/// <summary>What the games service knows of the local player's habits; null where it does not know.</summary>
public sealed record PlayerStats(int? DaysSinceLastPlayed);
