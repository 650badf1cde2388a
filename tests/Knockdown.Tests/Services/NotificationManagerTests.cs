/*
 * Checks how queued and directly sent notifications follow the player leaving and returning, using
 * a headless host whose scene holds just the manager under test. xUnit builds a new instance for
 * each test, so the constructor gives it a fresh host and runs one frame, and Dispose ends that
 * host. Tests then drive the manager through host.SetFocused and host.Run, and read the outcome
 * from the offline plugin and the host's log.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class NotificationManagerTests : IDisposable
{
    private readonly GameHost host;
    private readonly NotificationManager manager;

    public NotificationManagerTests()
    {
        NotificationManager? made = null;
        // The scene callback assigns made while CreateHeadless runs, which is why the
        // null-forgiving read just below holds.
        host = GameHost.CreateHeadless(new HostOptions { Scene = scene => made = new GameObject(nameof(NotificationManager), null, scene).AddComponent<NotificationManager>() });
        manager = made!;
        host.Step(1f / 60);
    }

    public void Dispose() => host.Dispose();

    private static OfflineNotifications Plugin => (OfflineNotifications)Knockdown.Platform.Sdk.Notifications;

    [Fact]
    public void AQueuedNotification_IsScheduledOnceOnLeaving_TitledWithTheGame_AndTheQueueEmpties()
    {
        manager.AddNotification("Your upgrades are waiting", TimeSpan.FromHours(2), customData: "upgrades");
        Assert.Empty(Plugin.Sent);

        host.SetFocused(false);
        var sent = Assert.Single(Plugin.Sent);
        Assert.Equal((Application.ProductName, "Your upgrades are waiting", TimeSpan.FromHours(2), "upgrades"), (sent.Title, sent.Text, sent.Delay, sent.CustomData));
        Assert.Empty(manager.NotificatinoInforList);

        // Losing focus again finds an empty queue, so the plugin's sent count stays at one.
        host.SetFocused(false);
        Assert.Single(Plugin.Sent);
    }

    [Fact]
    public void ComingBack_CancelsWhatHasNotFiredYet_QueuedOrSentDirectly()
    {
        manager.AddNotification("Come back", TimeSpan.FromMinutes(30));
        manager.SendNotification(new NotificatinoInfor("Direct", TimeSpan.FromMinutes(10)));
        // At 0.5 seconds this one fires within the one-second run below, leaving the 30-minute and
        // 10-minute ones to be cancelled.
        manager.SendNotification("Title", "Soon", TimeSpan.FromSeconds(0.5));
        host.SetFocused(false);
        Assert.Equal(3, Plugin.Pending.Count);
        host.Run(1);
        Assert.Equal(["Soon"], Plugin.Delivered.Select(n => n.Text));

        host.SetFocused(true);
        Assert.Empty(Plugin.Pending);
        Assert.Equal(2, Plugin.Cancelled);
        // An hour outlasts both cancelled delays, so a notification that had survived would show
        // up as a second delivery.
        host.Run(3600);
        Assert.Single(Plugin.Delivered);
    }

    [Fact]
    public void EveryStartAndReturn_RecordsAndLogsWhatOpenedTheGame()
    {
        Assert.Equal(1, Plugin.Initializations);
        Assert.Null(manager.OpenedFrom);
        Assert.Contains(host.Log, l => l.Message == "NotificatinoStatus : none");

        Plugin.OpenedFrom = "Your upgrades are waiting";
        manager.AddNotification("queued", TimeSpan.FromHours(1));
        // Regaining focus with no loss before it still initializes the plugin again, rereads what
        // opened the game and drops the queue.
        host.SetFocused(true);
        Assert.Equal(2, Plugin.Initializations);
        Assert.Equal("Your upgrades are waiting", manager.OpenedFrom);
        Assert.Empty(manager.NotificatinoInforList);
        Assert.Contains(host.Log, l => l.Message == "NotificatinoStatus : Your upgrades are waiting");
    }
}
