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

        DesktopOptions options;
        try
        {
            options = DesktopOptions.Parse(args);
        }
        catch (OptionException e)
        {
            return Usage(e.Message);
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (options.CheckPngPath is { } png)
        {
            return PngCheck.Run(png);
        }

        return GameWindow.Run(options);
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"knockdown: {problem}");
        Console.Error.WriteLine(DesktopOptions.Usage);
        return 2;
    }
}
