/*
 * Puts FileLogSink on a temporary folder and checks its files, its line format and its single
 * complaint when writing fails. Faults come from the function that opens the file, which can throw
 * or return a FullDisk stream, or from a directory that occupies the log's path. Most tests drive
 * a sink alone, with a StringWriter in place of stderr; the last two run a whole game with a
 * failing log. One of them redirects Console.Error, which the whole process shares, and the class
 * sits in a named test collection.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.Services;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Platform;

/// <summary>The log on a folder that refuses it: the sink drops itself with one line on stderr, the game plays on, older logs stay.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the folder and the captured stderr start empty
    /// every time.
    /// </summary>
    private readonly TempFolder dir = new();
    private readonly StringWriter stderr = new();

    public void Dispose() => dir.Dispose();

    private string LogPath => dir.File("knockdown.log");

    private string PreviousPath => dir.File("knockdown.previous.log");

    /// <summary>How the data folder fails: at the open, or at the first bytes written.</summary>
    public static TheoryData<string> Faults => ["read-only folder", "full disk", "folder in its place", "full disk after a while"];

    /// <summary>
    /// The openers create the path the sink hands them, not LogPath. The sink may write under
    /// another name first, and has to if the older log is to survive a failure.
    /// </summary>
    private FileLogSink Open(string fault)
    {
        switch (fault)
        {
            case "read-only folder":
                // The tests may run as root, who writes anywhere: refuse the open as a read-only folder would.
                return new FileLogSink(LogPath, PreviousPath, stderr, path => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
            case "full disk":
                // The open succeeds here and the first byte fails, so this takes a different path
                // through the sink than a refused open.
                return new FileLogSink(LogPath, PreviousPath, stderr, path => new FullDisk(File.Create(path), room: 0));
            case "folder in its place":
                Directory.CreateDirectory(LogPath);
                return new FileLogSink(LogPath, PreviousPath, stderr);
            default:
                // A line from the twenty-line loop takes about 63 bytes, so around three fit into
                // 200 before a write fails midway through the run.
                return new FileLogSink(LogPath, PreviousPath, stderr, path => new FullDisk(File.Create(path), room: 200));
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailingLog_IsDroppedWithOneLineOnStderr_AndNeverThrows(string fault)
    {
        using var sink = Open(fault);
        // Twenty lines against one expected complaint: the sink has to remember its failure
        // instead of reporting it for each line.
        for (var i = 0; i < 20; i++)
        {
            sink.Write(LogLevel.Error, $"line {i} of a play that goes on");
        }

        Assert.False(sink.Writing);
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(said);
        Assert.StartsWith($"knockdown: cannot write the log {LogPath}", said[0]);
        // TrimEnd drops the carriage return that a Windows line ending leaves after the split.
        Assert.EndsWith("the game plays on without it", said[0].TrimEnd());
    }

    /// <summary>
    /// The other faults do not fit here: a directory at the log's path leaves no older log to keep,
    /// and a disk that fills later has already accepted part of the new one.
    /// </summary>
    [Theory]
    [InlineData("read-only folder")]
    [InlineData("full disk")]
    public void ANewLogThatCannotBeWritten_LeavesTheOlderLogsAsTheyWere(string fault)
    {
        File.WriteAllText(LogPath, "last run\n");
        File.WriteAllText(PreviousPath, "the run before\n");
        using (var sink = Open(fault))
        {
            sink.Write(LogLevel.Info, "this run");
        }

        Assert.Equal("last run\n", File.ReadAllText(LogPath));
        Assert.Equal("the run before\n", File.ReadAllText(PreviousPath));
        // The full list of names also shows that the failed attempt left no half-made file behind.
        Assert.Equal(["knockdown.log", "knockdown.previous.log"], dir.Names());
    }

    [Fact]
    public void AWrittenLog_TakesTheLogsName_AndTheLastOneBecomesThePrevious()
    {
        File.WriteAllText(LogPath, "last run\n");
        File.WriteAllText(PreviousPath, "the run before\n");
        using (var sink = new FileLogSink(LogPath, PreviousPath, stderr))
        {
            sink.Write(LogLevel.Info, "this run");
            sink.Write(LogLevel.Warning, "still this run");
        }

        // Each line starts with 24 characters of UTC time and a space, so 25 are cut. What remains
        // is the level, padded to eight characters, and the message.
        Assert.Equal(["Info    this run", "Warning still this run"], File.ReadAllLines(LogPath).Select(l => l[25..]));
        // Only one older log is kept: "last run" moves into its place and "the run before" is
        // gone.
        Assert.Equal("last run\n", File.ReadAllText(PreviousPath));
        Assert.Empty(stderr.ToString());
    }

    [Fact]
    public void EachLine_CarriesItsUtcTime_AndTheLogStopsAtItsCap_SayingSo()
    {
        // The clock runs nine hours ahead of UTC, so 23:52:10.123 must be written as
        // 14:52:10.123Z.
        var clock = new ManualClock(new DateTimeOffset(2026, 12, 25, 23, 52, 10, 123, TimeSpan.FromHours(9)));
        using (var sink = new FileLogSink(LogPath, PreviousPath, stderr, clock: clock, limit: 200))
        {
            sink.Write(LogLevel.Info, "안녕 first");
            clock.Now = clock.Now.AddSeconds(1);
            sink.Write(LogLevel.Error, "second");
            // The first two lines take about 86 bytes and each of these about 59, so the second
            // one already crosses the cap of 200.
            for (var i = 0; i < 20; i++)
            {
                sink.Write(LogLevel.Info, "a line that fills the log");
            }
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal("2026-12-25T14:52:10.123Z Info    안녕 first", lines[0]);
        Assert.Equal("2026-12-25T14:52:11.123Z Error   second", lines[1]);
        Assert.Contains("the rest of this run is not written", lines[^1]);
        // Many more lines are refused after that, yet the notice must appear once.
        Assert.Single(lines, l => l.Contains("not written", StringComparison.Ordinal));
        // The line that crosses the cap and the notice may go past it, but by no more than 200
        // bytes.
        Assert.InRange(new FileInfo(LogPath).Length, 200, 200 + 200);
        // Reaching the cap is a planned stop and not a failure, so stderr stays silent.
        Assert.Empty(stderr.ToString());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheGame_PlaysOn_WhenItsLogFails(string fault)
    {
        // A sink that fails at the first error logged mid-play, as the game's own file sink on a full disk did.
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = 3 });
        using var sink = Open(fault);
        Log.AddSink(sink);
        host.Run(2f);
        Log.Error("an error mid-play");
        host.Run(2f);
        Log.RemoveSink(sink);

        Assert.False(sink.Writing);
        // The host's own record still gets the message, so one failing sink does not keep it from
        // the others.
        Assert.Contains(host.Log, l => l.Message == "an error mid-play");
    }

    [Fact]
    public void TheHostsOwnLog_OnAFolderInItsPlace_LetsTheGameStartAndPlay()
    {
        Directory.CreateDirectory(LogPath);
        var console = Console.Error;
        var captured = new StringWriter();
        // This sink is made by the host, with no writer handed in, so stderr itself is captured.
        // That has to happen before the host is created, since the open fails during its start.
        Console.SetError(captured);
        try
        {
            using var host = GameHost.CreateHeadless(new HostOptions { Seed = 3, DataDir = dir.Path, LogFile = LogPath, PreviousLogFile = PreviousPath });
            host.Run(3f);
            Log.Error("an error mid-play");
            host.Run(1f);
        }
        finally
        {
            // Console.Error belongs to the process, so it is put back even when the game throws.
            // The host is disposed inside the try block, and what it says while closing is still
            // captured.
            Console.SetError(console);
        }

        // Only the log's complaint is counted; other output on stderr does not fail the test.
        Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot write the log", StringComparison.Ordinal));
        Assert.True(Directory.Exists(LogPath));
    }

    /// <summary>A file on a disk with <c>room</c> bytes left: writing more fails as a full disk does.</summary>
    private sealed class FullDisk(Stream inner, int room) : Stream
    {
        /// <summary>
        /// Bytes that still fit; it only goes down, as this stream cannot seek or be shortened.
        /// </summary>
        private int left = room;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        /// <summary>
        /// A write goes through whole or not at all: with 200 left, 63 bytes leave 137, and a write
        /// of exactly what is left still fits. The other write overloads of Stream end up here by
        /// default, so they count as well.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (count > left)
            {
                throw new IOException("No space left on device");
            }

            left -= count;
            inner.Write(buffer, offset, count);
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // This stream owns the file it wraps and must close it, or the file would stay
                // open while the test reads or deletes the folder.
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
