using System.Runtime.InteropServices;
using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Input;

/// <summary>
/// Hears the window system's mouse-button events as they come, not once a frame. raylib keeps only
/// whether the button is down when the frame polls, so a click pressed and released between two
/// polls (a touchpad tap, a quick clicker, a slow machine) leaves no trace there. raylib's windowing
/// layer can hand each button event to a callback; we put ours in front of raylib's own and pass every
/// event on, so raylib's state stays as it was. The windowing layer is linked inside raylib's library
/// without exports: its entry points are found through the library's symbol table, on Linux, where
/// the library ships with one. Elsewhere, or if anything does not match, <see cref="TryInstall"/>
/// says no and the frame's polling stands in.
/// </summary>
internal sealed unsafe class ClickLatch : IDisposable
{
    private const int LeftButton = 0;
    private const int PressAction = 1;

    private readonly nint window;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    private readonly nint previous;
    private readonly MousePresses presses;

    // The callback is this latch's own delegate, kept alive here for as long as it is installed, so
    // the native side needs no static to find the latch.
    private readonly ButtonCallback callback;
    private bool installed;

    private ClickLatch(nint window, nint setCallbackAddress, MousePresses presses)
    {
        this.window = window;
        this.presses = presses;
        setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallbackAddress;
        callback = OnButton;
        previous = setCallback(window, Marshal.GetFunctionPointerForDelegate(callback));
        installed = true;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    /// <summary>Puts the latch in front of raylib's button callback; null (with a log line) where it cannot.</summary>
    public static ClickLatch? TryInstall(MousePresses presses)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0 || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            {
                return null;
            }

            var anchor = NativeLibrary.GetExport(library, "GetWindowHandle");
            var check = NativeLibrary.GetExport(library, "InitWindow");
            if (LibraryPathOf(anchor) is not { } path)
            {
                return null;
            }

            var symbols = ElfSymbols.Read(path, "GetWindowHandle", "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
            if (symbols.Count != 4 || check - anchor != (nint)(symbols["InitWindow"] - symbols["GetWindowHandle"]))
            {
                Log.Info("quick clicks: raylib's symbol table does not match the loaded library; clicks are read once a frame");
                return null;
            }

            nint At(string name) => anchor + (nint)(symbols[name] - symbols["GetWindowHandle"]);
            var latch = new ClickLatch(window, At("glfwSetMouseButtonCallback"), presses);
            if (latch.previous != At("MouseButtonCallback"))
            {
                // Not raylib's own callback in front of us: put back whatever it was and stay out.
                latch.Dispose();
                Log.Info("quick clicks: raylib's button callback is not where its symbol table says; clicks are read once a frame");
                return null;
            }

            Log.Info("quick clicks: the mouse button is heard between frames");
            return latch;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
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

        setCallback(window, previous);
        installed = false;
    }

    private void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == PressAction)
        {
            // raylib's cursor callback has already moved its pointer to where this press happened.
            presses.Pressed(Raylib.GetMousePosition());
        }

        if (previous != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous)(window, button, action, mods);
        }
    }

    /// <summary>The file of the loaded library that holds an address, from the process's own memory map.</summary>
    private static string? LibraryPathOf(nint address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6)
            {
                continue;
            }

            var range = parts[0].Split('-');
            if (range.Length == 2
                && ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out var start)
                && ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out var end)
                && a >= start && a < end)
            {
                var path = parts[5].Trim();
                return path.StartsWith('/') ? path : null;
            }
        }

        return null;
    }
}
