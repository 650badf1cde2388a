namespace Knockdown.Platform;

/// <summary>One row of a leaderboard.</summary>
public readonly record struct LeaderboardScore(string UserId, long Value, string FormattedValue, DateTime Date);
