using Knockdown.Content.Art;

namespace Knockdown.Desktop.Commands;

/// <summary>`knockdown art export DIR`: paints the art kit into PNG files; needs no display or audio device.</summary>
internal static class ArtCommand
{
    private const string Usage = "usage: knockdown art export DIR";

    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[0] != "export" || string.IsNullOrWhiteSpace(args[1]))
        {
            var problem = args.Length == 0 ? "art: missing subcommand"
                : args[0] != "export" ? $"art: unknown subcommand '{args[0]}'"
                : args.Length < 2 ? "art export: missing DIR"
                : "art export: too many arguments";
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        try
        {
            var count = ArtExporter.Export(args[1]);
            Console.WriteLine($"art: wrote {count} images to {Path.GetFullPath(args[1])} (contact sheet: {ArtExporter.SheetName})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Console.Error.WriteLine($"art export: cannot write to '{args[1]}': {e.Message}");
            return 1;
        }
    }
}
