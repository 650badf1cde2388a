using Raylib_cs;

namespace Knockdown.Desktop;

/// <summary>
/// The smoke test's eye: a screenshot that is missing, unreadable or one flat colour means the
/// window drew nothing (a black screen, a failed shader), whatever the exit code said.
/// </summary>
internal static unsafe class PngCheck
{
    /// <summary>Distinct RGBA colours in the picture; 0 when it cannot be read as an image.</summary>
    public static int CountColours(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }

        var image = Raylib.LoadImage(path);
        if (image.Data is null || image.Width <= 0 || image.Height <= 0)
        {
            return 0;
        }

        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<uint>();
                var count = image.Width * image.Height;
                for (var i = 0; i < count; i++)
                {
                    var c = colours[i];
                    seen.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }

                return seen.Count;
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Exit code for <c>--check-png</c>: 0 when the picture has something in it, 1 when not.</summary>
    public static int Run(string path)
    {
        var colours = CountColours(path);
        if (colours == 0)
        {
            Console.Error.WriteLine($"check-png: {path} is missing or not an image");
            return 1;
        }

        if (colours == 1)
        {
            Console.Error.WriteLine($"check-png: {path} is a single colour: the window drew nothing");
            return 1;
        }

        Console.WriteLine($"check-png: {path} has {colours} colours");
        return 0;
    }
}
