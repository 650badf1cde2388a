using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>Where there is no notification tool, a notification is a line in the log.</summary>
internal sealed class LogNotifier : INotifier
{
    public void Show(string title, string text) => Log.Info($"Notification: {title}: {text}");
}
