using System.Runtime.InteropServices;

namespace Knockdown.Desktop;

/// <summary>
/// A logout, a shutdown, a terminal closed or Ctrl+C ask the game to quit, and it quits as the Quit
/// button does: the frame ends, the saves are written, exit 0. A second signal while that quit is
/// still under way (a game that does not get there) ends the process as the system would.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile int received;

    public QuitSignals()
    {
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
    }

    /// <summary>Whether a signal asked the game to quit.</summary>
    public bool Requested => received > 0;

    /// <summary>The signal that asked, for the log; null when none did.</summary>
    public PosixSignal? Signal { get; private set; }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) == 1)
        {
            Signal = context.Signal;
            context.Cancel = true;
        }
    }
}
