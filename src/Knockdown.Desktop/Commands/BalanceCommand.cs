/*
 * Defines the balance command and carries it through from typed options to written report. Build
 * parses and checks the options, makes a BalanceSweep and hands it to Run, which refuses bad
 * tables, too many plays, unknown stages and an unwritable folder before it plays anything. The
 * plays come back from BalancePlays as batches. A shard writes them to a JSON file for merging,
 * while a whole sweep passes them to WriteReport, which makes the CSV, charts, page and terminal
 * lines. The exit code is 0 when all went well, 1 for a failure or a stuck play, and 2 for a
 * request that is refused.
 */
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
    /// <summary>
    /// Run prints this after its own stage refusal, so it has to be kept in step with the options
    /// made in Build.
    /// </summary>
    public const string UsageLine = "usage: knockdown balance --out DIR [--stages 1-10 | --campaign [--campaigns C]] [--accuracy 0.3,0.5,0.7,0.9] [--plays N] [--seed X] [--assists LIST] [--tables DIR] [--jobs J] [--shard K/N | --shards N] | knockdown balance merge DIRS --out DIR";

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
        // The parser only checks that Accuracies can read the text and keeps the text itself; the
        // action parses it again into numbers.
        var accuracies = new Option<string>("--accuracy")
        {
            HelpName = "A,...",
            Description = "the bot's accuracies, each from 0 to 1",
            DefaultValueFactory = _ => "0.3,0.5,0.7,0.9",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--accuracy") is { } v && Accuracies(v) is not null ? v : Fail<string>(r, "--accuracy wants numbers from 0 to 1 separated by commas"),
        };
        // NumberStyles.None takes digits only, so signs, spaces and separators are refused. The
        // bound here is for this one number; the product with stages and accuracies is checked in
        // Run.
        var plays = new Option<int>("--plays")
        {
            HelpName = "N",
            Description = $"plays of each stage at each accuracy (at most {RunLimits.MaxPlays} in all)",
            DefaultValueFactory = _ => 100,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--plays") is { } v && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= RunLimits.MaxPlays ? n : Fail<int>(r, $"--plays wants a whole number from 1 to {RunLimits.MaxPlays}"),
        };
        // A leading minus is allowed, so negative seeds work.
        var seed = new Option<long>("--seed")
        {
            HelpName = "X",
            Description = "the sweep's seed; the same seed gives the same report on any machine",
            DefaultValueFactory = _ => 1,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => DesktopOptions.Value(r, "--seed") is { } v && long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s) ? s : Fail<long>(r, "--seed wants a whole number"),
        };
        var tables = DesktopOptions.Folder("--tables", "play the table sheets in DIR instead of the shipped ones");
        var assists = AssistsOption.Build();
        var output = DesktopOptions.Text("--out", "DIR", "the folder to write index.html, its charts and balance.csv to (made if missing)");
        output.Required = true;
        var jobs = DesktopOptions.Number("--jobs", "J", $"plays at once (default: one per core; at most {RunLimits.MaxJobs})", positive: true, max: RunLimits.MaxJobs);
        var campaign = DesktopOptions.Flag("--campaign", "play campaigns from stage 1 instead (one save, gold spent on upgrades, stages advanced); --plays is then each campaign's length");
        var campaigns = DesktopOptions.Number("--campaigns", "C", "with --campaign, campaigns at each accuracy (default 10)", positive: true, max: RunLimits.MaxPlays);
        var shards = new ShardOptions("plays of each stage and accuracy (with --campaign, campaigns)", "write that part as shard-K-of-N.json in --out");
        var command = new Command("balance", "Play every stage at several accuracies and write a page of charts, a CSV and a line per stage.")
        {
            stages, accuracies, plays, seed, assists, tables, output, jobs, campaign, campaigns,
        };
        shards.AddTo(command);
        // These rules involve two options at once, so they cannot sit in either one's parser.
        // Stages has a default and therefore a result even when it was not typed; Implicit tells
        // the default from a value the user gave.
        command.Validators.Add(r =>
        {
            if (r.GetResult(campaign) is null && r.GetResult(campaigns) is not null)
            {
                r.AddError("--campaigns needs --campaign");
            }
            else if (r.GetResult(campaign) is not null && r.GetResult(stages) is { Implicit: false })
            {
                r.AddError("--stages does not go with --campaign: a campaign starts at stage 1 and goes as far as it gets");
            }
        });
        command.SetAction(parsed =>
        {
            // The option parsers have already accepted both texts, so neither call returns null
            // here. A campaign count of 0 is what makes the sweep an ordinary one, so the default
            // of 10 applies only with --campaign.
            var sweep = new BalanceSweep(Stages(parsed.GetValue(stages)!)!, Accuracies(parsed.GetValue(accuracies)!)!, parsed.GetValue(plays), parsed.GetValue(seed), parsed.GetValue(tables),
                parsed.GetValue(campaign) ? parsed.GetValue(campaigns) ?? 10 : 0) { Assists = parsed.GetValue(assists) ?? Arcade.Assists.None };
            return Run(sweep, parsed.GetValue(output)!, parsed.GetValue(jobs) ?? Environment.ProcessorCount, parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error, shards.Given(parsed) ? shards.Read(parsed) : null);
        });
        command.Subcommands.Add(BalanceMerge.Build());
        return command;
    }

    /// <summary>
    /// Returns the exit code. With a shard given it plays and writes that part only, and makes no
    /// report.
    /// </summary>
    public static int Run(BalanceSweep sweep, string folder, int jobs, TextWriter output, TextWriter error, Shard? shard = null)
    {
        if (sweep.TablesDir is { } tables && TableGate.Refusal(tables) is { } refusal)
        {
            error.WriteLine(refusal);
            return 1;
        }

        // What this run plays: the whole sweep, or its shard's part of it.
        var all = sweep.IsCampaign ? (long)sweep.Accuracies.Count * sweep.Campaigns * sweep.Plays : (long)sweep.Stages.Count * sweep.Accuracies.Count * sweep.Plays;
        // The limit applies to what this run plays, so the total is divided among the shards and
        // rounded up: 1000 plays in 3 shards count as (1000 + 2) / 3 = 334. Without a shard the
        // divisor is 1.
        if (RunLimits.TooManyPlays("balance", (all + (shard?.Count ?? 1) - 1) / (shard?.Count ?? 1)) is { } tooMany)
        {
            error.WriteLine(tooMany);
            return 2;
        }

        if (sweep.IsCampaign)
        {
            // A campaign's rows are every stage it could reach.
            sweep = sweep with { Stages = [.. Enumerable.Range(1, Arcade.SharedTables.Get(sweep.TablesDir).Stages.datas?.Length ?? 0)] };
        }
        else if (TableGate.StageRefusal(sweep.TablesDir, sweep.Stages, "--stages") is { } past)
        {
            error.WriteLine($"{ProgramCommand.Name} balance: {past}");
            error.WriteLine(UsageLine);
            return 2;
        }

        // The folder first, so a place that cannot be written to fails before minutes of plays.
        if (Written(folder, error, () => Directory.CreateDirectory(folder)) is { } unwritable)
        {
            return unwritable;
        }

        IReadOnlyList<ShardBatch> batches;
        var part = shard ?? Shard.Whole;
        // The filter on the catch lets a failure on the shipped tables go on to the caller, with
        // its stack intact.
        try
        {
            // Shards divide the plays of each pair in an ordinary sweep but whole campaigns in a
            // campaign sweep, so the count is taken from a different number in each case.
            var mine = part.Plays(sweep.IsCampaign ? sweep.Campaigns : sweep.Plays).Count;
            // Dividing first removes the number that is shared out, then this part's count goes
            // in. For 10 stages, 4 accuracies and 100 plays, 4000 / 100 = 40 pairs, and a part
            // with 25 plays of each expects 1000. The progress display needs this total.
            var total = sweep.TotalPlays / (sweep.IsCampaign ? sweep.Campaigns : sweep.Plays) * mine;
            batches = PlayProgress.Run("balance", total, error, played => BalancePlays.Play(sweep, jobs, part, played));
        }
        catch (Exception e) when (sweep.TablesDir is not null)
        {
            // Sheets from the command line are the designer's input: one line on what is wrong.
            error.WriteLine($"balance: the tables in {sweep.TablesDir} stopped a play: {TableGate.OneLine(e.Message)}");
            return 1;
        }

        // The test is whether a shard was given, not how many there are, so even 1 of 1 writes a
        // shard file.
        if (shard is { } s)
        {
            var file = Path.Combine(folder, $"shard-{s.Index}-of-{s.Count}.json");
            var wrote = Written(folder, error, () =>
            {
                // The writer is disposed inside the action, so an error while flushing the last of
                // the file is also caught by Written.
                using var writer = new StreamWriter(file);
                ShardOf(sweep, s, batches).Write(writer);
            });
            if (wrote is { } notWritten)
            {
                return notWritten;
            }

            output.WriteLine($"balance: shard {s} written to {file}; with every shard done: knockdown balance merge DIRS --out DIR");
            // The shard file is kept even when some plays got stuck; only the exit code and a line
            // on the error output tell of it.
            return Stuck(batches, error);
        }

        return WriteReport(sweep, batches, folder, output, error);
    }

    /// <summary>The sweep's part as a shard file, for `balance merge`.</summary>
    private static ShardFile ShardOf(BalanceSweep sweep, Shard shard, IReadOnlyList<ShardBatch> batches) =>
        ShardFile.Of(sweep.IsCampaign ? "balance --campaign" : "balance", shard, sweep.Seed, new BotRun().ReactionTime, sweep.Assists, sweep.TablesDir) with
        {
            Plays = sweep.Plays,
            Campaigns = sweep.Campaigns,
            Stages = sweep.Stages,
            Accuracies = sweep.Accuracies,
            Batches = batches,
        };

    /// <summary>The page, its charts, the CSV and the terminal's lines, from every play of the sweep.</summary>
    internal static int WriteReport(BalanceSweep sweep, IReadOnlyList<ShardBatch> batches, string folder, TextWriter output, TextWriter error)
    {
        var hash = TableGate.Hash(sweep.TablesDir);
        // Filled inside the action below but printed only after it succeeds, so a failed write
        // does not leave figures on the terminal that look like a finished report.
        IReadOnlyList<string> lines = [];
        var written = Written(folder, error, () =>
        {
            // Does nothing if the folder is already there, so a caller need not make it first.
            Directory.CreateDirectory(folder);
            if (sweep.IsCampaign)
            {
                // Gathers each accuracy's campaigns into one curve. The floats can be compared
                // exactly because the batches carry the sweep's own values.
                var curves = sweep.Accuracies.Select(a => CampaignCurve.From(a, [.. batches.Where(b => b.Accuracy == a)])).ToList();
                using (var csv = new StreamWriter(Path.Combine(folder, "campaign.csv")))
                {
                    BalanceReport.WriteCampaignCsv(curves, csv);
                }

                // The charts come before the page, which links to them by the names returned here.
                var charts = BalanceCharts.WriteCampaign(curves, folder);
                File.WriteAllText(Path.Combine(folder, "index.html"), BalanceReport.CampaignHtml(sweep, curves, charts, hash));
                lines = BalanceReport.CampaignLines(sweep, curves);
            }
            else
            {
                // One cell per batch, in batch order, which the report's rows and columns rely on.
                // The run is rebuilt from the batch and the sweep because a batch holds only its
                // stage, accuracy and outcomes.
                var cells = batches.Select(b => BalanceCell.From(new BotRun { Stage = b.Stage, Accuracy = b.Accuracy, Seed = sweep.Seed, TablesDir = sweep.TablesDir, Assists = sweep.Assists }, b.Outcomes)).ToList();
                using (var csv = new StreamWriter(Path.Combine(folder, "balance.csv")))
                {
                    BalanceReport.WriteCsv(cells, csv);
                }

                var charts = BalanceCharts.Write(sweep, cells, folder);
                File.WriteAllText(Path.Combine(folder, "index.html"), BalanceReport.Html(sweep, cells, charts, hash));
                lines = BalanceReport.StageLines(sweep, cells);
            }
        });
        if (written is { } failed)
        {
            return failed;
        }

        foreach (var line in lines)
        {
            output.WriteLine(line);
        }

        output.WriteLine($"report: {Path.Combine(folder, "index.html")}");
        return Stuck(batches, error);
    }

    /// <summary>
    /// Turns unfinished plays into exit code 1 and a line on the error output. It is called last,
    /// so the results are written whatever it finds.
    /// </summary>
    private static int Stuck(IReadOnlyList<ShardBatch> batches, TextWriter error)
    {
        var stuck = batches.Sum(b => b.Outcomes.Count(o => !o.Finished));
        if (stuck > 0)
        {
            error.WriteLine($"balance: {stuck} of {batches.Sum(b => b.Outcomes.Count)} plays did not reach the result in {new BotRun().MaxPlaySeconds / 60:0} minutes of game time");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// Returns null on success and exit code 1 when the disk or its permissions refuse the write.
    /// Other exceptions pass through, so a fault in the report code is not reported as a bad
    /// folder.
    /// </summary>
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

    /// <summary>
    /// Reads a list of numbers and ranges, or returns null if any part is malformed: "7,1-3,2"
    /// gives 1, 2, 3, 7.
    /// </summary>
    internal static IReadOnlyList<int>? Stages(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            var ends = part.Split('-');
            // Splitting "-3" or "3-" leaves an empty end, which fails to parse, so negative
            // numbers and open ranges are refused along with 0.
            if (ends.Length is < 1 or > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1))
            {
                return null;
            }

            var from = int.Parse(ends[0], CultureInfo.InvariantCulture);
            // A single number has one end, so the first and last are the same and "4" becomes the
            // range 4 to 4.
            var to = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            if (to < from)
            {
                return null;
            }

            list.AddRange(Enumerable.Range(from, to - from + 1));
        }

        // Overlapping parts would otherwise play a stage twice and give it two rows.
        return [.. list.Distinct().Order()];
    }

    /// <summary>
    /// Returns null if any part fails to parse or lies below 0 or above 1. Duplicates are dropped
    /// after parsing, so "0.5,0.3,0.50" gives 0.3 and 0.5.
    /// </summary>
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

    /// <summary>
    /// Adds the typed text to the message so the user sees what was refused. The default returned
    /// only satisfies the parser's signature; the error is what stops the command.
    /// </summary>
    private static T Fail<T>(ArgumentResult r, string message)
    {
        if (r.Tokens.Count > 0 && r.Tokens[0].Value.Length > 0)
        {
            r.AddError($"{message}, not '{r.Tokens[0].Value}'");
        }

        return default!;
    }
}
