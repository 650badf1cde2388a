namespace Knockdown.Platform;

/// <summary>
/// The desktop's notifications: the desktop has no notification tray we reach, so each one is logged
/// when it is scheduled, logged again when it falls due (if the game is still running and it was not
/// cancelled), and kept in <see cref="Pending"/> and <see cref="Delivered"/> for tests.
/// </summary>
public sealed class OfflineNotifications : ILocalNotifications
{
    private readonly SdkCallbackQueue callbacks;
    private readonly List<ScheduledNotification> pending = [];
    private readonly List<ScheduledNotification> delivered = [];
    private readonly List<ScheduledNotification> sent = [];

    public OfflineNotifications(SdkCallbackQueue callbacks)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
    }

    /// <summary>What <see cref="AppOpenedFromNotification"/> answers; null, as a desktop app is opened by the player.</summary>
    public string? OpenedFrom { get; set; }

    public int Initializations { get; private set; }

    public int Cancelled { get; private set; }

    /// <summary>Every notification ever scheduled, in order.</summary>
    public IReadOnlyList<ScheduledNotification> Sent => sent;

    /// <summary>Scheduled, not yet due, not cancelled.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => pending;

    public IReadOnlyList<ScheduledNotification> Delivered => delivered;

    public void Initialize(bool cancelPending)
    {
        Initializations++;
        if (cancelPending && pending.Count > 0)
        {
            Cancelled += pending.Count;
            Log.Info($"Notifications (offline): cancelled {pending.Count} pending notification(s).");
            pending.Clear();
        }
    }

    public string? AppOpenedFromNotification() => OpenedFrom;

    public void Send(string title, string text, TimeSpan delay, string? smallIcon = null, string? largeIcon = null, string customData = "")
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(customData);
        var seconds = Math.Max(0, delay.TotalSeconds);
        var n = new ScheduledNotification(sent.Count + 1, title, text, delay, smallIcon, largeIcon, customData, callbacks.Now + seconds);
        sent.Add(n);
        pending.Add(n);
        Log.Info($"Notifications (offline): would show \"{title}\": \"{text}\" in {Describe(delay)}.");
        callbacks.Post(() => Deliver(n), seconds);
    }

    private void Deliver(ScheduledNotification n)
    {
        // Cancelled notifications are gone from the pending list; their queued delivery does nothing.
        if (!pending.Remove(n))
        {
            return;
        }

        delivered.Add(n);
        Log.Info($"Notifications (offline): \"{n.Title}\": \"{n.Text}\" is due now.");
    }

    private static string Describe(TimeSpan delay) =>
        delay.TotalHours >= 1 ? $"{(int)delay.TotalHours} h {delay.Minutes} min"
        : delay.TotalMinutes >= 1 ? $"{(int)delay.TotalMinutes} min {delay.Seconds} s"
        : $"{Math.Max(0, delay.TotalSeconds):0.#} s";
}
