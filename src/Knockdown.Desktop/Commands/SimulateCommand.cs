using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;
using Spectre.Console;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// `knockdown simulate`: many headless plays by the bot, summed up for a designer tuning the tables.
/// </summary>
internal static class SimulateCommand
{
    public const string UsageLine = "usage: knockdown simulate [--stage S] [--plays N] [--accuracy A] [--seed X] [--campaign] [--tables DIR] [--json] [--jobs J]";

    public static Command Build()
    {
        var o = new Symbols();
        var command = new Command("simulate", "Play the game headless with the bot, many times over, and print what came of it.");
        o.AddTo(command);
        command.Options.Add(o.Campaign);
        command.Options.Add(o.Json);
        command.Options.Add(o.Jobs);
        command.SetAction(parsed => Simulate(o.Run(parsed), parsed.GetValue(o.Plays), parsed.GetValue(o.Jobs) ?? Environment.ProcessorCount, parsed.GetValue(o.Json), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>Runs the plays and prints the report; 1 when a play was stuck or the tables cannot be played.</summary>
    public static int Simulate(BotRun run, int plays, int jobs, bool json, TextWriter output, TextWriter error)
    {
        if (Refusal(run, error) is { } refused)
        {
            return refused;
        }

        var runner = new PlayRunner(run, plays, run.Campaign ? 1 : jobs);
        IReadOnlyList<PlayOutcome> outcomes;
        try
        {
            outcomes = WithProgress(plays, error, runner.Run);
        }
        catch (Exception e) when (run.TablesDir is not null)
        {
            // Sheets from the command line are the designer's input: one line on what is wrong.
            error.WriteLine(StoppedBy(run, e));
            return 1;
        }

        var report = SimulationReport.From(run, outcomes);
        if (json)
        {
            ReportWriter.WriteJson(report, output);
        }
        else if (ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected)
        {
            ReportWriter.WriteTable(report, AnsiConsole.Console);
        }
        else
        {
            ReportWriter.WritePlain(report, output);
        }

        if (report.Finished < report.Plays)
        {
            error.WriteLine($"simulate: {report.Plays - report.Finished} of {report.Plays} plays did not reach the result in {run.MaxPlaySeconds / 60:0} minutes of game time");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Null when the run can be played; else the exit code, its one line written: sheets the table check
    /// refuses (1, the tools' code for bad input files) or a stage the tables do not have (2, a usage error).
    /// </summary>
    internal static int? Refusal(BotRun run, TextWriter error)
    {
        if (run.TablesDir is { } tables && TableGate.Refusal(tables) is { } refusal)
        {
            error.WriteLine(refusal);
            return 1;
        }

        var stages = Arcade.ShippedTables.Load(run.TablesDir).Stages.GetDataArray()?.Length ?? 0;
        if (run.Stage > stages)
        {
            error.WriteLine($"{ProgramCommand.Name} simulate: --stage wants a stage of the tables, 1 to {stages}, not '{run.Stage}'");
            error.WriteLine(UsageLine);
            return 2;
        }

        return null;
    }

    private static string StoppedBy(BotRun run, Exception e) =>
        $"simulate: the tables in {run.TablesDir} stopped a play: {TableGate.OneLine(e.Message)}";

    /// <summary>A bar on stderr when it is a terminal; a line at every tenth otherwise, so a log shows it is alive.</summary>
    private static IReadOnlyList<PlayOutcome> WithProgress(int plays, TextWriter error, Func<Action<PlayOutcome>, IReadOnlyList<PlayOutcome>> work)
    {
        if (ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected)
        {
            var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
            if (console.Profile.Capabilities.Interactive)
            {
                IReadOnlyList<PlayOutcome> result = [];
                console.Progress()
                    .AutoClear(true)
                    .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                    .Start(ctx =>
                    {
                        var task = ctx.AddTask("plays", maxValue: plays);
                        result = work(_ => task.Increment(1));
                    });
                return result;
            }
        }

        var done = 0;
        var gate = new object();
        return work(_ =>
        {
            lock (gate)
            {
                done++;
                if (done == plays || done % Math.Max(1, plays / 10) == 0)
                {
                    error.WriteLine($"simulate: {done} of {plays} plays");
                }
            }
        });
    }

    /// <summary>The options that say what a run is.</summary>
    private sealed class Symbols
    {
        public readonly Option<int> Stage = Whole("--stage", "S", "the stage each play starts on, with a fresh save", 1, min: 1);
        public readonly Option<int> Plays = Whole("--plays", "N", "how many plays", 100, min: 1);
        public readonly Option<float> Accuracy = Share("--accuracy", "A", "the share of the bot's shots that land within half a target's width of its centre, 0 to 1", 0.9f, max: 1f);
        public readonly Option<float> Reaction = Share("--reaction", "SECONDS", "the bot's reaction time", 0.25f, max: 10f);
        public readonly Option<long> Seed = new("--seed")
        {
            HelpName = "X",
            Description = "the run's seed; every play's seeds come from it and the play's number",
            DefaultValueFactory = _ => 1,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => long.TryParse(DesktopOptions.Value(r, "--seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : Fail<long>(r, "--seed wants a whole number"),
        };

        public readonly Option<string?> Tables = DesktopOptions.Folder("--tables", "play the table sheets in DIR instead of the shipped ones");
        public readonly Option<bool> Campaign = DesktopOptions.Flag("--campaign", "carry the save from play to play (gold spent on upgrades, stages advanced) instead of a fresh save each");
        public readonly Option<bool> Json = DesktopOptions.Flag("--json", "print the figures as JSON");
        public readonly Option<int?> Jobs = DesktopOptions.Number("--jobs", "J", "plays at once, each on its own thread (default: one per core)", positive: true);

        public void AddTo(Command command)
        {
            // Options with a default take it when left out, but given bare they are a mistake.
            foreach (var option in new Option[] { Stage, Plays, Accuracy, Reaction, Seed })
            {
                option.Validators.Add(r =>
                {
                    if (!r.Implicit && r.Tokens.Count == 0)
                    {
                        r.AddError($"{option.Name} needs a value");
                    }
                });
            }

            command.Options.Add(Stage);
            command.Options.Add(Plays);
            command.Options.Add(Accuracy);
            command.Options.Add(Reaction);
            command.Options.Add(Seed);
            command.Options.Add(Tables);
        }

        public BotRun Run(ParseResult parsed) => new()
        {
            Stage = parsed.GetValue(Stage),
            Accuracy = parsed.GetValue(Accuracy),
            ReactionTime = parsed.GetValue(Reaction),
            Seed = parsed.GetValue(Seed),
            TablesDir = parsed.GetValue(Tables),
            Campaign = parsed.GetValue(Campaign),
        };

        private static Option<int> Whole(string name, string helpName, string description, int fallback, int min) => new(name)
        {
            HelpName = helpName,
            Description = description,
            DefaultValueFactory = _ => fallback,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => int.TryParse(DesktopOptions.Value(r, name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min
                ? n
                : Fail<int>(r, $"{name} wants a whole number of {min} or more"),
        };

        private static Option<float> Share(string name, string helpName, string description, float fallback, float max) => new(name)
        {
            HelpName = helpName,
            Description = description,
            DefaultValueFactory = _ => fallback,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => float.TryParse(DesktopOptions.Value(r, name), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var a) && a >= 0f && a <= max
                ? a
                : Fail<float>(r, $"{name} wants a number from 0 to {max.ToString(CultureInfo.InvariantCulture)}"),
        };

        private static T Fail<T>(ArgumentResult r, string message)
        {
            // A missing value has been reported already, by the reader of the value.
            if (r.Tokens.Count > 0 && r.Tokens[0].Value.Length > 0)
            {
                r.AddError($"{message}, not '{r.Tokens[0].Value}'");
            }

            return default!;
        }
    }
}
