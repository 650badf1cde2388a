namespace Knockdown.Platform;

/// <summary>A notification handed to the system (numbered in order of scheduling), and when, in queue seconds, it is due.</summary>
public sealed record ScheduledNotification(int Id, string Title, string Text, TimeSpan Delay, string? SmallIcon, string? LargeIcon, string CustomData, double DueAt);
