using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// The whole command line: the window's options on the root, the tools as subcommands. A command
/// line we cannot follow is one line on stderr, the usage of the command it was meant for, and exit
/// code 2, so scripts can tell it from a tool that ran and failed (1).
/// </summary>
internal static class ProgramCommand
{
    public const string Name = "knockdown";

    /// <summary>Each tool's usage line, printed under a problem with its command line.</summary>
    private static readonly Dictionary<string, string> UsageLines = new(StringComparer.Ordinal)
    {
#if DESIGNER_TOOLS
        ["knockdown"] = "usage: knockdown [options] | knockdown tables|sounds|art|simulate|balance|replay ... (--help for more)",
        ["tables"] = "usage: knockdown tables check [DIR] | knockdown tables export DIR [--force]",
#else
        ["knockdown"] = "usage: knockdown [options] | knockdown tables|sounds|art|replay ... (--help for more)",
        ["tables"] = "usage: knockdown tables check [DIR]",
#endif
        ["tables check"] = "usage: knockdown tables check [DIR]",
        ["sounds"] = "usage: knockdown sounds export DIR",
        ["sounds export"] = "usage: knockdown sounds export DIR",
        ["art"] = "usage: knockdown art export|icon DIR",
        ["art export"] = "usage: knockdown art export DIR",
        ["art icon"] = "usage: knockdown art icon DIR",
#if DESIGNER_TOOLS
        ["tables export"] = TablesExport.UsageLine,
        ["simulate"] = SimulateCommand.UsageLine,
        ["simulate merge"] = "usage: knockdown simulate merge FILES [--json] [--csv FILE]",
        ["balance"] = BalanceCommand.UsageLine,
        ["balance merge"] = "usage: knockdown balance merge DIRS --out DIR",
#endif
        ["replay"] = ReplayCommand.UsageLine,
        ["replay verify"] = ReplayCommand.UsageLine,
    };

    public static RootCommand Build()
    {
        var window = new DesktopOptions.Symbols();
        var root = new RootCommand("Knockdown: a 3D arcade shooting range. With no command, opens the game's window.");
        window.AddTo(root);
        root.Subcommands.Add(TablesCommand.Build());
        root.Subcommands.Add(SoundsCommand.Build());
        root.Subcommands.Add(ArtCommand.Build());
#if DESIGNER_TOOLS
        // The designer's tools: in every build from source and in the designer's release, not the
        // player's (the charts' library alone would double its download).
        root.Subcommands.Add(SimulateCommand.Build());
        root.Subcommands.Add(BalanceCommand.Build());
#endif
        root.Subcommands.Add(ReplayCommand.Build());
        root.SetAction(parsed =>
        {
            var options = window.Read(parsed);
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            return options.CheckPngPath is { } png ? PngCheck.Run(png) : GameWindow.Run(options);
        });
        return root;
    }

    public static int Run(IReadOnlyList<string> args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var parsed = Build().Parse(args);
        var invocation = new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false };

        // Help wins over everything else on the line, as a player asking for it expects.
        if (parsed.Action is HelpAction)
        {
            return parsed.Invoke(invocation);
        }

        if (Problem(parsed, args) is { } problem)
        {
            var path = CommandPath(parsed.CommandResult);
            error.WriteLine(path.Length == 0 ? $"{Name}: {problem}" : $"{Name} {path}: {problem}");
            error.WriteLine(UsageLines.GetValueOrDefault(path.Length == 0 ? Name : path, UsageLines[Name]));
            return 2;
        }

        return parsed.Invoke(invocation);
    }

    private static string? Problem(ParseResult parsed, IReadOnlyList<string> args)
    {
        var command = parsed.CommandResult.Command;
        if (command.Subcommands.Count > 0 && command is not RootCommand && command.Action is null)
        {
            // A tool group (tables, sounds, art) named without what to do with it.
            if (parsed.UnmatchedTokens.Count > 0 && !parsed.UnmatchedTokens[0].StartsWith('-'))
            {
                return $"unknown subcommand '{parsed.UnmatchedTokens[0]}'";
            }

            return parsed.UnmatchedTokens.Count > 0 ? CommandLineErrors.First(parsed, args) : "missing subcommand";
        }

        if (command is RootCommand && parsed.UnmatchedTokens.Count > 0 && !parsed.UnmatchedTokens[0].StartsWith('-')
            && args.Count > 0 && args[0] == parsed.UnmatchedTokens[0])
        {
            return $"unknown command '{parsed.UnmatchedTokens[0]}'";
        }

        if (parsed.UnmatchedTokens.Count == 0)
        {
            foreach (var e in parsed.Errors)
            {
                if (e.SymbolResult is ArgumentResult { Tokens.Count: 0 } missing)
                {
                    return $"missing {missing.Argument.HelpName ?? missing.Argument.Name}";
                }
            }
        }

        return CommandLineErrors.First(parsed, args);
    }

    private static string CommandPath(CommandResult result)
    {
        var names = new List<string>();
        for (SymbolResult? r = result; r is CommandResult c && c.Command is not RootCommand; r = r.Parent)
        {
            names.Insert(0, c.Command.Name);
        }

        return string.Join(' ', names);
    }
}
