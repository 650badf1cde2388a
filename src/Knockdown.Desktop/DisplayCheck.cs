using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Knockdown.Desktop;

/// <summary>
/// Asks the X server itself whether a GL window can open. raylib carries on into GL set-up without
/// a display, without GLX or without OpenGL 3.3 and crashes inside its window creation, and a stale
/// DISPLAY looks just like a good one, so the variable is no proof: the check makes the very context
/// raylib will ask for (3.3 core) through GLX, and lets it go, before raylib is called.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: set DISPLAY or run under xvfb-run";

    public const string NoX11Message = "no X11 library: install libX11 (Debian and Ubuntu: libx11-6; Fedora: libX11), which the window needs (libX11.so.6 was not found)";

    public const string NoOpenGlMessage = "no OpenGL on this display: install the Mesa GL drivers (libgl1, libglx-mesa0, libgl1-mesa-dri)";

    public const string OldOpenGlMessage = "no window: the display has no OpenGL 3.3 for it (update the graphics driver)";

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoubleBuffer = 5;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfile = 1;

    /// <summary>
    /// Null when a window can open, else the one line that says why not; the check's own connection to the display open in <paramref name="connection"/>
    /// until the caller has opened its window. An X server left with no client resets itself, and a
    /// window that connects in that moment is refused; raylib then crashes. xvfb-run's server, whose
    /// only client the game is, does just that after a check that lets go too soon.
    /// </summary>
    public static string? Problem(out IDisposable? connection)
    {
        connection = null;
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
            // Not a display's fault: the machine lacks the library raylib opens the window through.
            return NoX11Message;
        }

        if (display == IntPtr.Zero)
        {
            return NoDisplayMessage;
        }

        var open = new Connection(display);
        var glx = XQueryExtension(display, "GLX", out _, out _, out _) != 0;
        string? problem;
        if (!glx || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            problem = NoOpenGlMessage;
        }
        else
        {
            // libGL stays loaded: it hooks the display's closing, and raylib loads it again right after.
            problem = CanMakeCoreContext(display, gl) ? null : OldOpenGlMessage;
        }

        if (problem is null)
        {
            connection = open;
        }
        else
        {
            open.Dispose();
        }

        return problem;
    }

    /// <summary>Whether GLX gives an OpenGL 3.3 core context on this display, as raylib's window will ask for.</summary>
    private static unsafe bool CanMakeCoreContext(IntPtr display, IntPtr gl)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseAddress)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddress)
            || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyAddress))
        {
            return false;
        }

        var choose = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseAddress;
        var getProc = (delegate* unmanaged<byte*, IntPtr>)procAddress;
        var destroy = (delegate* unmanaged<IntPtr, IntPtr, void>)destroyAddress;
        IntPtr createAddress;
        fixed (byte* name = "glXCreateContextAttribsARB"u8)
        {
            createAddress = getProc(name);
        }

        if (createAddress == IntPtr.Zero)
        {
            return false; // no way to ask for a core context at all: older than 3.3
        }

        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createAddress;
        var configAttributes = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, 1, GlxRenderType, 1, GlxDoubleBuffer, 1, 0 };
        var count = 0;
        var configs = choose(display, XDefaultScreen(display), configAttributes, &count);
        if (configs == null || count == 0)
        {
            return false;
        }

        // A refused context is an X error, and Xlib's own handler ends the process: ours only lets it pass.
        var previous = XSetErrorHandler(&IgnoreXError);
        try
        {
            var contextAttributes = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfile, 0 };
            var context = create(display, configs[0], IntPtr.Zero, 1, contextAttributes);
            _ = XSync(display, 0);
            if (context == IntPtr.Zero)
            {
                return false;
            }

            destroy(display, context);
            _ = XSync(display, 0);
            return true;
        }
        finally
        {
            _ = XSetErrorHandler(previous);
            _ = XFree((IntPtr)configs);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreXError(IntPtr display, IntPtr errorEvent) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    /// <summary>The check's connection to the X server, closed once.</summary>
    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display != IntPtr.Zero)
            {
                _ = XCloseDisplay(display);
                display = IntPtr.Zero;
            }
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
