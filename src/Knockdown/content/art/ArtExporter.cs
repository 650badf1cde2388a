using Knockdown.Platform;
using StbImageWriteSharp;

namespace Knockdown.Content.Art;

/// <summary>Writes the art kit to a folder as PNG files, with the contact sheet as atlas.png.</summary>
public static class ArtExporter
{
    public const string SheetName = "atlas.png";

    /// <summary>Returns the number of files written. I/O failures come out as IOException or UnauthorizedAccessException.</summary>
    public static int Export(string directory)
    {
        if (File.Exists(directory))
        {
            throw new IOException($"'{directory}' is a file, not a folder.");
        }

        Directory.CreateDirectory(directory);
        var images = ArtKit.Generate();
        foreach (var image in images.Values)
        {
            WritePng(image, Path.Combine(directory, image.Name + ".png"));
        }

        WritePng(ContactSheet.Build(images, ArtKit.Names), Path.Combine(directory, SheetName));
        return images.Count + 1;
    }

    public static void WritePng(ImageData image, string path)
    {
        using var stream = File.Create(path);
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
