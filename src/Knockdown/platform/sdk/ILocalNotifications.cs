namespace Knockdown.Platform;

/// <summary>The system's local notifications: scheduled by the app, shown by the system while the player is away.</summary>
public interface ILocalNotifications
{
    /// <summary>Sets the plugin up; with <paramref name="cancelPending"/> every notification this app scheduled earlier is cancelled.</summary>
    void Initialize(bool cancelPending);

    /// <summary>The text of the notification the app was opened from, or null.</summary>
    string? AppOpenedFromNotification();

    void Send(string title, string text, TimeSpan delay, string? smallIcon = null, string? largeIcon = null, string customData = "");
}
