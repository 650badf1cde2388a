using System.Numerics;
using System.Runtime.InteropServices;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Input;

/// <summary>
/// On Windows, hears the window's left-button presses as its messages arrive, not once a frame:
/// raylib keeps only whether the button is down when the frame polls, so a click pressed and released
/// between two polls would leave no trace. The window's procedure is subclassed (the documented Win32
/// way to see a window's messages first) and every message is passed on unchanged, so raylib's own
/// handling stays as it was.
/// </summary>
internal sealed partial class WindowsClickHook : IDisposable
{
    private const int WindowProcIndex = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201; // WM_LBUTTONDOWN
    private const uint LeftButtonDoubleClick = 0x0203; // WM_LBUTTONDBLCLK, if the class asks for double clicks

    private readonly nint window;
    private readonly nint previous;
    private readonly MousePresses presses;

    // The procedure is this hook's own delegate, kept alive here for as long as it is installed, so
    // the native side needs no static to find the hook.
    private readonly WindowProc procedure;
    private bool installed;

    private WindowsClickHook(nint window, MousePresses presses)
    {
        this.window = window;
        this.presses = presses;
        procedure = OnMessage;
        previous = SetProcedure(window, Marshal.GetFunctionPointerForDelegate(procedure));
        installed = previous != 0;
    }

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate nint WindowProc(nint window, uint message, nint wParam, nint lParam);

    /// <summary>Subclasses raylib's window; null (with a log line) where it cannot.</summary>
    public static unsafe WindowsClickHook? TryInstall(MousePresses presses)
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                return null;
            }

            var hook = new WindowsClickHook(window, presses);
            if (!hook.installed)
            {
                Log.Info($"quick clicks: the window's procedure could not be taken (error {Marshal.GetLastPInvokeError()}); clicks are read once a frame");
                return null;
            }

            Log.Info("quick clicks: the mouse button is heard between frames");
            return hook;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"quick clicks: {e.Message}; clicks are read once a frame");
            return null;
        }
    }

    public void Dispose()
    {
        if (!installed)
        {
            return;
        }

        SetProcedure(window, previous);
        installed = false;
    }

    /// <summary>Where a button message says the pointer was: client pixels, signed 16-bit x and y.</summary>
    internal static Vector2 PointOf(nint lParam)
    {
        var bits = (long)lParam;
        return new Vector2((short)(bits & 0xFFFF), (short)((bits >> 16) & 0xFFFF));
    }

    private nint OnMessage(nint hwnd, uint message, nint wParam, nint lParam)
    {
        if (message is LeftButtonDown or LeftButtonDoubleClick)
        {
            presses.Pressed(PointOf(lParam));
        }

        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    // 32-bit Windows has only the older name; the 64-bit one takes and returns a pointer-sized value.
    private static nint SetProcedure(nint window, nint procedure) =>
        IntPtr.Size == 8 ? SetWindowLongPtrW(window, WindowProcIndex, procedure) : SetWindowLongW(window, WindowProcIndex, (int)procedure);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial int SetWindowLongW(nint window, int index, int value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
