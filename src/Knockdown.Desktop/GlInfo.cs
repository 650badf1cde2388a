using System.Runtime.InteropServices;

namespace Knockdown.Desktop;

/// <summary>
/// Who draws the window: the OpenGL vendor, renderer and version strings of the current context, for
/// the log's first lines (most drawing bugs are one driver's). Read straight from the system's GL
/// library, which raylib has made current on this thread.
/// </summary>
internal static unsafe class GlInfo
{
    private const uint Vendor = 0x1F00;
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    /// <summary>"vendor / renderer / version", or why it could not be read.</summary>
    public static string Describe() =>
        Read(
            export => $"{GetString(export, Vendor) ?? "?"} / {GetString(export, Renderer) ?? "?"} / {GetString(export, Version) ?? "?"}",
            "unknown (no GL library found)",
            "unknown (the GL library has no glGetString)");

    /// <summary>GL_RENDERER of the current context (a window must be open), or null where it cannot be read.</summary>
    public static string? CurrentRenderer() => Read(export => GetString(export, Renderer), null, null);

    private static string? GetString(nint glGetString, uint name) =>
        Marshal.PtrToStringUTF8((nint)((delegate* unmanaged<uint, byte*>)glGetString)(name));

    private static T Read<T>(Func<nint, T> read, T noLibrary, T noExport)
    {
        if (!TryLoad(out var library))
        {
            return noLibrary;
        }

        try
        {
            return NativeLibrary.TryGetExport(library, "glGetString", out var export) ? read(export) : noExport;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static bool TryLoad(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }

        library = 0;
        return false;
    }
}
