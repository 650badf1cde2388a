using System.Runtime.InteropServices;

namespace Knockdown.Desktop;

/// <summary>
/// One connection to the X server, held from before the display check until the window is open. An X
/// server with no clients left resets itself (a virtual one under xvfb-run does, a moment after each
/// last client leaves), and while it resets it refuses connections: the check's own connection closing
/// could be that last one, and the window's connection, a few milliseconds later, would be refused and
/// take raylib down with it. Does nothing where there is no X11.
/// </summary>
internal sealed partial class DisplayHold : IDisposable
{
    private IntPtr display;

    private DisplayHold(IntPtr display) => this.display = display;

    public static DisplayHold Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayHold(IntPtr.Zero);
        }

        try
        {
            return new DisplayHold(XOpenDisplay(IntPtr.Zero));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayHold(IntPtr.Zero); // the display check says what is missing
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
