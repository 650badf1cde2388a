using Knockdown.Content.Sounds;

namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown sounds export DIR`: renders the sound bank to WAV files; needs no display or audio device.</summary>
internal static class SoundsCommand
{
    private const string UsageLine = "usage: knockdown sounds export DIR";

    public static int Run(string[] args)
    {
        if (args.Length == 0 || args[0] != "export")
        {
            var problem = args.Length == 0 ? "missing subcommand" : $"unknown subcommand '{args[0]}'";
            Console.Error.WriteLine($"sounds: {problem}");
            Console.Error.WriteLine(UsageLine);
            return 2;
        }

        if (args.Length != 2 || string.IsNullOrWhiteSpace(args[1]))
        {
            Console.Error.WriteLine(args.Length < 2 ? "sounds export: missing DIR" : "sounds export: expected one DIR");
            Console.Error.WriteLine(UsageLine);
            return 2;
        }

        var directory = args[1];
        try
        {
            var written = SoundExport.ToFolder(directory, SoundBank.Render());
            Console.WriteLine($"sounds: wrote {written.Count} clips to {Path.GetFullPath(directory)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"sounds export: cannot write to '{directory}': {e.Message}");
            return 1;
        }
    }
}
