using System.CommandLine;
using System.CommandLine.Parsing;
using Knockdown.Desktop.Simulation;

namespace Knockdown.Desktop.Commands;

/// <summary>
/// `--shard K/N`, or `--shards N` with the index from JOB_COMPLETION_INDEX (as a Kubernetes Indexed
/// Job sets it): which part of a run this process plays. Neither given, it plays the whole run.
/// </summary>
internal sealed class ShardOptions(string parts, string writes)
{
    public readonly Option<string?> Part = DesktopOptions.Text("--shard", "K/N", $"play only part K of N (0 to N-1): {parts} K, K+N, K+2N...; {writes} for `merge`");
    public readonly Option<int?> Count = DesktopOptions.Number("--shards", "N", $"as --shard K/N with K from {Shard.IndexVariable} (a Kubernetes Indexed Job's pod index)", positive: true);

    public void AddTo(Command command)
    {
        command.Options.Add(Part);
        command.Options.Add(Count);
        command.Validators.Add(r =>
        {
            var part = r.GetResult(Part);
            var count = r.GetResult(Count);
            if (part is not null && count is not null)
            {
                r.AddError("--shard and --shards cannot both be given");
            }
            else if (part is not null && r.GetValue(Part) is { } text && Shard.Parse(text) is null)
            {
                r.AddError($"--shard wants K/N with K from 0 to N-1, not '{text}'");
            }
            else if (count is not null && r.GetValue(Count) is { } n && Shard.FromIndex(System.Environment.GetEnvironmentVariable(Shard.IndexVariable), n) is null)
            {
                var index = System.Environment.GetEnvironmentVariable(Shard.IndexVariable);
                r.AddError(index is null
                    ? $"--shards takes this shard's index from {Shard.IndexVariable}, which is not set; give --shard K/N"
                    : $"--shards {n} wants {Shard.IndexVariable} from 0 to {n - 1}, not '{index}'");
            }
        });
    }

    /// <summary>The part asked for; the whole run when neither option is given.</summary>
    public Shard Read(ParseResult parsed) =>
        parsed.GetValue(Part) is { } text ? Shard.Parse(text)!.Value
        : parsed.GetValue(Count) is { } n ? Shard.FromIndex(System.Environment.GetEnvironmentVariable(Shard.IndexVariable), n)!.Value
        : Shard.Whole;

    /// <summary>Whether the line asked for a part (even 0/1, which still writes the part's JSON).</summary>
    public bool Given(ParseResult parsed) => parsed.GetResult(Part) is not null || parsed.GetResult(Count) is not null;
}
