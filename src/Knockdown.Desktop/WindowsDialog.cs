using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Knockdown.Desktop;

/// <summary>
/// The Windows release is a GUI program: started from Explorer it has no console and nowhere for a
/// line on stderr to go, so what the player must read comes up in a message box instead.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsDialog
{
    private const int StdErrorHandle = -12;
    private const uint IconError = 0x10;

    /// <summary>Whether a line on stderr reaches nobody: no console to show it and no pipe or file taking it.</summary>
    public static bool StderrUnseen() => GetConsoleWindow() == 0 && GetStdHandle(StdErrorHandle) == 0;

    public static void ShowError(string text) => _ = MessageBoxW(0, text, "Knockdown", IconError);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
