using System.Runtime.InteropServices;

namespace Knockdown.Desktop;

/// <summary>
/// Asks the X server itself whether a GL window can open. raylib carries on into GL set-up without
/// a display or without GLX and crashes, and a stale DISPLAY looks just like a good one, so the
/// variable is no proof.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: set DISPLAY or run under xvfb-run";

    public const string NoOpenGlMessage = "no OpenGL on this display: install the Mesa GL drivers (libgl1, libglx-mesa0, libgl1-mesa-dri)";

    /// <summary>Null when a window can open, else the one line that says why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null; // Windows and macOS always have a desktop to open a window on
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return NoDisplayMessage;
        }

        if (display == IntPtr.Zero)
        {
            return NoDisplayMessage;
        }

        try
        {
            var glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
            return glx && CanLoadOpenGl() ? null : NoOpenGlMessage;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static bool CanLoadOpenGl()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return false;
        }

        NativeLibrary.Free(gl);
        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
