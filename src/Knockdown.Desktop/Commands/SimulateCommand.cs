/*
 * Turns a command line into a BotRun, has PlayRunner play it and reports the outcomes. Build reads
 * the options and sends the run either to SimulateShard, which writes raw plays as JSON for a
 * later merge, or to Simulate, which prints figures for one run or for two compared. Both paths
 * keep one order: refuse what cannot be played, play, write the CSV, print, and last let Stuck
 * decide between exit codes 0 and 1. The nested Symbols class holds the options that describe a
 * run, with parsers that report bad values as parse errors, so no play starts on them.
 */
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
    public const string UsageLine = "usage: knockdown simulate [--stage S] [--plays N] [--accuracy A] [--seed X] [--assists LIST] [--campaign] [--tables DIR] [--compare DIR [--compare-seed X]] [--csv FILE] [--json] [--jobs J] [--shard K/N | --shards N] | knockdown simulate merge FILES [--json] [--csv FILE]";

    public static Command Build()
    {
        var o = new Symbols();
        var command = new Command("simulate", "Play the game headless with the bot, many times over, and print what came of it.");
        o.AddTo(command);
        command.Options.Add(o.Campaign);
        command.Options.Add(o.Json);
        command.Options.Add(o.Jobs);
        var csv = DesktopOptions.Text("--csv", "FILE", "also write one row per play to FILE (CSV)");
        var compare = DesktopOptions.Folder("--compare", "play the same seeds on the table sheets in DIR as well, and print both side by side with what differs beyond chance");
        // Nullable and without a default, so that Simulate can tell "not given" from any number
        // typed and then reuse the run's own seed. A leading minus is allowed.
        var compareSeed = new Option<long?>("--compare-seed")
        {
            HelpName = "X",
            Description = "with --compare, play DIR's side on this seed instead (two seeds on the same tables show how far chance alone goes)",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--compare-seed") is { } v && long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : Symbols.Fail<long?>(r, "--compare-seed wants a whole number"),
        };
        command.Options.Add(compare);
        command.Options.Add(compareSeed);
        command.Options.Add(csv);
        var shards = new ShardOptions("plays", "print that part's plays as JSON");
        shards.AddTo(command);
        command.Validators.Add(r =>
        {
            // Only the combination of options is judged here; the validator that ShardOptions adds
            // checks the form of K/N itself.
            if (r.GetResult(shards.Part) is null && r.GetResult(shards.Count) is null)
            {
                return;
            }

            // A campaign's plays follow one another on one save, and a comparison is two runs: neither splits by play.
            if (r.GetResult(o.Campaign) is not null)
            {
                r.AddError("--shard does not split a campaign, whose plays follow one another on one save (balance --campaign shards by campaign)");
            }
            else if (r.GetResult(compare) is not null)
            {
                r.AddError("--shard does not go with --compare: shard each side's run on its own and merge each");
            }
        });
        command.SetAction(parsed =>
        {
            // Without --jobs the number of threads is the processor count. PlayBatch still brings
            // it down to 1 for a campaign.
            var what = new SimulateOutputs(parsed.GetValue(o.Plays), parsed.GetValue(o.Jobs) ?? Environment.ProcessorCount, parsed.GetValue(o.Json), parsed.GetValue(csv), parsed.GetValue(compare), parsed.GetValue(compareSeed));
            var output = parsed.InvocationConfiguration.Output;
            var error = parsed.InvocationConfiguration.Error;
            return shards.Given(parsed)
                ? SimulateShard(o.Run(parsed), what, shards.Read(parsed), output, error)
                : Simulate(o.Run(parsed), what, output, error);
        });
        // The command keeps its own action beside this subcommand, so a bare `simulate` runs plays
        // and is not reported as a missing subcommand.
        command.Subcommands.Add(SimulateMerge.Build());
        return command;
    }

    /// <summary>Runs the plays and prints the report; 1 when a play was stuck or the tables cannot be played.</summary>
    public static int Simulate(BotRun run, int plays, int jobs, bool json, TextWriter output, TextWriter error) =>
        Simulate(run, new SimulateOutputs(plays, jobs, json, null, null, null), output, error);

    /// <summary>
    /// Exit codes: 0 when all plays finished, 1 for refused tables, a play stopped by its tables,
    /// an unwritable CSV or stuck plays, 2 for a stage the tables lack.
    /// </summary>
    public static int Simulate(BotRun run, SimulateOutputs what, TextWriter output, TextWriter error)
    {
        // The compared run differs in its tables and, only with --compare-seed, in its seed.
        // Stage, accuracy, reaction time, assists and campaign carry over, so a difference in the
        // figures is not down to those.
        var other = what.CompareDir is { } dir ? run with { TablesDir = dir, Seed = what.CompareSeed ?? run.Seed } : null;
        // The compared run is checked only once the first has passed, so at most one refusal is
        // printed. Both are checked before any play, or a bad second folder would show up only
        // after the first batch had been played.
        if ((Refusal(run, error) ?? (other is null ? null : Refusal(other, error))) is { } refused)
        {
            return refused;
        }

        // The two batches run one after the other under a single progress count: 100 plays with
        // --compare count up to 200. An exception is caught only when a folder was named by
        // --tables or --compare; on the shipped tables alone it goes on to the caller.
        IReadOnlyList<PlayOutcome> outcomes, otherOutcomes = [];
        try
        {
            (outcomes, otherOutcomes) = PlayProgress.Run("simulate", other is null ? what.Plays : what.Plays * 2, error, played =>
                (PlayBatch(run, what.Plays, what.Jobs, played), other is null ? [] : PlayBatch(other, what.Plays, what.Jobs, played)));
        }
        catch (Exception e) when ((run.TablesDir ?? what.CompareDir) is not null)
        {
            // Sheets from the command line are the designer's input: one line on what is wrong.
            error.WriteLine(StoppedBy(run.TablesDir is null ? other! : run, e));
            return 1;
        }

        // WriteCsv gives null on success, so this branch is taken only on failure, and then no
        // report is printed.
        if (what.CsvFile is { } csvFile && WriteCsv(csvFile, run, outcomes, other, otherOutcomes, error) is { } failed)
        {
            return failed;
        }

        var report = SimulationReport.From(run, outcomes);
        // The drawn table goes to AnsiConsole and not to the writer passed in, so it is used only
        // when that writer is the real console and is not redirected. A file, a pipe or a caller's
        // own writer gets plain text.
        var toTerminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        if (other is not null)
        {
            // Built from the outcomes themselves and not from the report above; its Base and Other
            // sides supply the stuck counts below.
            var comparison = ComparisonReport.From(run, outcomes, other, otherOutcomes);
            if (what.Json)
            {
                ComparisonWriter.WriteJson(comparison, output);
            }
            else if (toTerminal)
            {
                ComparisonWriter.WriteTable(comparison, outcomes, otherOutcomes, AnsiConsole.Console);
            }
            else
            {
                ComparisonWriter.WritePlain(comparison, output);
            }

            // The single | runs both calls, so each side's stuck line is printed; || does not work
            // on ints, and stopping at the first would hide the second. Each gives 0 or 1, so the
            // result is 0 or 1 too.
            return Stuck(run, comparison.Base, error) | Stuck(other, comparison.Other, error);
        }

        Print(report, outcomes, what.Json, output);
        return Stuck(run, report, error);
    }

    /// <summary>The report of a run in the form asked for: JSON, a drawn table in a terminal, plain text otherwise.</summary>
    internal static void Print(SimulationReport report, IReadOnlyList<PlayOutcome> outcomes, bool json, TextWriter output)
    {
        if (json)
        {
            ReportWriter.WriteJson(report, output);
        }
        else if (ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected)
        {
            // Needs the outcomes as well as the report, unlike the JSON and plain forms, which are
            // written from the report alone.
            ReportWriter.WriteTable(report, outcomes, AnsiConsole.Console);
        }
        else
        {
            ReportWriter.WritePlain(report, output);
        }
    }

    /// <summary>
    /// One part of a run: its plays written as a shard's JSON for `simulate merge`, which gives the
    /// figures of the whole run. 1 when a play was stuck (the file is written all the same).
    /// </summary>
    public static int SimulateShard(BotRun run, SimulateOutputs what, Shard shard, TextWriter output, TextWriter error)
    {
        // Repeated in every shard, since each is a process of its own and may see different
        // sheets.
        if (Refusal(run, error) is { } refused)
        {
            return refused;
        }

        IReadOnlyList<PlayOutcome> outcomes;
        try
        {
            // Progress counts this part's plays, while PlayBatch gets the whole run's number and
            // the shard that picks from it. By the rule K, K+N, K+2N, part 1/4 of 10 plays is
            // plays 1, 5 and 9, so the count ends at 3. Passing 3 as the number of plays would
            // choose the wrong ones.
            outcomes = PlayProgress.Run("simulate", shard.Plays(what.Plays).Count, error, played => PlayBatch(run, what.Plays, what.Jobs, played, shard));
        }
        catch (Exception e) when (run.TablesDir is not null)
        {
            error.WriteLine(StoppedBy(run, e));
            return 1;
        }

        // Comes before the JSON, so a CSV that cannot be written leaves the output without a
        // shard. The file holds this part's rows only.
        if (what.CsvFile is { } csvFile && WriteCsv(csvFile, run, outcomes, null, [], error) is { } failed)
        {
            return failed;
        }

        (ShardFile.Of("simulate", shard, run.Seed, run.ReactionTime, run.Assists, run.TablesDir) with
        {
            Plays = what.Plays,
            Stages = [run.Stage],
            Accuracies = [run.Accuracy],
            Batches = [new ShardBatch(run.Stage, run.Accuracy, 0, outcomes)],
        }).Write(output);
        // Counted over this part's outcomes, though the JSON above records the whole run's number
        // of plays. It follows the writing, so stuck plays reach the merge as well.
        return Stuck(run, outcomes.Count(o => !o.Finished), outcomes.Count, error);
    }

    /// <summary>The plays of one run, in play order, however many threads play them: the one way every tool runs plays.</summary>
    public static IReadOnlyList<PlayOutcome> PlayBatch(BotRun run, int plays, int jobs, Action<PlayOutcome> played, Shard shard = default) =>
        new PlayRunner(run, plays, run.Campaign ? 1 : jobs, shard).Run(played);

    /// <summary>
    /// Takes the stuck plays as those the report does not count as finished: 100 plays with 97
    /// finished gives 3.
    /// </summary>
    internal static int Stuck(BotRun run, SimulationReport report, TextWriter error) => Stuck(run, report.Plays - report.Finished, report.Plays, error);

    private static int Stuck(BotRun run, int stuck, int plays, TextWriter error)
    {
        // A single stuck play is enough for exit code 1. The limit is printed in whole minutes, so
        // 600 seconds reads as 10.
        if (stuck > 0)
        {
            error.WriteLine($"simulate: {stuck} of {plays} plays did not reach the result in {run.MaxPlaySeconds / 60:0} minutes of game time");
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
        // Asked only when a folder was named; a null TablesDir skips this check but not the one
        // for the stage.
        if (run.TablesDir is { } tables && TableGate.Refusal(tables) is { } refusal)
        {
            error.WriteLine(refusal);
            return 1;
        }

        // Follows the table check, so sheets that are refused are reported as such before the
        // stage is looked up in them.
        if (TableGate.StageRefusal(run.TablesDir, [run.Stage], "--stage") is { } past)
        {
            // Laid out as ProgramCommand reports a line it cannot follow: the problem, the usage,
            // then code 2. The stage cannot be judged while parsing by its number alone, as the
            // highest one depends on the tables.
            error.WriteLine($"{ProgramCommand.Name} simulate: {past}");
            error.WriteLine(UsageLine);
            return 2;
        }

        return null;
    }

    /// <summary>
    /// The run passed in must have a TablesDir, as the message names it; that is why Simulate hands
    /// over the compared run when the first has none.
    /// </summary>
    private static string StoppedBy(BotRun run, Exception e) =>
        $"simulate: the tables in {run.TablesDir} stopped a play: {TableGate.OneLine(e.Message)}";

    /// <summary>
    /// Gives null on success and 1 on failure, so callers can return the value as their exit code.
    /// With no compared run, otherOutcomes is not read.
    /// </summary>
    internal static int? WriteCsv(string file, BotRun run, IReadOnlyList<PlayOutcome> outcomes, BotRun? other, IReadOnlyList<PlayOutcome> otherOutcomes, TextWriter error)
    {
        try
        {
            // An existing file is overwritten. The writer is disposed inside the try, so an error
            // in the last flush, such as a full disk, is also reported as a line and not thrown.
            using var writer = new StreamWriter(file);
            PlayCsv.Write(run, outcomes, writer);
            if (other is not null)
            {
                // The compared run follows under its own header, so each half reads on its own.
                writer.WriteLine();
                PlayCsv.Write(other, otherOutcomes, writer);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"simulate: cannot write {file}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The options that say what a run is.</summary>
    private sealed class Symbols
    {
        public readonly Option<int> Stage = Whole("--stage", "S", "the stage each play starts on, with a fresh save", 1, min: 1, max: int.MaxValue);
        public readonly Option<int> Plays = Whole("--plays", "N", $"how many plays (at most {RunLimits.MaxPlays})", 100, min: 1, max: RunLimits.MaxPlays);
        public readonly Option<float> Accuracy = Share("--accuracy", "A", "the share of the bot's shots that land within half a target's width of its centre, 0 to 1", 0.9f, max: 1f);
        public readonly Option<float> Reaction = Share("--reaction", "SECONDS", "the bot's reaction time", 0.25f, max: 10f);
        /// <summary>
        /// Not built with Whole, because a seed is a long and may be negative.
        /// </summary>
        public readonly Option<long> Seed = new("--seed")
        {
            HelpName = "X",
            Description = "the run's seed; every play's seeds come from it and the play's number",
            DefaultValueFactory = _ => 1,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => long.TryParse(DesktopOptions.Value(r, "--seed"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : Fail<long>(r, "--seed wants a whole number"),
        };

        public readonly Option<Arcade.Assists> Assists = AssistsOption.Build();
        public readonly Option<string?> Tables = DesktopOptions.Folder("--tables", "play the table sheets in DIR instead of the shipped ones");
        public readonly Option<bool> Campaign = DesktopOptions.Flag("--campaign", "carry the save from play to play (gold spent on upgrades, stages advanced) instead of a fresh save each");
        public readonly Option<bool> Json = DesktopOptions.Flag("--json", "print the figures as JSON");
        /// <summary>
        /// Has no default value here; null reaches Build, which puts in the processor count.
        /// </summary>
        public readonly Option<int?> Jobs = DesktopOptions.Number("--jobs", "J", $"plays at once, each on its own thread (default: one per core; at most {RunLimits.MaxJobs})", positive: true, max: RunLimits.MaxJobs);

        /// <summary>
        /// Adds only part of the fields: Campaign, Json and Jobs are added by Build, so a new
        /// option must be added in one of the two places to be recognised.
        /// </summary>
        public void AddTo(Command command)
        {
            // Options with a default take it when left out, but given bare they are a mistake.
            foreach (var option in new Option[] { Stage, Plays, Accuracy, Reaction, Seed })
            {
                option.Validators.Add(r =>
                {
                    // Arity ZeroOrOne lets a bare option through the parser, so it is caught here.
                    // Left out, --plays is Implicit and takes 100; given as `--plays` with nothing
                    // after it, it is not Implicit, has no tokens and gets the error.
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
            command.Options.Add(Assists);
            command.Options.Add(Tables);
        }

        /// <summary>
        /// Reads values that parsing has already checked, so it must run only on a parse without
        /// errors. Assists not given become None.
        /// </summary>
        public BotRun Run(ParseResult parsed) => new()
        {
            Stage = parsed.GetValue(Stage),
            Accuracy = parsed.GetValue(Accuracy),
            ReactionTime = parsed.GetValue(Reaction),
            Seed = parsed.GetValue(Seed),
            TablesDir = parsed.GetValue(Tables),
            Campaign = parsed.GetValue(Campaign),
            Assists = parsed.GetValue(Assists) ?? Arcade.Assists.None,
        };

        /// <summary>
        /// NumberStyles.None takes digits only, so "+5", "-1" and "1,000" are refused, and a number
        /// too large for an int fails to parse in the same way. Out of range is an error, not a
        /// clamp: --plays 100001 is told it wants 1 to 100000. A max of int.MaxValue means no upper
        /// limit worth naming and selects the shorter message.
        /// </summary>
        private static Option<int> Whole(string name, string helpName, string description, int fallback, int min, int max) => new(name)
        {
            HelpName = helpName,
            Description = description,
            DefaultValueFactory = _ => fallback,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => int.TryParse(DesktopOptions.Value(r, name), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                ? n
                : Fail<int>(r, max == int.MaxValue ? $"{name} wants a whole number of {min} or more" : $"{name} wants a whole number from {min} to {max}"),
        };

        /// <summary>
        /// Takes digits and a point, as in "0.9" or ".5", but no sign or exponent, whatever the
        /// machine's culture. The range includes both ends, and NaN is refused because it fails
        /// both comparisons.
        /// </summary>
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

        /// <summary>
        /// Records the error and supplies a value for the parser to return: `--seed abc` gives
        /// "--seed wants a whole number, not 'abc'".
        /// </summary>
        internal static T Fail<T>(ArgumentResult r, string message)
        {
            // A missing value has been reported already, by the reader of the value.
            if (r.Tokens.Count > 0 && r.Tokens[0].Value.Length > 0)
            {
                r.AddError($"{message}, not '{r.Tokens[0].Value}'");
            }

            // Only fills the return type; the recorded error makes ProgramCommand stop with code 2
            // before the command's action could read it.
            return default!;
        }
    }
}
