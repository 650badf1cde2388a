/*
 * Calls Merge on two small sets of records built in memory, with no file or service involved.
 * Merge changes the records it is called on, so the first test runs it in both directions and
 * expects one result, and the second merges equal records to show that nothing doubles.
 */
using Knockdown.Desktop.Services;

namespace Knockdown.Tests.Services;

/// <summary>Two runs' records meeting in one file: whichever merges into which, the same records come out.</summary>
public class RecordsMergeTests
{
    private static readonly DateTime Monday = new(2026, 12, 14, 0, 0, 0, DateTimeKind.Utc);

    private static RecordsFile.Records Ours() => new()
    {
        LastPlayed = Monday.AddDays(1),
        Achievements = { ["first_boss"] = 30, ["fever"] = 100 },
        Boards = { ["stage_1"] = [new(500, Monday.AddHours(5)), new(300, Monday)] },
    };

    /// <summary>
    /// A full board of ten: 500 and then 101 to 109. Its 500 is four hours earlier than ours, which
    /// sets up the tie.
    /// </summary>
    private static RecordsFile.Records Theirs() => new()
    {
        LastPlayed = Monday.AddDays(3),
        Achievements = { ["first_boss"] = 80, ["gold"] = 10 },
        Boards =
        {
            ["stage_1"] = [new(500, Monday.AddHours(1)), .. Enumerable.Range(1, 9).Select(i => new RecordsFile.Entry(100 + i, Monday))],
            ["stage_2"] = [new(700, Monday)],
        },
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Merge_KeepsTheLaterPlay_TheHigherProgress_AndTheBestTen_EarlierFirstOnATie(bool oursFirst)
    {
        var (into, from) = oursFirst ? (Ours(), Theirs()) : (Theirs(), Ours());

        into.Merge(from);

        Assert.Equal(Monday.AddDays(3), into.LastPlayed);
        Assert.Equal(new Dictionary<string, double> { ["first_boss"] = 80, ["fever"] = 100, ["gold"] = 10 }, into.Achievements);
        var board = into.Boards["stage_1"];
        // Twelve entries meet: two of 500, one of 300, and 101 to 109. Ten places leave room for
        // 109 down to 103.
        Assert.Equal(RecordsFile.EntriesPerBoard, board.Count);
        Assert.Equal([new(500, Monday.AddHours(1)), new(500, Monday.AddHours(5)), new(300, Monday)], board.Take(3));
        Assert.Equal(103, board[^1].Score); // 101 and 102 fell off the end
        Assert.Equal([new RecordsFile.Entry(700, Monday)], into.Boards["stage_2"]);
    }

    [Fact]
    public void Merge_OfTheSameRecords_ChangesNothing()
    {
        // Entries with the same score and date count as one, or the board would hold four. Equal
        // scores with different dates both stay, as in the test above.
        var records = Ours();
        records.Merge(Ours());
        Assert.Equal([new(500, Monday.AddHours(5)), new(300, Monday)], records.Boards["stage_1"]);
        Assert.Equal(Monday.AddDays(1), records.LastPlayed);
    }
}
