using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Knockdown.Desktop;

/// <summary>
/// The Windows release is a GUI program, so double-clicking it opens no console window beside the game.
/// Started from a terminal, the tools and --help must still print there: the program borrows the
/// console of the process that started it, unless its output already goes somewhere (a pipe, a file).
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;
    private const int StdErrorHandle = -12;

    public static void Attach()
    {
        if (GetStdHandle(StdOutputHandle) != 0 && GetStdHandle(StdErrorHandle) != 0)
        {
            return;
        }

        // Fails when there is no parent console (a start from Explorer): then there is nowhere to print.
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
