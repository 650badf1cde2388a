/*
 * Fills a ReplayShelf with made-up plays at chosen times and scores, then checks which files are
 * left in its folder. The recordings are only stored, not played, so their frames and sheet hash
 * need not be valid. xUnit creates the class anew for each test, so each starts with an empty
 * folder that Dispose removes.
 */
using Knockdown.Desktop.Replays;
using Knockdown.Host;

namespace Knockdown.Tests.Replays;

/// <summary>What the data folder's replays/ keeps: the last plays, each stage's best, and never more than its cap.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    private static readonly DateTime Start = new(2027, 1, 3, 10, 0, 0, DateTimeKind.Local);
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("knockdown-shelf-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void ItKeepsTheLastTwentyPlays_AndTheBestOfEachStage_WhateverTheirAge()
    {
        var shelf = new ReplayShelf(folder.FullName);
        // The oldest play is stage 2's best by far; 30 lesser stage 1 plays follow it.
        shelf.Keep(Tiny(), stage: 2, score: 9000, Start);
        // Of 31 plays, the last twenty are minutes 11 to 30. Stage 2's best at minute 0 and stage
        // 1's best at minute 3 are kept besides, which makes 22. Names sort by time, so index 2 is
        // minute 11 with score 100 + 11 = 111.
        for (var i = 1; i <= 30; i++)
        {
            shelf.Keep(Tiny(), stage: 1, score: i == 3 ? 5000 : 100 + i, Start.AddMinutes(i));
        }

        var names = Directory.GetFiles(shelf.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(22, names.Count);
        Assert.Contains(ReplayShelf.NameOf(Start, 2, 9000), names);
        Assert.Contains(ReplayShelf.NameOf(Start.AddMinutes(3), 1, 5000), names);
        Assert.Equal(ReplayShelf.NameOf(Start.AddMinutes(11), 1, 111), names[2]);
        Assert.Equal(ReplayShelf.NameOf(Start.AddMinutes(30), 1, 130), names[^1]);
        Assert.Equal(Path.Combine(shelf.Folder, ReplayShelf.NameOf(Start, 2, 9000)), shelf.Best());
    }

    [Fact]
    public void OverItsCap_TheOldestThatAreNoStagesBestGoFirst_AndTheNewestStays()
    {
        var shelf = new ReplayShelf(folder.FullName);
        // The header comes on top of a quarter of the cap, so four such files exceed it and three
        // fit: the best at minute 0 and the plays of minutes 3 and 4.
        var big = Big(ReplayShelf.CapBytes / 4);
        shelf.Keep(big, stage: 1, score: 900, Start);
        for (var i = 1; i <= 4; i++)
        {
            shelf.Keep(big, stage: 1, score: i, Start.AddMinutes(i));
        }

        var names = Directory.GetFiles(shelf.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal([ReplayShelf.NameOf(Start, 1, 900), ReplayShelf.NameOf(Start.AddMinutes(3), 1, 3), ReplayShelf.NameOf(Start.AddMinutes(4), 1, 4)], names);
        Assert.True(Directory.GetFiles(shelf.Folder).Sum(f => new FileInfo(f).Length) <= ReplayShelf.CapBytes);
    }

    private static Replay Tiny() => new(Header(), 0, [], [], new ReplayEnd(0, default));

    /// <summary>A recording that does not compress: its frames are random bytes.</summary>
    private static Replay Big(long bytes)
    {
        var frames = new byte[bytes];
        // The fixed seed gives the same bytes, and so the same file size, on each run.
        new Random(3).NextBytes(frames);
        return new Replay(Header(), 0, frames, [], new ReplayEnd(0, default));
    }

    private static ReplayHeader Header() => new() { GameVersion = ReplaySheets.GameVersion, SheetsHash = "x" };
}
