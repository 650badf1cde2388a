/*
 * Builds the command that renders the sound bank into a folder, and runs it. Run puts the word
 * sounds before its arguments and hands them to ProgramCommand, while the action set in Build
 * passes the parsed folder and the invocation's writers to Export, whose return value is the exit
 * code.
 */
using System.CommandLine;
using Knockdown.Content.Sounds;

namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown sounds export DIR`: renders the sound bank to WAV files; needs no display or audio device.</summary>
internal static class SoundsCommand
{
    public static int Run(string[] args) => ProgramCommand.Run(["sounds", .. args], Console.Out, Console.Error);

    internal static Command Build()
    {
        var dir = new Argument<string>("DIR") { Description = "the folder to write the WAV files into (made if missing)" };
        var export = new Command("export", "Render every sound cue and the music to WAV files.") { dir };
        export.SetAction(parsed => Export(parsed.GetValue(dir)!, parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return new Command("sounds", "Export the game's sound bank.") { export };
    }

    private static int Export(string directory, TextWriter output, TextWriter error)
    {
        try
        {
            // The bank is rendered before ToFolder is entered, so a render that throws leaves the
            // folder untouched.
            var written = SoundExport.ToFolder(directory, SoundBank.Render());
            output.WriteLine($"sounds: wrote {written.Count} clips to {Path.GetFullPath(directory)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error.WriteLine($"sounds export: cannot write to '{directory}': {e.Message}");
            return 1;
        }
    }
}
