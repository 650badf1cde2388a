using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Knockdown.Desktop;

/// <summary>What the command line asked of the window.</summary>
internal sealed record DesktopOptions
{
    /// <summary>Frames a screenshot run takes when no count is given: enough for the first tweens to settle.</summary>
    public const int DefaultScreenshotFrames = 60;

    public string? ScreenshotPath { get; init; }

    public int? Frames { get; init; }

    public string? DataDir { get; init; }

    public string? TablesDir { get; init; }

    /// <summary>Watch <see cref="TablesDir"/> and take sheets saved there between plays.</summary>
    public bool Watch { get; init; }

    public int? Seed { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Starts in a window this time, whatever the options say.</summary>
    public bool Windowed { get; init; }

    public bool Help { get; init; }

    /// <summary>The debug stage editor on the title (always there in Debug builds).</summary>
    public bool Debug { get; init; }

    /// <summary>The ad network reports nothing ready, so every ad request times out.</summary>
    public bool NoAds { get; init; }

    /// <summary>The bot plays in the window until the player clicks.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A replay to watch before the game's title.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>CI's check of a smoke screenshot: the file is a PNG with more than one colour.</summary>
    public string? CheckPngPath { get; init; }

    /// <summary>Graphics quality for this run, over the saved setting; null keeps the saved one.</summary>
    public Rendering.GraphicsQuality? Quality { get; init; }

    /// <summary>How many frames to run before closing; null runs until the player quits.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is null ? null : DefaultScreenshotFrames);

    /// <summary>The whole program's help, as --help prints it.</summary>
    public static string Usage
    {
        get
        {
            var text = new StringWriter();
            Commands.ProgramCommand.Build().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = text });
            return text.ToString();
        }
    }

    /// <summary>The window's options alone (no subcommand), as the tests and tools read them.</summary>
    /// <exception cref="OptionException">An unknown option, a missing value or a bad one.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var symbols = new Symbols();
        var root = new RootCommand();
        symbols.AddTo(root);
        var parsed = root.Parse(args);
        if (CommandLineErrors.First(parsed, args) is { } problem)
        {
            throw new OptionException(problem);
        }

        return symbols.Read(parsed);
    }

    /// <summary>The window's options as symbols of a command; the program's root command carries them.</summary>
    internal sealed class Symbols
    {
        public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "run a few frames, save the window as a PNG and exit");
        public readonly Option<int?> Frames = Number("--frames", "N", "frames to run before exiting (default with --screenshot: 60)", positive: true);
        public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "keep saves, the log and screenshots in DIR (default: the platform's data folder, see the README)");
        public readonly Option<string?> Tables = Folder("--tables", "play the table sheets in DIR instead of the shipped ones");
        public readonly Option<bool> Watch = Flag("--watch", "with --tables: check each sheet saved in DIR at once, and play it from the next title or restart");
        public readonly Option<int?> Seed = Number("--seed", "N", "seed the game's random numbers, to replay a play", positive: false);
        public readonly Option<bool> Windowed = Flag("--windowed", "start in a window (the default)");
        public readonly Option<bool> Fullscreen = Flag("--fullscreen", "start full screen (F11 toggles)");
        public readonly Option<bool> Debug = Flag("--debug", "show the debug stage editor on the title");
        public readonly Option<bool> NoAds = Flag("--no-ads", "play as if no ad were ever available");
        public readonly Option<bool> Autoplay = Flag("--autoplay", "let the bot play (a mouse click hands control back)");
        public readonly Option<string?> Replay = Text("--replay", "FILE", "watch a replay (space pauses, 1/2/4 set the speed, esc goes to the title)");
        public readonly Option<string?> CheckPng = Text("--check-png", "FILE", "check that FILE is a PNG of more than one colour, and exit");
        public readonly Option<Rendering.GraphicsQuality?> Quality = new("--quality")
        {
            HelpName = "auto|low|high",
            Description = "graphics quality for this run (default: the saved setting, else auto)",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                if (Value(r, "--quality") is not { } text)
                {
                    return null;
                }

                if (Rendering.GraphicsSettings.TryParse(text, out var quality))
                {
                    return quality;
                }

                r.AddError($"--quality wants auto, low or high, not '{text}'");
                return null;
            },
        };

        public void AddTo(Command command)
        {
            foreach (var option in new Option[] { Screenshot, Frames, DataDir, Tables, Watch, Seed, Windowed, Fullscreen, Debug, NoAds, Autoplay, Replay, CheckPng, Quality })
            {
                command.Options.Add(option);
            }

            command.Validators.Add(result =>
            {
                if (result.GetResult(Windowed) is not null && result.GetResult(Fullscreen) is not null)
                {
                    result.AddError("--windowed and --fullscreen cannot both be given");
                }

                // A blank folder is a slip (an empty variable in a script), not a wish for the default one.
                if (result.GetResult(DataDir) is { Tokens.Count: > 0 } given && string.IsNullOrWhiteSpace(given.Tokens[0].Value))
                {
                    result.AddError("--data-dir wants a folder, not a blank name");
                }

                if (result.GetResult(Watch) is not null && result.GetResult(Tables) is null)
                {
                    result.AddError("--watch needs --tables DIR: the folder to watch");
                }
            });
        }

        public DesktopOptions Read(ParseResult parsed) => new()
        {
            ScreenshotPath = parsed.GetValue(Screenshot),
            Frames = parsed.GetValue(Frames),
            DataDir = parsed.GetValue(DataDir),
            TablesDir = parsed.GetValue(Tables),
            Watch = parsed.GetValue(Watch),
            Seed = parsed.GetValue(Seed),
            Fullscreen = parsed.GetValue(Fullscreen),
            Windowed = parsed.GetValue(Windowed),
            Debug = parsed.GetValue(Debug),
            NoAds = parsed.GetValue(NoAds),
            Autoplay = parsed.GetValue(Autoplay),
            ReplayPath = parsed.GetValue(Replay),
            CheckPngPath = parsed.GetValue(CheckPng),
            Quality = parsed.GetValue(Quality),
            Help = parsed.Action is HelpAction,
        };
    }

    internal static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        HelpName = helpName,
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Value(r, name),
    };

    internal static Option<string?> Folder(string name, string description) => new(name)
    {
        HelpName = "DIR",
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            var dir = Value(r, name);
            if (dir is not null && !Directory.Exists(dir))
            {
                r.AddError($"{name}: no folder '{dir}'");
            }

            return dir;
        },
    };

    internal static Option<int?> Number(string name, string helpName, string description, bool positive, int max = int.MaxValue) => new(name)
    {
        HelpName = helpName,
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r =>
        {
            if (Value(r, name) is not { } text)
            {
                return null;
            }

            if (positive)
            {
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= max)
                {
                    return n;
                }

                r.AddError(max == int.MaxValue ? $"{name} wants a whole number above 0, not '{text}'" : $"{name} wants a whole number from 1 to {max}, not '{text}'");
                return null;
            }

            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
            {
                return s;
            }

            r.AddError($"{name} wants a whole number, not '{text}'");
            return null;
        },
    };

    internal static Option<bool> Flag(string name, string description) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.Zero,
    };

    /// <summary>The option's one value; a missing or empty one is an error that names the option.</summary>
    internal static string? Value(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 0 || r.Tokens[0].Value.Length == 0)
        {
            r.AddError($"{name} needs a value");
            return null;
        }

        return r.Tokens[0].Value;
    }
}
