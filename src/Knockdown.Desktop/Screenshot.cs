using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>The window's screenshots: F12's and the command line's --screenshot.</summary>
internal static class Screenshot
{
    /// <summary>Reads the frame just drawn (before it is shown) and writes it as a PNG.</summary>
    public static bool Save(string path)
    {
        // The 2D layer is still in raylib's batch until EndDrawing; flush it or the HUD is missing.
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved: cannot make the folder for {path}: {e.Message}");
            return false;
        }

        byte[] png;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            png = EncodePng(image);
        }
        catch (IOException e)
        {
            Log.Error($"screenshot not saved: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // Written whole or not at all: a full disk must not leave an empty picture behind. What is
        // not a picture file already (a link, a device, a pipe) is never replaced by one.
        try
        {
            var there = new FileInfo(path);
            if (there.LinkTarget is not null)
            {
                Log.Error($"screenshot not saved: {path} is a link; it is left as it is");
                return false;
            }

            if (there.Exists && there.Length == 0)
            {
                using var through = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                through.Write(png);
            }
            else
            {
                AtomicFile.Write(path, png);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot not saved: cannot write {path}: {e.Message}");
            return false;
        }

        Log.Info($"screenshot saved to {path}");
        return true;
    }

    private static unsafe byte[] EncodePng(Raylib_cs.Image image)
    {
        // raylib reads the screen as 8-bit RGBA.
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            throw new IOException("raylib could not read the frame back");
        }

        return PngEncoder.Encode(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
    }
}
