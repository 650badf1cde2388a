/*
 * Checks the local games service, which keeps leaderboards, achievements and the last play in a
 * records file, by opening it again and again on one temporary folder. Each call of Open stands
 * for a new run of the game, so what a later one reports must have come through the file. Answers
 * are collected by pumping the shared callback queue after a request. The tests cover ordinary
 * keeping, damaged or differently laid out files, failed writes, and two games saving to the same
 * folder.
 */
using Knockdown.Desktop.Services;
using Knockdown.Platform;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Services;

public sealed class LocalGamesServiceTests : IDisposable
{
    private readonly SdkCallbackQueue queue = new();
    private readonly TempFolder dir = new();
    private readonly ManualClock clock = new(new DateTimeOffset(2026, 12, 20, 18, 0, 0, TimeSpan.Zero));

    // The services log, as in a game: this test's own.
    private readonly TestGame game = new();

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Signs in as well as opening, since a service that is not signed in records nothing. The pump
    /// delivers the sign-in's answer before the service is handed to the test.
    /// </summary>
    private LocalGamesService Open()
    {
        var games = new LocalGamesService(queue, dir.Path, clock);
        games.Activate(debugLogging: true);
        games.Authenticate(_ => { });
        queue.Pump(0f);
        return games;
    }

    /// <summary>
    /// The list is filled by the callback, so the queue is pumped before it is returned.
    /// </summary>
    private List<LeaderboardScore> Scores(LocalGamesService games, string board)
    {
        List<LeaderboardScore> got = [];
        games.LoadScores(board, s => got.AddRange(s));
        queue.Pump(0f);
        return got;
    }

    [Fact]
    public void Scores_AreKeptBestFirst_TenABoard_AndOutliveTheRun()
    {
        var games = Open();
        // Twelve scores, 100 to 1200, each a minute after the last. The board keeps ten, so 100
        // and 200 drop out, and the best carries the time 18:12.
        for (var i = 1; i <= 12; i++)
        {
            clock.Now = clock.Now.AddMinutes(1);
            games.ReportScore(i * 100, "stage_1", _ => { });
        }

        games.ReportScore(50, "stage_2", _ => { });
        games.ReportProgress("first_boss", 40, _ => { });
        // A lower progress reported later does not take back the 40.
        games.ReportProgress("first_boss", 10, _ => { });

        var again = Open();
        var board = Scores(again, "stage_1");
        Assert.Equal([1200L, 1100, 1000, 900, 800, 700, 600, 500, 400, 300], board.Select(s => s.Value));
        Assert.Equal("1,200", board[0].FormattedValue);
        Assert.Equal(new DateTime(2026, 12, 20, 18, 12, 0, DateTimeKind.Utc), board[0].Date);
        Assert.Equal([50L], Scores(again, "stage_2").Select(s => s.Value));
        Assert.Empty(Scores(again, "stage_3"));

        List<Achievement> achievements = [];
        again.LoadAchievements(a => achievements.AddRange(a));
        queue.Pump(0f);
        Assert.Equal([new Achievement("first_boss", 40)], achievements);
    }

    [Fact]
    public void DaysSinceLastPlay_CountFromThePreviousRun()
    {
        // The first run leaves its date in the records file; the run three days later counts from
        // that date, not from its own start.
        _ = Open();
        clock.Now = clock.Now.AddDays(3);
        var later = Open();
        int? days = null;
        // The -99 tells a failed request apart from an answer without stats, which leaves null.
        later.LoadPlayerStats((status, stats) => days = GamesStatus.Succeeded(status) ? stats?.DaysSinceLastPlayed : -99);
        queue.Pump(0f);
        Assert.Equal(3, days);
    }

    [Fact]
    public void SignedOut_NothingIsRecorded()
    {
        // Built by hand because Open would sign in. The report is answered with false, and a
        // signed-in run afterwards finds the board empty.
        var games = new LocalGamesService(queue, dir.Path, clock);
        bool? answer = null;
        games.ReportScore(100, "stage_1", ok => answer = ok);
        queue.Pump(0f);
        Assert.False(answer);
        Assert.Empty(Scores(Open(), "stage_1"));
    }

    /// <summary>
    /// Broken JSON, boards that are null, a board whose only entry is null, and a root that is a
    /// list: none holds an entry worth keeping, so play starts from no records.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"Boards\": null }")]
    [InlineData("{ \"Boards\": { \"stage_1\": [ null ] } }")]
    [InlineData("[]")]
    public void ACorruptRecordsFile_IsSetAside_AndPlayGoesOnFromNoRecords(string content)
    {
        File.WriteAllText(dir.File(RecordsFile.FileName), content);
        using var log = new LogCapture();
        var games = Open();
        Assert.Contains(log.At(LogLevel.Warning), l => l.Message.Contains("moved it to"));
        // The damaged text is kept unchanged under the new name, for whoever wants to rescue it by
        // hand.
        Assert.Equal(content, File.ReadAllText(dir.File(RecordsFile.FileName + ".corrupt-1")));

        games.ReportScore(700, "stage_1", _ => { });
        Assert.Equal([700L], Scores(Open(), "stage_1").Select(s => s.Value));
    }

    /// <summary>
    /// In turn: a score that is text; a null entry, a date that is no date and a progress that is
    /// text; property names in lower case; a board that is an object, beside an unknown property.
    /// The 900, the 400 and the 80 must survive in each.
    /// </summary>
    [Theory]
    [InlineData("{\"Boards\":{\"stage_1\":[{\"Score\":900,\"Date\":\"2026-12-01T00:00:00Z\"},{\"Score\":\"lots\",\"Date\":\"2026-12-01T00:00:00Z\"}],\"stage_2\":[{\"Score\":400,\"Date\":\"2026-12-02T00:00:00Z\"}]},\"Achievements\":{\"first_boss\":80}}")]
    [InlineData("{\"Boards\":{\"stage_1\":[{\"Score\":900,\"Date\":\"2026-12-01T00:00:00Z\"},null],\"stage_2\":[{\"Score\":400,\"Date\":\"yesterday\"},{\"Score\":400,\"Date\":\"2026-12-02T00:00:00Z\"}]},\"Achievements\":{\"first_boss\":80,\"second_boss\":\"most\"}}")]
    [InlineData("{\"boards\":{\"stage_1\":[{\"Score\":900,\"Date\":\"2026-12-01T00:00:00Z\"}],\"stage_2\":[{\"Score\":400,\"Date\":\"2026-12-02T00:00:00Z\"}]},\"achievements\":{\"first_boss\":80}}")]
    [InlineData("{\"Boards\":{\"stage_1\":[{\"Score\":900,\"Date\":\"2026-12-01T00:00:00Z\"}],\"stage_2\":[{\"Score\":400,\"Date\":\"2026-12-02T00:00:00Z\"}],\"stage_3\":{}},\"Achievements\":{\"first_boss\":80},\"Version\":2}")]
    public void ABadEntryOrAnotherLayout_CostsOnlyWhatDidNotRead_AndTheFileIsSetAsideBeforeAnySave(string content)
    {
        File.WriteAllText(dir.File(RecordsFile.FileName), content);
        using var log = new LogCapture();

        var games = Open();

        Assert.Equal([900L], Scores(games, "stage_1").Select(s => s.Value));
        Assert.Equal([400L], Scores(games, "stage_2").Select(s => s.Value));
        List<Achievement> achievements = [];
        games.LoadAchievements(a => achievements.AddRange(a));
        queue.Pump(0f);
        Assert.Contains(new Achievement("first_boss", 80), achievements);
        // Checked before the test reports anything, so the full text is already aside by the time
        // loading is done.
        Assert.Equal(content, File.ReadAllText(dir.File(RecordsFile.FileName + ".corrupt-1")));
        Assert.Contains("kept every entry that read", Assert.Single(log.At(LogLevel.Warning)).Message);
        // Besides the log, the game's save notices name the file that was set aside, once.
        Assert.Equal([SaveNotices.SetAside(dir.File(RecordsFile.FileName + ".corrupt-1"))], game.Context.SaveNotices.Lines);

        // Set aside once: the file written since reads whole.
        using var again = new LogCapture();
        Assert.Equal([900L], Scores(Open(), "stage_1").Select(s => s.Value));
        Assert.Empty(again.At(LogLevel.Warning));
    }

    [Fact]
    public void ARecordsFileThatCannotBeWritten_CostsTheRecordOnDisk_LoggedOnce_NotTheGame()
    {
        var games = Open();
        games.ReportScore(100, "stage_1", _ => { });
        // A folder standing at the temporary file's path makes the save fail before the records
        // file itself is touched.
        Directory.CreateDirectory(dir.File(RecordsFile.FileName + ".tmp")); // where each save writes first

        using var log = new LogCapture();
        bool? answer = null;
        games.ReportScore(900, "stage_1", ok => answer = ok);
        games.ReportScore(950, "stage_1", _ => { });
        queue.Pump(0f);
        // The answer is about the record in this run, so it is true although the save failed. Two
        // failed saves give one error.
        Assert.True(answer);
        Assert.Single(log.At(LogLevel.Error));
        Assert.Equal([950L, 900, 100], Scores(games, "stage_1").Select(s => s.Value)); // this run still has them

        Directory.Delete(dir.File(RecordsFile.FileName + ".tmp"));
        // The obstacle goes first, so the new run meets an ordinary folder. It finds only the 100
        // saved before the trouble.
        Assert.Equal([100L], Scores(Open(), "stage_1").Select(s => s.Value));
    }

    [Fact]
    public void TwoGamesOnOneFolder_NeitherLosesTheOthersRecords()
    {
        // Both load before either saves: each save reads what the file gained and merges it in.
        var first = Open();
        var second = Open();
        // The second game does not know of the 4100 when it saves its 2700. Writing only what it
        // held would lose that score, and its lower progress of 30 would replace the 80.
        first.ReportScore(4100, "stage_2", _ => { });
        first.ReportProgress("first_boss", 80, _ => { });
        second.ReportScore(2700, "stage_2", _ => { });
        second.ReportProgress("first_boss", 30, _ => { });
        second.ReportScore(500, "stage_3", _ => { });

        var after = Open();
        Assert.Equal([4100L, 2700], Scores(after, "stage_2").Select(s => s.Value));
        Assert.Equal([500L], Scores(after, "stage_3").Select(s => s.Value));
        // The merge also reaches the second game's memory: it shows the first one's 4100 without
        // being opened again.
        Assert.Equal([4100L, 2700], Scores(second, "stage_2").Select(s => s.Value));
        List<Achievement> achievements = [];
        after.LoadAchievements(a => achievements.AddRange(a));
        queue.Pump(0f);
        Assert.Equal([new Achievement("first_boss", 80)], achievements);
    }

    [Fact]
    public void ABoardWithMoreThanTen_KeepsItsTenBestOnLoad_AndTheFileShrinksToThem()
    {
        // The scores rise through the file, so the best ten, 4991 to 5000, come last: a load that
        // merely took the first ten entries would fail.
        var entries = string.Join(",", Enumerable.Range(1, 5000).Select(i => $"{{\"Score\":{i},\"Date\":\"2026-12-01T00:00:00Z\"}}"));
        File.WriteAllText(dir.File(RecordsFile.FileName), $"{{\"Achievements\":{{}},\"Boards\":{{\"stage_1\":[{entries}]}}}}");
        var before = new FileInfo(dir.File(RecordsFile.FileName)).Length;

        var games = Open();

        Assert.Equal(Enumerable.Range(4991, 10).Reverse().Select(i => (long)i), Scores(games, "stage_1").Select(s => s.Value));
        // No score was reported, so loading alone rewrote the file. Ten of 5000 entries are a
        // five-hundredth, which leaves ample room under the limit of a hundredth.
        Assert.True(new FileInfo(dir.File(RecordsFile.FileName)).Length < before / 100);
    }
}
