/*
 * Turns the shard files named on the command line into one report without playing anything again.
 * Build declares the arguments and passes the parsed values to Run, which reads and merges the
 * shards, rebuilds the run's settings from the merged file, and leaves the CSV, the printing and
 * the final exit code to SimulateCommand.
 */
using System.CommandLine;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// `knockdown simulate merge FILES`: the shards of one run (each written by `simulate --shard K/N`)
/// put back together and reported as the run played in one go would be: the same table, JSON and CSV.
/// </summary>
internal static class SimulateMerge
{
    public static Command Build()
    {
        var files = new Argument<string[]>("FILES") { Description = "the shards' JSON files, one for each of --shard 0/N to N-1/N", Arity = ArgumentArity.OneOrMore };
        var json = DesktopOptions.Flag("--json", "print the figures as JSON");
        var csv = DesktopOptions.Text("--csv", "FILE", "also write one row per play to FILE (CSV)");
        var merge = new Command("merge", "Add up the shards of a run into the figures of the whole run.") { files, json, csv };
        merge.SetAction(parsed => Run(parsed.GetValue(files)!, parsed.GetValue(json), parsed.GetValue(csv), parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return merge;
    }

    public static int Run(IReadOnlyList<string> files, bool json, string? csvFile, TextWriter output, TextWriter error)
    {
        ShardFile whole;
        try
        {
            // The spread reads every file here, inside the try, so an unreadable shard ends in the
            // one-line error and exit code 1.
            whole = ShardFile.Merge([.. files.Select(f => (f, ShardFile.Read(f)))], "simulate");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"simulate merge: {e.Message}");
            return 1;
        }

        // Single throws unless the merged file holds exactly one batch, so stage and accuracy are
        // unambiguous.
        var batch = whole.Batches.Single();
        var run = new BotRun { Stage = batch.Stage, Accuracy = batch.Accuracy, ReactionTime = whole.Reaction, Seed = whole.Seed, TablesDir = whole.TablesDir, Assists = whole.PlayedAssists };
        // Null from WriteCsv means success; a code ends the command before any report is printed.
        if (csvFile is not null && SimulateCommand.WriteCsv(csvFile, run, batch.Outcomes, null, [], error) is { } failed)
        {
            return failed;
        }

        var report = SimulationReport.From(run, batch.Outcomes);
        SimulateCommand.Print(report, batch.Outcomes, json, output);
        // The report is already printed when Stuck picks the exit code.
        return SimulateCommand.Stuck(run, report, error);
    }
}
