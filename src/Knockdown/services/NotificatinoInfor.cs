namespace Orrivel;

/// <summary>A local notification waiting in the queue for the next time the player leaves the game.</summary>
public readonly record struct NotificatinoInfor
{
    public NotificatinoInfor(string text, TimeSpan timeDelayFromNow, string? smallIcon = null, string? largeIcon = null, string customData = "")
    {
        Text = text;
        TimeDelayFromNow = timeDelayFromNow;
        SmallIcon = smallIcon;
        LargeIcon = largeIcon;
        CustomData = customData;
    }

    public string Text { get; }

    /// <summary>From the moment it is scheduled, which is when the player leaves, not when it was queued.</summary>
    public TimeSpan TimeDelayFromNow { get; }

    public string? SmallIcon { get; }

    public string? LargeIcon { get; }

    public string CustomData { get; }
}
