using System.Text.Json;
using Knockdown.Host;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// What one shard of a run writes: the run it belongs to, and the outcome of every play it played,
/// batch by batch (a simulate run is one batch; a balance sweep has one per stage and accuracy, or
/// per accuracy and campaign). Merging the shards hands every batch all its plays again, so the whole
/// run's figures are summed from the plays themselves: exactly those of the run played in one go.
/// </summary>
internal sealed record ShardFile
{
    /// <summary>The tool and form of the run: "simulate", "balance" or "balance --campaign".</summary>
    public string Tool { get; init; } = "";

    /// <summary>The build that played it: another build may play the same seeds otherwise.</summary>
    public string Version { get; init; } = "";

    /// <summary>A short hash of the sheets played.</summary>
    public string Tables { get; init; } = "";

    /// <summary>Where the sheets came from, for the report; the hash is what must agree.</summary>
    public string? TablesDir { get; init; }

    public int Shard { get; init; }

    public int Shards { get; init; }

    public long Seed { get; init; }

    public float Reaction { get; init; }

    /// <summary>The player's assists the plays had, as the tools name them; left out when none.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? Assists { get; init; }

    /// <summary>The assists read back (<see cref="Read"/> has refused a list this build does not know).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Arcade.Assists PlayedAssists => Assists is null ? Arcade.Assists.None : Arcade.Assists.Parse(Assists);

    /// <summary>Plays of each batch in the whole run (of each campaign, for campaigns).</summary>
    public int Plays { get; init; }

    /// <summary>Campaigns at each accuracy in the whole run; 0 when the run plays fresh saves.</summary>
    public int Campaigns { get; init; }

    public IReadOnlyList<int> Stages { get; init; } = [];

    public IReadOnlyList<float> Accuracies { get; init; } = [];

    public IReadOnlyList<ShardBatch> Batches { get; init; } = [];

    /// <summary>Everything but the shard's own part, which every shard of one run shares.</summary>
    private string RunKey => string.Join('|', Tool, Version, Tables, Seed, Reaction, Assists ?? "none", Plays, Campaigns, string.Join(',', Stages), string.Join(',', Accuracies));

    // One line: a shard of a big sweep holds thousands of plays, and is read by the merge, not by people.
    private static readonly JsonSerializerOptions Compact = new(SimulationJson.Default.Options) { WriteIndented = false };

    public void Write(TextWriter output) => output.WriteLine(JsonSerializer.Serialize(this, Compact.Contract<ShardFile>()));

    /// <summary>
    /// What every shard of a run says of it the same way, on this build and the sheets of
    /// <paramref name="tablesDir"/>; the tool adds what the run plays and what this part played.
    /// </summary>
    public static ShardFile Of(string tool, Shard shard, long seed, float reaction, Arcade.Assists assists, string? tablesDir) => new()
    {
        Tool = tool,
        Version = ProductInfo.Version,
        Tables = Commands.TableGate.Hash(tablesDir),
        TablesDir = tablesDir,
        Shard = shard.Index,
        Shards = shard.Count,
        Seed = seed,
        Reaction = reaction,
        Assists = assists.Any ? assists.ToString() : null,
    };

    /// <summary>Reads a shard file; the message says what is wrong when it is not one.</summary>
    public static ShardFile Read(string path)
    {
        ShardFile? file;
        try
        {
            file = JsonSerializer.Deserialize(File.ReadAllText(path), SimulationJson.Default.ShardFile);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not a shard's JSON ({e.Message.Split('\n')[0]})", e);
        }

        if (file is null || file.Shards < 1 || file.Shard < 0 || file.Shard >= file.Shards || file.Tool.Length == 0)
        {
            throw new InvalidDataException($"{path}: not a shard's JSON (write one with --shard K/N)");
        }

        if (file.Assists is { } assists)
        {
            try
            {
                _ = Arcade.Assists.Parse(assists);
            }
            catch (FormatException e)
            {
                throw new InvalidDataException($"{path}: a shard with assists this build does not know ({e.Message})", e);
            }
        }

        return file;
    }

    /// <summary>
    /// The whole run from all its shards, each once, each batch with all its plays in play order.
    /// Shards of different runs, builds or sheets, or a shard missing or given twice, are refused.
    /// </summary>
    public static ShardFile Merge(IReadOnlyList<(string Path, ShardFile File)> shards, string tool)
    {
        if (shards.Count == 0)
        {
            throw new InvalidDataException("no shard files given");
        }

        var first = shards[0].File;
        foreach (var (path, file) in shards)
        {
            if (file.Tool != tool)
            {
                throw new InvalidDataException($"{path}: a shard of `{file.Tool}`, not of `{tool}`");
            }

            if (file.RunKey != first.RunKey || file.Shards != first.Shards)
            {
                throw new InvalidDataException($"{path}: a shard of another run than {shards[0].Path} (its build, sheets, seed or options differ)");
            }
        }

        var seen = new Dictionary<int, string>();
        foreach (var (path, file) in shards)
        {
            if (!seen.TryAdd(file.Shard, path))
            {
                throw new InvalidDataException($"{path}: shard {file.Shard}/{file.Shards} again (also in {seen[file.Shard]})");
            }
        }

        var missing = Enumerable.Range(0, first.Shards).Where(k => !seen.ContainsKey(k)).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidDataException($"shard {string.Join(", ", missing.Select(k => $"{k}/{first.Shards}"))} missing: the run needs all {first.Shards}");
        }

        var batches = new List<ShardBatch>();
        var byKey = new Dictionary<(int, float, int), int>();
        foreach (var batch in shards.OrderBy(s => s.File.Shard).SelectMany(s => s.File.Batches))
        {
            var key = (batch.Stage, batch.Accuracy, batch.Campaign);
            if (byKey.TryGetValue(key, out var at))
            {
                var merged = batches[at];
                batches[at] = merged with
                {
                    Outcomes = [.. merged.Outcomes, .. batch.Outcomes],
                    Upgrades = merged.Upgrades is null || batch.Upgrades is null ? null : [.. merged.Upgrades, .. batch.Upgrades],
                };
            }
            else
            {
                byKey[key] = batches.Count;
                batches.Add(batch);
            }
        }

        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            var order = b.Outcomes.Select((o, n) => (o, n)).OrderBy(p => p.o.Index).ToList();
            batches[i] = b with
            {
                Outcomes = [.. order.Select(p => p.o)],
                Upgrades = b.Upgrades is null ? null : [.. order.Select(p => b.Upgrades[p.n])],
            };

            // A campaign may end early on a stuck play; a batch of fresh saves has every play once.
            if (first.Campaigns == 0 && !batches[i].Outcomes.Select(o => o.Index).SequenceEqual(Enumerable.Range(0, first.Plays)))
            {
                throw new InvalidDataException($"the shards hold plays of stage {b.Stage} at accuracy {b.Accuracy} other than 0 to {first.Plays - 1} once each");
            }
        }

        return first with { Shard = 0, Shards = 1, Batches = [.. Ordered(first, batches)] };
    }

    /// <summary>Batches in the order the whole run plays them: stage by stage, accuracy by accuracy, campaign by campaign.</summary>
    private static IEnumerable<ShardBatch> Ordered(ShardFile run, List<ShardBatch> batches) =>
        batches.OrderBy(b => IndexIn(run.Stages, b.Stage)).ThenBy(b => IndexIn(run.Accuracies, b.Accuracy)).ThenBy(b => b.Campaign);

    private static int IndexIn<T>(IReadOnlyList<T> list, T value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], value))
            {
                return i;
            }
        }

        return int.MaxValue;
    }
}

/// <summary>The plays of one stage at one accuracy (or of one campaign) that a shard played; upgrades bought by each play's start, for campaigns.</summary>
internal sealed record ShardBatch(int Stage, float Accuracy, int Campaign, IReadOnlyList<PlayOutcome> Outcomes, IReadOnlyList<int>? Upgrades = null);
