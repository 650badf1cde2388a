/*
 * Checks the offline notifications, which wait on the callback queue instead of reaching a real
 * system. Pumping the queue stands for time passing: a notification moves from Pending to
 * Delivered once the pumped seconds reach its delay, unless Initialize cancels it first. Each test
 * has its own queue and plugin, so counts and ids start afresh.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Sdk;

public class OfflineNotificationsTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    private readonly SdkCallbackQueue queue = new();
    private readonly OfflineNotifications plugin;

    public OfflineNotificationsTests() => plugin = new OfflineNotifications(queue);

    [Fact]
    public void Scheduled_StaysPendingUntilDue_ThenIsDelivered()
    {
        plugin.Send("Knockdown", "Targets are up!", TimeSpan.FromMinutes(2), "icon_small", null, "wave");
        var n = Assert.Single(plugin.Pending);
        Assert.Equal(("Knockdown", "Targets are up!", "icon_small", "wave"), (n.Title, n.Text, n.SmallIcon, n.CustomData));

        // The delay is 120 s: 119 s leaves the notification pending, and the next 2 s make 121 and
        // deliver it.
        queue.Pump(119f);
        Assert.Single(plugin.Pending);
        queue.Pump(2f);
        Assert.Empty(plugin.Pending);
        Assert.Equal([n], plugin.Delivered);
    }

    /// <summary>
    /// Both rows send two notifications. With cancel true, none stay pending and two count as
    /// cancelled; with false, both stay pending and are delivered later.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 2)]
    [InlineData(false, 2, 0)]
    public void Initialize_CancelsEveryPendingNotification_OnlyWhenAsked(bool cancel, int pendingAfter, int cancelled)
    {
        plugin.Send("Knockdown", "one", TimeSpan.FromHours(1));
        plugin.Send("Knockdown", "two", TimeSpan.FromHours(2));
        plugin.Initialize(cancel);
        Assert.Equal(pendingAfter, plugin.Pending.Count);
        Assert.Equal(cancelled, plugin.Cancelled);

        // Three hours is past both delays, so a cancelled notification that was still queued would
        // show up here. Sent keeps both entries either way.
        queue.Pump(3 * 3600f);
        Assert.Equal(pendingAfter, plugin.Delivered.Count); // a cancelled one never shows
        Assert.Equal(2, plugin.Sent.Count);
    }

    [Fact]
    public void IdenticalNotifications_AreKeptApart()
    {
        plugin.Send("Knockdown", "same", TimeSpan.Zero);
        plugin.Send("Knockdown", "same", TimeSpan.Zero);
        queue.Pump(0f);
        // Title, text and delay are equal, so the ids alone tell the two apart; they also show
        // delivery in sending order.
        Assert.Equal([1, 2], plugin.Delivered.Select(n => n.Id));
    }

    [Fact]
    public void OpenedFrom_IsNoneOnTheDesktop_UnlessATestSaysSo()
    {
        Assert.Null(plugin.AppOpenedFromNotification());
        plugin.OpenedFrom = "Targets are up!";
        Assert.Equal("Targets are up!", plugin.AppOpenedFromNotification());
    }
}
