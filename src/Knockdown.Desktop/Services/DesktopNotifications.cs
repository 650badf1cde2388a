using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// Local notifications on the desktop: each one waits in the game (there is no system queue to hand it
/// to) and is shown through the notifier when it falls due, if the game is still running and the
/// player has not come back meanwhile; coming back cancels every one still waiting.
/// </summary>
internal sealed class DesktopNotifications : ILocalNotifications
{
    private readonly SdkCallbackQueue callbacks;
    private readonly INotifier notifier;
    private readonly List<Pending> pending = [];

    public DesktopNotifications(SdkCallbackQueue callbacks, INotifier notifier)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
        this.notifier = notifier ?? throw new ArgumentNullException(nameof(notifier));
    }

    public int PendingCount => pending.Count;

    public void Initialize(bool cancelPending)
    {
        if (cancelPending && pending.Count > 0)
        {
            Log.Info($"Notifications: cancelled {pending.Count} waiting notification(s); the player is back.");
            pending.Clear();
        }
    }

    /// <summary>A desktop game is opened by the player, never from a notification.</summary>
    public string? AppOpenedFromNotification() => null;

    public void Send(string title, string text, TimeSpan delay, string? smallIcon = null, string? largeIcon = null, string customData = "")
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        var entry = new Pending(title, text);
        pending.Add(entry);
        callbacks.Post(() => Fire(entry), Math.Max(0, delay.TotalSeconds));
    }

    private void Fire(Pending entry)
    {
        // A cancelled one is no longer in the list; its delivery does nothing.
        if (pending.Remove(entry))
        {
            notifier.Show(entry.Title, entry.Text);
        }
    }

    // A class, not a record struct: two notifications with the same words are still two.
    private sealed class Pending(string title, string text)
    {
        public string Title { get; } = title;

        public string Text { get; } = text;
    }
}
