using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// Local notifications: queued while the player is here, scheduled when the game loses focus so they
/// fire while the player is away, and cancelled when the player comes back.
/// </summary>
public sealed class NotificationManager : MonoSingleton<NotificationManager>
{
    /// <summary>Queued for the next loss of focus.</summary>
    public List<NotificatinoInfor> NotificatinoInforList = [];

    // What the plugin said opened the app at the last initialisation; null when the player opened it.
    private string? NotificatinoStatus = string.Empty;

    /// <summary>The notification the game was last opened from, or null.</summary>
    public string? OpenedFrom => NotificatinoStatus;

    /// <summary>Empties the queue and (by default) cancels whatever was scheduled and has not fired yet.</summary>
    public void Initialize(bool cancelPendingNotifications = true)
    {
        NotificatinoInforList.Clear();
        Sdk.Notifications.Initialize(cancelPendingNotifications);
        NotificatinoStatus = Sdk.Notifications.AppOpenedFromNotification();
        Log.Info("NotificatinoStatus : " + (NotificatinoStatus ?? "none"));
    }

    /// <summary>Queues a notification; nothing is scheduled until the player leaves.</summary>
    public void AddNotification(string text, TimeSpan timeDelayFromNow, string? smallIcon = null, string? largeIcon = null, string customData = "")
    {
        ArgumentNullException.ThrowIfNull(text);
        NotificatinoInforList.Add(new NotificatinoInfor(text, timeDelayFromNow, smallIcon, largeIcon, customData));
    }

    /// <summary>Schedules at once, titled with the game's name.</summary>
    public void SendNotification(NotificatinoInfor infor) =>
        SendNotification(Application.ProductName, infor.Text, infor.TimeDelayFromNow, infor.SmallIcon, infor.LargeIcon, infor.CustomData);

    public void SendNotification(string title, string text, TimeSpan timeDelayFromNow, string? smallIcon = null, string? largeIcon = null, string customData = "") =>
        Sdk.Notifications.Send(title, text, timeDelayFromNow, smallIcon, largeIcon, customData ?? string.Empty);

    protected override void OnSingletonAwake() => Initialize(true);

    protected internal override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Initialize(true);
            return;
        }

        foreach (var infor in NotificatinoInforList)
        {
            SendNotification(infor);
        }

        NotificatinoInforList.Clear();
    }
}
