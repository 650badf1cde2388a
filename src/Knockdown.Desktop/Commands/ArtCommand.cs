using System.CommandLine;
using Knockdown.Content.Art;

namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown art export DIR`: paints the art kit into PNG files; needs no display or audio device.</summary>
internal static class ArtCommand
{
    public static int Run(string[] args) => ProgramCommand.Run(["art", .. args], Console.Out, Console.Error);

    internal static Command Build()
    {
        var dir = new Argument<string>("DIR") { Description = "the folder to write the PNG files into (made if missing)" };
        var export = new Command("export", "Paint every image of the art kit, and a contact sheet, to PNG files.") { dir };
        export.SetAction(parsed => Export(parsed.GetValue(dir)!, parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return new Command("art", "Export the game's art kit.") { export };
    }

    private static int Export(string directory, TextWriter output, TextWriter error)
    {
        try
        {
            var count = ArtExporter.Export(directory);
            output.WriteLine($"art: wrote {count} images to {Path.GetFullPath(directory)} (contact sheet: {ArtExporter.SheetName})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"art export: cannot write to '{directory}': {e.Message}");
            return 1;
        }
    }
}
