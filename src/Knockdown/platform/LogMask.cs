namespace Knockdown.Platform;

/// <summary>
/// What the log may show of an app id or a key: its first four characters, enough to tell one
/// configuration from another, and no more. Logs are pasted into bug reports.
/// </summary>
public static class LogMask
{
    public const int Shown = 4;

    public static string Secret(string? value) =>
        string.IsNullOrEmpty(value) ? string.Empty
        : value.Length <= Shown ? "…"
        : value[..Shown] + "…";
}
