/*
 * Gathers shard files from the named folders, joins them into one ShardFile and lets
 * BalanceCommand write the report from the result. Build declares the command line and passes the
 * parsed values with the invocation's writers to Run. Run reads and merges everything before it
 * touches the output folder, so input it rejects ends in one line on the error writer and exit
 * code 1 with no report begun.
 */
using System.CommandLine;
using Knockdown.Desktop.Balance;
using Knockdown.Desktop.Simulation;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// `knockdown balance merge DIRS --out DIR`: the shard files (`shard-K-of-N.json`) that
/// `balance --shard K/N` wrote into one folder or many, put back together into the page, charts, CSV
/// and lines of the sweep played in one go.
/// </summary>
internal static class BalanceMerge
{
    public static Command Build()
    {
        var dirs = new Argument<string[]>("DIRS") { Description = "the folders the shards wrote to (each may hold several shards)", Arity = ArgumentArity.OneOrMore };
        var output = DesktopOptions.Text("--out", "DIR", "the folder to write index.html, its charts and the CSV to (made if missing)");
        output.Required = true;
        var merge = new Command("merge", "Put the shards of a balance sweep together into its report.") { dirs, output };
        merge.SetAction(parsed => Run(parsed.GetValue(dirs)!, parsed.GetValue(output)!, parsed.InvocationConfiguration.Output, parsed.InvocationConfiguration.Error));
        return merge;
    }

    public static int Run(IReadOnlyList<string> dirs, string folder, TextWriter output, TextWriter error)
    {
        ShardFile whole;
        try
        {
            var files = new List<(string, ShardFile)>();
            foreach (var dir in dirs)
            {
                if (!Directory.Exists(dir))
                {
                    throw new InvalidDataException($"no folder {dir}");
                }

                // Ordinal order makes the reading order within a folder independent of the file
                // system. It goes by text, not number: shard-10-of-12.json comes before
                // shard-2-of-12.json.
                var found = Directory.GetFiles(dir, "shard-*-of-*.json").Order(StringComparer.Ordinal).ToList();
                if (found.Count == 0)
                {
                    throw new InvalidDataException($"{dir} holds no shard-K-of-N.json (balance --shard K/N --out {dir} writes one)");
                }

                files.AddRange(found.Select(f => (f, ShardFile.Read(f))));
            }

            // The first file names the tool the merge expects. Any name but the two balance ones,
            // such as simulate, becomes plain "balance".
            var tool = files.Count > 0 ? files[0].Item2.Tool : "balance";
            whole = ShardFile.Merge(files, tool is "balance" or "balance --campaign" ? tool : "balance");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"balance merge: {e.Message}");
            return 1;
        }

        // Every setting of the sweep comes from the merged shards, which is why the command has no
        // options for stages, plays or seed.
        var sweep = new BalanceSweep(whole.Stages, whole.Accuracies, whole.Plays, whole.Seed, whole.TablesDir, whole.Campaigns) { Assists = whole.PlayedAssists };
        return BalanceCommand.WriteReport(sweep, whole.Batches, folder, output, error);
    }
}
