using Knockdown.Content.Art;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>The window's icon for the title bar, the task bar and alt-tab, painted by the art kit at start.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>A few sizes: the desktop picks the nearest for each place, so none is scaled far.</summary>
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>
    /// Painting needs no window, so it runs on another thread while the window opens; macOS takes the
    /// bundle's icon and ignores the call (raylib says so in a warning), so there nothing is painted.
    /// </summary>
    public static Task<Canvas[]> Prepare() =>
        OperatingSystem.IsMacOS() ? Task.FromResult(Array.Empty<Canvas>()) : Task.Run(() => Array.ConvertAll(Sizes, AppIconArt.Paint));

    public static void Set(Task<Canvas[]> painted)
    {
        var canvases = painted.GetAwaiter().GetResult();
        if (canvases.Length == 0)
        {
            return;
        }

        var handles = new System.Runtime.InteropServices.GCHandle[canvases.Length];
        var images = stackalloc Image[canvases.Length];
        try
        {
            for (var i = 0; i < canvases.Length; i++)
            {
                handles[i] = System.Runtime.InteropServices.GCHandle.Alloc(canvases[i].Pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = canvases[i].Width,
                    Height = canvases[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // The window system copies the pixels, so they need to live only through the call.
            Raylib.SetWindowIcons(images, canvases.Length);
        }
        finally
        {
            foreach (var h in handles)
            {
                if (h.IsAllocated)
                {
                    h.Free();
                }
            }
        }
    }
}
