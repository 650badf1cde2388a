using System.ComponentModel;
using System.Diagnostics;
using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// Shows notifications through the desktop's notify-send. The program is found once on PATH and started
/// directly, never through a shell, with the title and text as its last two arguments after "--", so
/// no text can act as an option or a command. If it cannot be started, notifications go to the log.
/// </summary>
internal sealed class NotifySend : INotifier
{
    public const string Program = "notify-send";

    private readonly string path;
    private readonly LogNotifier fallback = new();
    private bool broken;

    public NotifySend(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        this.path = path;
    }

    /// <summary>notify-send when PATH has it, else the log.</summary>
    public static INotifier Find() => Find(Environment.GetEnvironmentVariable("PATH"));

    public static INotifier Find(string? pathVariable) =>
        FindOnPath(Program, pathVariable) is { } found ? new NotifySend(found) : new LogNotifier();

    /// <summary>The first file of that name in the PATH's absolute folders; relative entries are skipped, as a working folder is no place to find programs in.</summary>
    public static string? FindOnPath(string program, string? pathVariable)
    {
        foreach (var dir in (pathVariable ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir))
            {
                continue;
            }

            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public static ProcessStartInfo StartInfo(string program, string title, string text)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("--app-name=" + Application.ProductName);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title);
        start.ArgumentList.Add(text);
        return start;
    }

    public void Show(string title, string text)
    {
        if (broken)
        {
            fallback.Show(title, text);
            return;
        }

        try
        {
            // Not waited for: the tool returns at once, and the game must not stall on it.
            using var process = Process.Start(StartInfo(path, title, text));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            broken = true;
            Log.Warning($"Notifications: {path} could not be started ({e.Message}); notifications go to the log from now on.");
            fallback.Show(title, text);
        }
    }
}
