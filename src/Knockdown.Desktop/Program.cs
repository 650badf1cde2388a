using Knockdown.Desktop.Commands;

namespace Knockdown.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Tool commands run without a window, so they work on a build machine with no display.
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            var rest = args[1..];
            return args[0] switch
            {
                "tables" => TablesCommand.Run(rest),
                "sounds" => SoundsCommand.Run(rest),
                "art" => ArtCommand.Run(rest),
                _ => Usage($"unknown command '{args[0]}'"),
            };
        }

        return Usage("the game window is not built yet");
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"knockdown: {problem}");
        Console.Error.WriteLine("usage: knockdown [--screenshot FILE --frames N] [--data-dir DIR] [--tables DIR] [--seed N]");
        Console.Error.WriteLine("       knockdown tables check [DIR] | sounds export DIR | art export DIR");
        return 2;
    }
}
