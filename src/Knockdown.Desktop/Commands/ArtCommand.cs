/*
 * Defines the `art` tool group, whose `export` and `icon` subcommands paint images into a folder
 * named on the command line. Build only declares the commands; painting starts when a parsed line
 * is invoked and its action calls Export or Icon. Both pass their work to Write as a function that
 * returns the summary text, so the printed line, the error line and the exit code are made in one
 * place.
 */
using System.CommandLine;
using Knockdown.Content.Art;

namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown art export DIR`: paints the art kit into PNG files; needs no display or audio device.</summary>
internal static class ArtCommand
{
    /// <summary>
    /// Puts "art" in front so the arguments go through the whole program's parser: `export out` is
    /// read as `knockdown art export out`, with the same help, usage lines and exit code 2.
    /// </summary>
    public static int Run(string[] args) => ProgramCommand.Run(["art", .. args], Console.Out, Console.Error);

    internal static Command Build()
    {
        var dir = new Argument<string>("DIR") { Description = "the folder to write the PNG files into (made if missing)" };
        var export = new Command("export", "Paint every image of the art kit, and a contact sheet, to PNG files.") { dir };
        export.SetAction(parsed => Export(parsed.GetValue(dir)!, parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        var iconDir = new Argument<string>("DIR") { Description = "the folder to write the icon files into (made if missing)" };
        var icon = new Command("icon", "Paint the program's icon as an .ico, an .icns and PNGs of every size.") { iconDir };
        icon.SetAction(parsed => Icon(parsed.GetValue(iconDir)!, parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        // The group gets no action of its own. ProgramCommand.Problem relies on that to answer a
        // bare `art` with "missing subcommand".
        return new Command("art", "Export the game's art kit.") { export, icon };
    }

    private static int Icon(string directory, TextWriter output, TextWriter error) =>
        Write("icon", directory, output, error, () =>
        {
            var files = AppIconFiles.Write(directory);
            return $"wrote the icon as {files.Count} files to {Path.GetFullPath(directory)}";
        });

    private static int Export(string directory, TextWriter output, TextWriter error) =>
        Write("export", directory, output, error, () =>
        {
            var count = ArtExporter.Export(directory);
            return $"wrote {count} images to {Path.GetFullPath(directory)} (contact sheet: {ArtExporter.SheetName})";
        });

    /// <summary>Runs one subcommand's painting; a folder that cannot be written is a one-line error.</summary>
    private static int Write(string verb, string directory, TextWriter output, TextWriter error, Func<string> write)
    {
        try
        {
            // The painting runs while this string is being built, so a failure part way prints no
            // success line.
            output.WriteLine($"art: {write()}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"art {verb}: cannot write to '{directory}': {e.Message}");
            return 1;
        }
    }
}
