using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// What happens to an error nobody expected: a report of its own, crashes/crash-TIMESTAMP.txt (what
/// ran on what, the seed, the stack and the log's last lines: the file a player attaches to a bug
/// report, which outlives the log's rotation; the last ten are kept), the stack in the log too, and one
/// line to the player saying the game stopped and where the report is. Errors on other threads, which
/// end the process at once, are reported the same way on their way out.
/// </summary>
internal sealed class CrashReport : IDisposable
{
    /// <summary>The exit code of a run that ended on an unexpected error (2 is a bad command line, 1 a tool's failure).</summary>
    public const int ExitCode = 3;

    /// <summary>Reports kept in the crash folder; older ones go as a new one comes.</summary>
    public const int Kept = 10;

    /// <summary>Lines of the log a report carries, from its end.</summary>
    public const int LogLines = 200;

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

    /// <summary>Where reports are written (crashes/ beside the log), once the folders are known.</summary>
    public string? Folder { get; set; }

    /// <summary>The run's seed, once chosen, so the report says how to replay it.</summary>
    public int? Seed { get; set; }

    /// <summary>The report this run wrote, if it wrote one.</summary>
    public string? Written { get; private set; }

    /// <summary>The replay of the play the error stopped, when one was written (at <see cref="ReplayPath"/>).</summary>
    public string? ReplayFile { get; set; }

    private string? stem;

    /// <summary>
    /// The crash's files without their extension, crashes/crash-TIMESTAMP: fixed at the first ask (the
    /// moment of the crash), so the report and the play's replay share one name; null before the folders are known.
    /// </summary>
    public string? Stem() => Folder is null ? null : stem ??= Path.Combine(Folder, $"crash-{DateTime.UtcNow:yyyy-MM-dd'T'HH-mm-ss.fff'Z'}");

    /// <summary>Where the running play's replay goes when a crash stops it: beside the report, under its name.</summary>
    public string? ReplayPath() => Stem() is { } at ? at + Knockdown.Host.Replay.Extension : null;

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

        var logged = WriteToLog(error);
        Written = WriteReport(error);
        var what = OneLine($"{error.GetType().Name}: {error.Message}");
        var replay = ReplayFile is null ? string.Empty : $"; the play's replay is {ReplayFile}";
        var line = Written is { } report
            ? $"knockdown: the game stopped on an unexpected error ({what}); the report is {report}{replay}"
            : logged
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

    /// <summary>Writes crashes/crash-TIMESTAMP.txt and keeps the newest ten; null when it cannot be written.</summary>
    private string? WriteReport(Exception error)
    {
        if (Folder is not { } folder || Stem() is not { } at)
        {
            return null;
        }

        var now = DateTime.UtcNow;
        try
        {
            Directory.CreateDirectory(folder);
            var path = at + ".txt";
            for (var n = 2; File.Exists(path); n++)
            {
                path = $"{at}-{n}.txt";
            }

            var (log, glLine) = ReadLog();
            var gl = glLine is null ? "not known (the window had not opened)" : glLine[(glLine.IndexOf(" GL: ", StringComparison.Ordinal) + 5)..];
            var seed = Seed is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "not chosen yet";
            var text = new List<string>
            {
                "Knockdown crash report: attach this file to a bug report.",
                $"time: {now:yyyy-MM-dd'T'HH:mm:ss.fff'Z'}",
                $"Knockdown {ProductInfo.Version} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, {ProductInfo.Build})",
                $"OS: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})",
                $"GL: {gl}",
                $"seed: {seed}",
                "",
                "error:",
                error.ToString(),
                "",
                log.Count == 0 ? "log: none" : $"the log's last {log.Count} lines ({LogFile}):",
            };
            text.AddRange(log);

            // Exclusive creation: two reports in one millisecond never share a file.
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(file))
            {
                foreach (var line in text)
                {
                    writer.WriteLine(line);
                }
            }

            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps the newest reports; anything else written beside a report under its name (a replay of the
    /// play) goes with it.
    /// </summary>
    internal static void Prune(string folder)
    {
        var stems = Directory.GetFiles(folder, "crash-*.txt").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Order(StringComparer.Ordinal).ToList();
        foreach (var stem in stems.Take(Math.Max(0, stems.Count - Kept)))
        {
            foreach (var file in Directory.GetFiles(folder, stem + ".*"))
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>The log's last lines and its line naming the GL driver, read without disturbing a sink still writing to it.</summary>
    private (List<string> Tail, string? Gl) ReadLog()
    {
        if (LogFile is not { } logFile || !File.Exists(logFile))
        {
            return ([], null);
        }

        var lines = new Queue<string>(LogLines + 1);
        string? gl = null;
        using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (line.Contains(" GL: ", StringComparison.Ordinal))
            {
                gl = line;
            }

            lines.Enqueue(line);
            if (lines.Count > LogLines)
            {
                lines.Dequeue();
            }
        }

        return ([.. lines], gl);
    }

    private static string OneLine(string text)
    {
        var line = text.ReplaceLineEndings(" ").Trim();
        return line.Length <= 200 ? line : line[..200] + "...";
    }
}
