using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// What happens to an error nobody expected: its whole stack goes to the log (the file a player attaches
/// to a bug report), and the player gets one line saying the game stopped and where that file is. Errors
/// on other threads, which end the process at once, are written to the log the same way on their way out.
/// </summary>
internal sealed class CrashReport : IDisposable
{
    /// <summary>The exit code of a run that ended on an unexpected error (2 is a bad command line, 1 a tool's failure).</summary>
    public const int ExitCode = 3;

    /// <summary>KNOCKDOWN_DEBUG_CRASH=start or frame: a deliberate fault, to see this report work.</summary>
    public const string DebugVariable = "KNOCKDOWN_DEBUG_CRASH";

    private readonly TextWriter player;
    private int reported;

    public CrashReport(string? logFile, TextWriter? player = null)
    {
        LogFile = logFile;
        this.player = player ?? Console.Error;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    /// <summary>Whether the debug switch asks for the deliberate fault at <paramref name="moment"/>.</summary>
    public static bool DebugFaultAt(string moment) => Environment.GetEnvironmentVariable(DebugVariable) == moment;

    /// <summary>The log the report goes to, once the data folder is known; none before that.</summary>
    public string? LogFile { get; set; }

    /// <summary>The replay of the play the error stopped, when one was written (see <see cref="ReplayPath"/>).</summary>
    public string? ReplayFile { get; set; }

    /// <summary>Where the running play's replay goes when a crash stops it: crashes/ in the data folder, named by the time.</summary>
    public static string ReplayPath(string dataDir) =>
        Path.Combine(dataDir, "crashes", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}{Knockdown.Host.Replay.Extension}"));

    /// <summary>Set while this run's log has not been started: a report then starts it, keeping the last run's as the previous log.</summary>
    public string? PreviousLogFile { get; set; }

    /// <summary>Throws the deliberate fault when the debug switch names <paramref name="moment"/>.</summary>
    public static void DebugFault(string moment)
    {
        if (DebugFaultAt(moment))
        {
            throw new InvalidOperationException($"a deliberate fault at {moment} ({DebugVariable}), to test the crash report");
        }
    }

    /// <summary>Writes the error to the log and the line to the player; returns the exit code to end with.</summary>
    public int Report(Exception error)
    {
        // One report a run: a second error on the way out says nothing new.
        if (Interlocked.Exchange(ref reported, 1) != 0)
        {
            return ExitCode;
        }

        var written = WriteToLog(error);
        var what = OneLine($"{error.GetType().Name}: {error.Message}");
        var replay = ReplayFile is null ? string.Empty : $"; the play's replay is {ReplayFile}";
        var line = written
            ? $"knockdown: the game stopped on an unexpected error ({what}); the details are in {LogFile}{replay}"
            : $"knockdown: the game stopped on an unexpected error ({what}); no log could be written, so here it is:{Environment.NewLine}{error}";
        player.WriteLine(line);
        if (OperatingSystem.IsWindows() && WindowsDialog.StderrUnseen())
        {
            WindowsDialog.ShowError(line);
        }

        return ExitCode;
    }

    public void Dispose() => AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception error)
        {
            Report(error);
        }
    }

    private bool WriteToLog(Exception error)
    {
        if (LogFile is not { } logFile)
        {
            return false;
        }

        try
        {
            // Past the log's size cap too: this is the line the whole file is kept for.
            using var sink = new FileLogSink(logFile, PreviousLogFile, TextWriter.Null, limit: long.MaxValue);
            sink.Write(LogLevel.Error, $"Crash: {error}");
            return sink.Writing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string OneLine(string text)
    {
        var line = text.ReplaceLineEndings(" ").Trim();
        return line.Length <= 200 ? line : line[..200] + "...";
    }
}
