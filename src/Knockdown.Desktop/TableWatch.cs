using Arcade;
using Knockdown.Content;
using Knockdown.Desktop.Commands;
using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// `--watch`: the folder of `--tables` watched while the game runs. A save is checked at once, off the
/// game's thread, by the check of `tables check`; the window's thread then takes the verdict on its next
/// frame: sheets the check refuses keep the game on the last good ones and their first error stays up as
/// a banner (and goes to the log once), good ones are built and handed to <see cref="TableReload"/>,
/// which swaps them in between plays.
/// </summary>
internal sealed class TableWatch : IDisposable
{
    /// <summary>Editors write a sheet in several steps (truncate, write, rename): one check after the last.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(250);

    private readonly string directory;
    private readonly FileSystemWatcher watcher;
    private readonly Timer timer;
    private readonly object gate = new();
    private Verdict? verdict;
    private long changes;
    private long verdictOf = -1;
    private bool disposed;
    private string? failure;

    public TableWatch(string directory)
    {
        this.directory = directory;
        watcher = new FileSystemWatcher(Path.GetFullPath(directory))
        {
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
            IncludeSubdirectories = false,
        };
        timer = new Timer(_ => Check(), null, Timeout.Infinite, Timeout.Infinite);
        watcher.Changed += OnChanged;
        watcher.Created += OnChanged;
        watcher.Deleted += OnChanged;
        watcher.Renamed += OnChanged;
        watcher.Error += (_, e) =>
        {
            lock (gate)
            {
                failure = e.GetException().Message;
            }
        };

        try
        {
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            // Out of the system's watches, say: the game is still worth playing on the sheets it has.
            failure = e.Message;
        }
    }

    /// <summary>The first error of the sheets as they stand, while the check refuses them; null when they are good.</summary>
    public string? Banner { get; private set; }

    /// <summary>
    /// Takes the newest verdict, if a save has brought one since the last frame: logs a refusal, or builds
    /// the sheets and offers them to <paramref name="reload"/>. Call on the game's thread.
    /// </summary>
    public void Poll(TableReload reload)
    {
        Verdict? v;
        string? failed;
        lock (gate)
        {
            v = verdict;
            verdict = null;
            failed = failure;
            failure = null;
        }

        if (failed is not null)
        {
            Log.Warning($"cannot watch {directory} ({failed}); saves there are no longer taken: start the game again to take them");
        }

        if (v is null)
        {
            return;
        }

        var refusal = v.Refusal;
        if (refusal is null)
        {
            try
            {
                reload.Offer(v.Tables ?? ShippedTables.LoadDirectory(directory), directory);
            }
            catch (Exception e)
            {
                // The check let them through and still they do not build: the same one line.
                refusal = $"the tables in {directory} cannot be played: {TableGate.OneLine(e.Message)}";
            }
        }

        if (refusal is null)
        {
            if (Banner is not null)
            {
                Log.Info($"the tables in {directory} pass the check again; they are taken at the next title or restart");
            }

            Banner = null;
        }
        else if (refusal != Banner)
        {
            // The game plays on with what it has: this is the designer's to mend, not the game's error.
            Log.Error(refusal);
            Banner = refusal;
        }
    }

    /// <summary>Checks the folder now rather than on its next save; for the first look and for tests.</summary>
    public void CheckNow() => Check();

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
        }

        watcher.Dispose();
        timer.Dispose();
    }

    private void OnChanged(object sender, FileSystemEventArgs e)
    {
        lock (gate)
        {
            changes++;
            if (!disposed)
            {
                timer.Change(Settle, Timeout.InfiniteTimeSpan);
            }
        }
    }

    private void Check()
    {
        // A sheet half written fails the check; the write's own last event brings a check after it.
        // Two checks may overlap (a save during a slow one): the one that saw more saves wins.
        long seen;
        lock (gate)
        {
            seen = changes;
        }

        // The rows the check read go with its verdict: the game's thread plays them without reading the sheets again.
        var refusal = TableGate.Refusal(directory, out var tables);
        lock (gate)
        {
            if (seen >= verdictOf)
            {
                verdictOf = seen;
                verdict = new Verdict(refusal, tables);
            }
        }
    }

    private sealed record Verdict(string? Refusal, TableAssets? Tables);
}
