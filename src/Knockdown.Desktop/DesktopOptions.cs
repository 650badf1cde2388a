using System.Globalization;

namespace Knockdown.Desktop;

/// <summary>What the command line asked of the window.</summary>
internal sealed record DesktopOptions
{
    public const string Usage =
        """
        usage: knockdown [options]
               knockdown tables check [DIR] | sounds export DIR | art export DIR
        options:
          --screenshot FILE   run a few frames, save the window as a PNG and exit
          --frames N          frames to run before exiting (default with --screenshot: 60)
          --data-dir DIR      keep saves and screenshots in DIR (default $XDG_DATA_HOME/knockdown)
          --tables DIR        play the table sheets in DIR instead of the shipped ones
          --seed N            seed the game's random numbers, to replay a play
          --windowed          start in a window (the default)
          --fullscreen        start full screen (F11 toggles)
          --debug             show the debug stage editor on the title
          --no-ads            play as if no ad were ever available
          --autoplay          let the bot play (a mouse click hands control back)
          --help              show this help
        """;

    /// <summary>Frames a screenshot run takes when no count is given: enough for the first tweens to settle.</summary>
    public const int DefaultScreenshotFrames = 60;

    public string? ScreenshotPath { get; init; }

    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public string? TablesDir { get; init; }

    public int? Seed { get; init; }

    public bool Fullscreen { get; init; }

    public bool Help { get; init; }

    /// <summary>The debug stage editor on the title (always there in Debug builds).</summary>
    public bool Debug { get; init; }

    /// <summary>The ad network reports nothing ready, so every ad request times out.</summary>
    public bool NoAds { get; init; }

    /// <summary>The bot plays in the window until the player clicks.</summary>
    public bool Autoplay { get; init; }

    /// <summary>CI's check of a smoke screenshot: the file is a PNG with more than one colour.</summary>
    public string? CheckPngPath { get; init; }

    /// <summary>How many frames to run before closing; null runs until the player quits.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is null ? null : DefaultScreenshotFrames);

    /// <exception cref="OptionException">An unknown option, a missing value or a bad one.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        bool? fullscreen = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string Value()
            {
                if (inline is not null)
                {
                    return inline.Length > 0 ? inline : throw new OptionException($"{arg} needs a value");
                }

                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new OptionException($"{arg} needs a value");
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--screenshot":
                    options = options with { ScreenshotPath = Value() };
                    break;
                case "--frames":
                    options = options with { Frames = PositiveInt(arg, Value()) };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Value() };
                    break;
                case "--tables":
                    var tables = Value();
                    if (!Directory.Exists(tables))
                    {
                        throw new OptionException($"--tables: no folder '{tables}'");
                    }

                    options = options with { TablesDir = tables };
                    break;
                case "--seed":
                    var seed = Value();
                    options = options with
                    {
                        Seed = int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
                            ? s
                            : throw new OptionException($"--seed wants a whole number, not '{seed}'"),
                    };
                    break;
                case "--windowed" or "--fullscreen":
                    var wantFull = arg == "--fullscreen";
                    if (fullscreen is { } earlier && earlier != wantFull)
                    {
                        throw new OptionException("--windowed and --fullscreen cannot both be given");
                    }

                    fullscreen = wantFull;
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--debug":
                    options = options with { Debug = true };
                    break;
                case "--no-ads":
                    options = options with { NoAds = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--check-png":
                    options = options with { CheckPngPath = Value() };
                    break;
                default:
                    throw new OptionException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }

            if (inline is not null && arg is "--windowed" or "--fullscreen" or "--help" or "--debug" or "--no-ads" or "--autoplay")
            {
                throw new OptionException($"{arg} takes no value");
            }
        }

        return options with { Fullscreen = fullscreen ?? false };
    }

    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new OptionException($"{option} wants a whole number above 0, not '{text}'");
}
