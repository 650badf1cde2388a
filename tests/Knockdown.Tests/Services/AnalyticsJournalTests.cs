/*
 * Checks the analytics journal, which appends events as JSON lines to a file, by reading back what
 * it wrote to a temporary folder. The first test goes through the whole chain: a headless host
 * with the analytics components fires events, and the file is read once that host is disposed. The
 * others call Append on journals of their own, to cover failed writes, the move to a previous file
 * at the size limit, and a start beside a file left from an earlier run. The folder and the
 * standing clock belong to one test each, since xUnit makes a new instance of the class per test.
 */
using System.Text.Json;
using Knockdown.Desktop.Services;
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.Settings;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 24, 9, 0, 0, TimeSpan.Zero));

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Parses each line by itself, so a torn or merged line throws and fails the test. Clone frees
    /// the element from the lifetime of its JsonDocument.
    /// </summary>
    private List<JsonElement> Lines(string path) =>
        [.. File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone())];

    [Fact]
    public void TheGamesEvents_AreAppendedAsJsonLines_WithInvariantNumbers_AndNeverTheKeys()
    {
        using (var host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                // The services are installed before the components are added, so the events those
                // raise from their first frame on go to the journal in this folder.
                DesktopServices.Install(scene.Context.Sdk, dir.Path, noAds: false, new LogNotifier(), clock);
                var obj = new GameObject(nameof(AnalyticsManager), null, scene);
                obj.AddComponent<AttributionController>().GetConversionData = true;
                obj.AddComponent<ProgressAnalyticsController>();
                obj.AddComponent<AnalyticsManager>().GameSetting = new GameSetting
                {
                    SharedInfo = new GameSettingSharedInfo { attributionDevKey = "dev-key-789", itunesAppID = "id555" },
                };
                obj.AddComponent<SocialAppEventsController>();
            },
        }))
        {
            host.Run(0.1f);
            var analytics = AnalyticsManager.Instance!;
            analytics.AdStartTimerEvent("Rewarded_Android");
            // These 1.5 seconds are the timer's figure checked below. The manual clock stands
            // still throughout, so they cannot have been measured on it.
            host.Run(1.5f);
            analytics.AdPauseTimerEvent("Rewarded_Android");
            analytics.LevelEvent(7, 1250);
            host.Scene.FindObjectOfType<AttributionController>()!.PurchaseEvent(2.5f, 0.99f, "EUR", "gold", order_id: "GPA.1234");
            Assert.DoesNotContain(host.Log, l => l.Message.Contains("dev-key-789") || l.Message.Contains("id555"));
        }

        // The log had to be checked while the host was alive; the file is read only after it is
        // disposed.
        var path = Path.Combine(dir.Path, AnalyticsJournal.FileName);
        var text = File.ReadAllText(path);
        Assert.DoesNotContain("dev-key-789", text);
        Assert.DoesNotContain("id555", text);
        Assert.DoesNotContain("GPA.1234", text);

        var lines = Lines(path);
        Assert.All(lines, l => Assert.Equal("2026-12-24T09:00:00.000Z", l.GetProperty("time").GetString()));
        string Key(JsonElement l) => $"{l.GetProperty("service").GetString()}/{l.GetProperty("event").GetString()}";
        // The order is exact because the checks below pick lines by position: 1 is the
        // attribution's initialize, 6 the timer's pause, 8 the progression and 9 the purchase. The
        // one LevelEvent call gives two lines, 7 and 8.
        Assert.Equal(
            ["social_app_events/activate_app", "attribution/initialize", "attribution/start", "game_analytics/initialize", "attribution/log",
             "game_analytics/timer_start", "game_analytics/timer_pause", "attribution/af_level_achieved", "game_analytics/progression", "attribution/af_purchase"],
            lines.Select(Key));

        var init = lines[1].GetProperty("values");
        // The journal says that a key was there, not what it was.
        Assert.True(init.GetProperty("has_dev_key").GetBoolean());
        Assert.Equal(1.5, lines[6].GetProperty("values").GetProperty("seconds").GetDouble(), 2);
        Assert.Equal(1250, lines[8].GetProperty("values").GetProperty("score").GetInt32());
        Assert.Equal("Level_007", lines[8].GetProperty("values").GetProperty("progression1").GetString());
        var purchase = lines[9].GetProperty("values");
        // The first amount passed, 2.5, is the revenue, not the 0.99 after it. It is written as
        // text with a point, whatever the machine's culture.
        Assert.Equal("2.5", purchase.GetProperty("af_revenue").GetString());
        Assert.Equal("(hidden)", purchase.GetProperty("af_order_id").GetString());
    }

    [Fact]
    public void ALineThatCannotBeWritten_IsDropped_LoggedOnce_AndWritingResumesWhenItCan()
    {
        var journal = new AnalyticsJournal(dir.Path, clock);
        Assert.True(journal.Append("test", "first", ("n", 1)));
        var blocked = Path.Combine(dir.Path, "blocked");
        // A plain file now holds the name of the parent folder, so the journal's folder cannot be
        // created and its writes fail.
        File.WriteAllText(blocked, "a file where the folder should be");
        var broken = new AnalyticsJournal(Path.Combine(blocked, "inside"), clock);

        using var log = new LogCapture();
        Assert.False(broken.Append("test", "lost"));
        Assert.False(broken.Append("test", "lost again"));
        Assert.Equal(2, broken.Dropped);
        // Two lines were lost, which the counter shows, but only the first loss was logged.
        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("plays on", error.Message);

        // With the file gone the folder can be made, and the same journal object recovers without
        // being built anew. The two lost lines are not written later: only "back" is in the file.
        File.Delete(blocked);
        Assert.True(broken.Append("test", "back"));
        Assert.Contains(log.Lines, l => l.Message.Contains("again"));
        Assert.Equal(["back"], Lines(broken.FilePath).Select(l => l.GetProperty("event").GetString()));
        Assert.Single(Lines(journal.FilePath));
    }

    [Fact]
    public void AFullJournal_BecomesThePreviousOne_SoTheTwoNeverHoldMoreThanTwoMegabytes()
    {
        var journal = new AnalyticsJournal(dir.Path, clock);
        var padding = new string('x', 1000);
        var written = 0;
        // Writes until the first move aside happens. The number n goes up by one per line, so
        // gaps, repeats and order can be read from the files afterwards.
        while (!File.Exists(journal.PreviousFilePath))
        {
            Assert.True(journal.Append("test", "event", ("n", written++), ("pad", padding)));
        }

        // Read now, because the next move replaces this file; its last number is compared with the
        // oldest line kept at the end.
        var firstPrevious = Lines(journal.PreviousFilePath);
        for (var i = 0; i < 1500; i++)
        {
            journal.Append("test", "event", ("n", written++), ("pad", padding));
        }

        // Every line whole, in order, in the two files; the oldest ones went with the first previous file.
        Assert.True(new FileInfo(journal.FilePath).Length <= AnalyticsJournal.MaxBytes);
        Assert.True(new FileInfo(journal.PreviousFilePath).Length <= AnalyticsJournal.MaxBytes);
        var kept = Lines(journal.PreviousFilePath).Concat(Lines(journal.FilePath)).Select(l => l.GetProperty("values").GetProperty("n").GetInt32()).ToList();
        // Consecutive numbers across both files mean nothing was lost or doubled where one file
        // ends and the next begins. The last is written - 1, as the counter is raised after each
        // use.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
        Assert.Equal(written - 1, kept[^1]);
        // Holds only if the journal filled a second time during the 1500 lines and its move
        // replaced the first previous file instead of adding to it.
        Assert.True(kept[0] > firstPrevious[^1].GetProperty("values").GetProperty("n").GetInt32());
        Assert.Equal([AnalyticsJournal.FileName, AnalyticsJournal.PreviousFileName], dir.Names());
    }

    [Fact]
    public void AJournalLeftNearlyFullByTheLastRun_MovesAsideAtItsFirstLine_AndOneWhoseFolderWentStartsItAgain()
    {
        var path = Path.Combine(dir.Path, AnalyticsJournal.FileName);
        // MaxBytes - 10 letters and a line feed leave 9 bytes, too few for any event's line, so
        // the first Append has to move the file aside.
        var lastRun = new string('x', (int)AnalyticsJournal.MaxBytes - 10) + "\n";
        File.WriteAllText(path, lastRun);

        var journal = new AnalyticsJournal(dir.Path, clock);
        Assert.True(journal.Append("test", "first"));
        Assert.Equal(lastRun, File.ReadAllText(journal.PreviousFilePath));
        Assert.Equal(["first"], Lines(path).Select(l => l.GetProperty("event").GetString()));

        // The folder vanishes under a live journal. Two lines follow, to show that the second is
        // added to the new file and does not start it over.
        Directory.Delete(dir.Path, recursive: true);
        Assert.True(journal.Append("test", "after the folder went"));
        Assert.True(journal.Append("test", "and on"));
        Assert.Equal(["after the folder went", "and on"], Lines(path).Select(l => l.GetProperty("event").GetString()));
    }
}
