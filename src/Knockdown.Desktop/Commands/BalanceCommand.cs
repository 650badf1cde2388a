using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Knockdown.Desktop.Balance;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// `knockdown balance`: the sweep a designer runs after editing the tables: every stage asked for at
/// every accuracy asked for, written as a page of charts, a CSV and a line per stage.
/// </summary>
internal static class BalanceCommand
{
    public const string UsageLine = "usage: knockdown balance --out DIR [--stages 1-10] [--accuracy 0.3,0.5,0.7,0.9] [--plays N] [--seed X] [--tables DIR] [--jobs J]";

    public static Command Build()
    {
        // Read as text and checked here, so the help shows the defaults as they are typed.
        var stages = new Option<string>("--stages")
        {
            HelpName = "S",
            Description = "the stages to play: a range (1-10), a list (1,4,9) or one",
            DefaultValueFactory = _ => "1-10",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--stages") is { } v && Stages(v) is not null ? v : Fail<string>(r, "--stages wants stage numbers of 1 or more, as 1-10 or 1,4,9"),
        };
        var accuracies = new Option<string>("--accuracy")
        {
            HelpName = "A,...",
            Description = "the bot's accuracies, each from 0 to 1",
            DefaultValueFactory = _ => "0.3,0.5,0.7,0.9",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--accuracy") is { } v && Accuracies(v) is not null ? v : Fail<string>(r, "--accuracy wants numbers from 0 to 1 separated by commas"),
        };
        var plays = new Option<int>("--plays")
        {
            HelpName = "N",
            Description = $"plays of each stage at each accuracy (at most {RunLimits.MaxPlays} in all)",
            DefaultValueFactory = _ => 100,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--plays") is { } v && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= RunLimits.MaxPlays ? n : Fail<int>(r, $"--plays wants a whole number from 1 to {RunLimits.MaxPlays}"),
        };
        var seed = new Option<long>("--seed")
        {
            HelpName = "X",
            Description = "the sweep's seed; the same seed gives the same report on any machine",
            DefaultValueFactory = _ => 1,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--seed") is { } v && long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : Fail<long>(r, "--seed wants a whole number"),
        };
        var tables = DesktopOptions.Folder("--tables", "play the table sheets in DIR instead of the shipped ones");
        var output = DesktopOptions.Text("--out", "DIR", "the folder to write index.html, its charts and balance.csv to (made if missing)");
        output.Required = true;
        var jobs = DesktopOptions.Number("--jobs", "J", $"plays at once (default: one per core; at most {RunLimits.MaxJobs})", positive: true, max: RunLimits.MaxJobs);
        var command = new Command("balance", "Play every stage at several accuracies and write a page of charts, a CSV and a line per stage.")
        {
            stages, accuracies, plays, seed, tables, output, jobs,
        };
        command.SetAction(parsed => Run(
            new BalanceSweep(Stages(parsed.GetValue(stages)!)!, Accuracies(parsed.GetValue(accuracies)!)!, parsed.GetValue(plays), parsed.GetValue(seed), parsed.GetValue(tables)),
            parsed.GetValue(output)!,
            parsed.GetValue(jobs) ?? Environment.ProcessorCount,
            parsed.InvocationConfiguration.Output,
            parsed.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(BalanceSweep sweep, string folder, int jobs, TextWriter output, TextWriter error)
    {
        if (sweep.TablesDir is { } tables && TableGate.Refusal(tables) is { } refusal)
        {
            error.WriteLine(refusal);
            return 1;
        }

        if (RunLimits.TooManyPlays("balance", (long)sweep.Stages.Count * sweep.Accuracies.Count * sweep.Plays) is { } tooMany)
        {
            error.WriteLine(tooMany);
            return 2;
        }

        var stageCount = Arcade.ShippedTables.Load(sweep.TablesDir).Stages.datas?.Length ?? 0;
        if (sweep.Stages.FirstOrDefault(s => s > stageCount) is var past and > 0)
        {
            error.WriteLine($"balance: --stages asks for stage {past}, but the tables have {stageCount} stages");
            return 2;
        }

        // The folder first, so a place that cannot be written to fails before minutes of plays.
        if (Written(folder, error, () => Directory.CreateDirectory(folder)) is { } unwritable)
        {
            return unwritable;
        }

        IReadOnlyList<BalanceCell> cells;
        try
        {
            cells = PlayProgress.Run("balance", sweep.TotalPlays, error, played => PlayCells(sweep, jobs, played));
        }
        catch (Exception e) when (sweep.TablesDir is not null)
        {
            // Sheets from the command line are the designer's input: one line on what is wrong.
            error.WriteLine($"balance: the tables in {sweep.TablesDir} stopped a play: {TableGate.OneLine(e.Message)}");
            return 1;
        }

        var written = Written(folder, error, () =>
        {
            using (var csv = new StreamWriter(Path.Combine(folder, "balance.csv")))
            {
                BalanceReport.WriteCsv(cells, csv);
            }

            var charts = BalanceCharts.Write(sweep, cells, folder);
            File.WriteAllText(Path.Combine(folder, "index.html"), BalanceReport.Html(sweep, cells, charts));
        });
        if (written is { } failed)
        {
            return failed;
        }

        foreach (var line in BalanceReport.StageLines(sweep, cells))
        {
            output.WriteLine(line);
        }

        output.WriteLine($"report: {Path.Combine(folder, "index.html")}");
        var stuck = cells.Sum(c => c.Report.Plays - c.Report.Finished);
        if (stuck > 0)
        {
            error.WriteLine($"balance: {stuck} of {sweep.TotalPlays} plays did not reach the result in {new BotRun().MaxPlaySeconds / 60:0} minutes of game time");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Every stage at every accuracy, each pair a batch of the simulator's own. Two batches run at a
    /// time, so the end of one (its last few long plays, on few cores) overlaps the start of the
    /// next; the cells come back in sweep order whatever finishes first.
    /// </summary>
    private static IReadOnlyList<BalanceCell> PlayCells(BalanceSweep sweep, int jobs, Action<Knockdown.Host.PlayOutcome> played)
    {
        var runs = sweep.Stages.SelectMany(stage => sweep.Accuracies.Select(accuracy =>
            new BotRun { Stage = stage, Accuracy = accuracy, Seed = sweep.Seed, TablesDir = sweep.TablesDir })).ToArray();
        var cells = new BalanceCell[runs.Length];

        // With one job asked for, one game at a time: the batches then go one after the other.
        var atOnce = jobs >= 2 ? 2 : 1;
        try
        {
            Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = atOnce }, i =>
                cells[i] = BalanceCell.From(runs[i], SimulateCommand.PlayBatch(runs[i], sweep.Plays, jobs, played)));
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // The batch's own failure, as the simulator would report it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }

        return cells;
    }

    private static int? Written(string folder, TextWriter error, Action write)
    {
        try
        {
            write();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"balance: cannot write the report in {folder}: {e.Message}");
            return 1;
        }
    }

    internal static IReadOnlyList<int>? Stages(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            var ends = part.Split('-');
            if (ends.Length is < 1 or > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1))
            {
                return null;
            }

            var from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            var to = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            if (to < from)
            {
                return null;
            }

            list.AddRange(Enumerable.Range(from, to - from + 1));
        }

        return [.. list.Distinct().Order()];
    }

    internal static IReadOnlyList<float>? Accuracies(string text)
    {
        var list = new List<float>();
        foreach (var part in text.Split(','))
        {
            if (!float.TryParse(part, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var a) || a < 0f || a > 1f)
            {
                return null;
            }

            list.Add(a);
        }

        return [.. list.Distinct().Order()];
    }

    private static T Fail<T>(ArgumentResult r, string message)
    {
        if (r.Tokens.Count > 0 && r.Tokens[0].Value.Length > 0)
        {
            r.AddError($"{message}, not '{r.Tokens[0].Value}'");
        }

        return default!;
    }
}
