/*
 * Tests the lock that keeps two games off one data folder, within this process, against a game
 * started by DesktopProgram.Run, and against a lock held by another program. TryTake returns null
 * while someone else holds the folder; otherwise it returns a holder that keeps the lock until
 * disposed, with Problem set when the folder could be used only with a limit. Tests that need a
 * held folder take it first and keep it through the child's run.
 */
using System.Diagnostics;
using Knockdown.Desktop;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Desktop;

/// <summary>One game per data folder, whether the second one is in this process or another, and no stale lock after a kill.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// An upper bound for child processes and for polling; the loops end as soon as the lock
    /// changes hands.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void TwoGamesInOneProcess_CannotHoldOneFolder_AndTheFirstLettingGoFreesIt()
    {
        // Not a using declaration, because the test lets go of it midway to show that the folder
        // is then free.
        var first = DataFolderLock.TryTake(dir.Path);
        Assert.NotNull(first);
        Assert.Null(first.Problem);
        Assert.Null(DataFolderLock.TryTake(dir.Path));

        using var elsewhere = new TempFolder();
        using (var other = DataFolderLock.TryTake(elsewhere.Path))
        {
            Assert.NotNull(other);
        }

        first.Dispose();
        using var again = DataFolderLock.TryTake(dir.Path);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Started with plain options, for a screenshot or for autoplay, the second game must stop with
    /// code 2 and print nothing to its output.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 2, DataFolderLock.HeldMessage)]
    [InlineData(new[] { "--screenshot", "shot.png", "--frames", "3" }, 2, DataFolderLock.HeldMessage)]
    [InlineData(new[] { "--autoplay", "--no-ads" }, 2, DataFolderLock.HeldMessage)]
    public void ASecondGameOnTheFolder_SaysSoAndExits2_BeforeAnyWindow(string[] options, int code, string message)
    {
        using var held = DataFolderLock.TryTake(dir.Path);
        Assert.NotNull(held);
        File.WriteAllText(dir.File("knockdown.log"), "the first game's log\n");

        var (exit, output, error) = DesktopProgram.Run(Timeout, ["--data-dir", dir.Path, .. options]);

        Assert.Equal(code, exit);
        Assert.Equal(message, error.Trim());
        Assert.Empty(output);

        // The first game's live log is still its own.
        Assert.Equal("the first game's log\n", File.ReadAllText(dir.File("knockdown.log")));
        // A previous log would mean the second game had rotated the first one's log before it
        // looked at the lock.
        Assert.False(File.Exists(dir.File("knockdown.previous.log")));
    }

    /// <summary>
    /// Attribute arguments must be constants, so {dir} stands in the text and is replaced with the
    /// temporary folder when the test runs.
    /// </summary>
    [Theory]
    [InlineData("tables", "check")]
    [InlineData("sounds", "export", "{dir}/sounds")]
    [InlineData("simulate", "--plays", "1", "--jobs", "1")]
    public void ToolsThatWriteNoSaves_TakeNoLock(params string[] args)
    {
        using var held = DataFolderLock.TryTake(dir.Path);
        Assert.NotNull(held);

        var (exit, _, error) = DesktopProgram.Run(Timeout, [.. args.Select(a => a.Replace("{dir}", dir.Path, StringComparison.Ordinal))]);

        Assert.True(exit == 0, error);
    }

    [Fact]
    public void ALinkPlantedAtTheLocksName_IsNotFollowed_AndTheRunCannotSave()
    {
        var outside = Directory.CreateTempSubdirectory("kd-outside-");
        try
        {
            var target = Path.Combine(outside.FullName, "made-by-the-game");
            // The target does not exist, so opening the link for writing would create it; its
            // absence afterwards shows the link was not followed.
            File.CreateSymbolicLink(dir.File(DataFolderLock.FileName), target);

            using var taken = DataFolderLock.TryTake(dir.Path);

            Assert.NotNull(taken);
            // The result is not null, so the game may still run, but Problem names the link as the
            // reason.
            Assert.Contains("link", taken.Problem);
            Assert.False(File.Exists(target));
        }
        finally
        {
            outside.Delete(recursive: true);
        }
    }

    [Fact]
    public void AKilledHolder_LeavesNoStaleLock()
    {
        // flock(1) takes the same kind of lock the game does; skip quietly where the tool is missing.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/flock"))
        {
            return;
        }

        var path = dir.File(DataFolderLock.FileName);
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", [path, "sleep", "60"]) { UseShellExecute = false })!;
        var deadline = DateTime.UtcNow + Timeout;
        // Each probe that succeeds holds the lock itself, so it is disposed at once to let flock,
        // which waits for its turn, get in. Null means flock has it.
        while (DataFolderLock.TryTake(dir.Path) is { } early)
        {
            // flock has not taken it yet.
            early.Dispose();
            Assert.True(DateTime.UtcNow < deadline, "flock never took the lock");
            Thread.Sleep(20);
        }

        // flock's child, sleep, inherits the open file and with it the lock, so killing flock
        // alone would leave the folder held.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        // The system lets go once the last process holding the file is gone; nobody cleans anything up.
        DataFolderLock? after;
        // The lock may be released slightly after the exit is seen, so this polls instead of
        // trying once.
        while ((after = DataFolderLock.TryTake(dir.Path)) is null)
        {
            Assert.True(DateTime.UtcNow < deadline, "the lock outlived the killed process");
            Thread.Sleep(20);
        }

        after.Dispose();
    }
}
