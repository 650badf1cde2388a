/*
 * Checks how a simulate run is split into shards and put together again. Shard.Parse turns K/N
 * into an index and a count, and Plays picks that shard's plays; the command tests write each
 * shard's JSON to a file and expect the merge to print exactly what the unsplit run prints. Merges
 * of shards that do not make one run exit with 1, bad options with 2. One test sets a process-wide
 * environment variable, which Dispose clears again.
 */
using Knockdown.Desktop.Commands;
using Knockdown.Desktop.Simulation;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Designer;

/// <summary>
/// Environment variables belong to the process, and xUnit does not run tests of one collection in
/// parallel with each other, so the index set here cannot reach another test of this collection
/// while it runs.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ShardTests : IDisposable
{
    /// <summary>
    /// Seven plays do not divide by three, so the shards are uneven: three, two and two plays. The
    /// fixed seed makes the runs comparable.
    /// </summary>
    private static readonly string[] Run = ["simulate", "--stage", "2", "--plays", "7", "--seed", "5", "--accuracy", "0.6", "--jobs", "2"];

    private readonly TempFolder folder = new();

    /// <summary>
    /// Runs after each test case. A variable left set would break the usage-error case that expects
    /// --shards to find no index.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Shard.IndexVariable, null);
        folder.Dispose();
    }

    /// <summary>
    /// A shard plays its index and then steps by the count while below the total: 2/3 of seven
    /// plays is 2 and 5, since 8 is past the end. With more shards than plays, 7/8 is valid but
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("0/3", 0, 3, new[] { 0, 3, 6 })]
    [InlineData("2/3", 2, 3, new[] { 2, 5 })]
    [InlineData("0/1", 0, 1, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData("6/8", 6, 8, new[] { 6 })]
    [InlineData("7/8", 7, 8, new int[0])]
    public void APart_PlaysEveryNthPlayFromItsIndex(string text, int index, int count, int[] plays)
    {
        var shard = Shard.Parse(text);
        Assert.Equal(new Shard(index, count), shard);
        Assert.Equal(plays, shard!.Value.Plays(7));
    }

    /// <summary>
    /// Text that is no part gives null, not an exception: an index equal to the count or below
    /// zero, a count of zero, a missing or extra number, or letters.
    /// </summary>
    [Theory]
    [InlineData("3/3")]
    [InlineData("-1/3")]
    [InlineData("1/0")]
    [InlineData("1")]
    [InlineData("a/b")]
    [InlineData("1/2/3")]
    public void NotAPart(string text) => Assert.Null(Shard.Parse(text));

    [Fact]
    public void ThreeShardsMerged_PrintTheUnshardedJson_AndTheIndexedJobsShardIsTheSameFile()
    {
        var whole = Simulate([.. Run, "--json"]);
        var files = new List<string>();
        for (var k = 0; k < 3; k++)
        {
            files.Add(folder.File($"s{k}.json"));
            File.WriteAllText(files[^1], Simulate([.. Run, "--shard", $"{k}/3"]));
        }

        // Given in any order: the merge puts the plays back in play order.
        Assert.Equal(whole, Simulate(["simulate", "merge", files[2], files[0], files[1], "--json"]));

        // Index 1 from the environment with --shards 3 must equal --shard 1/3, which wrote
        // files[1].
        Environment.SetEnvironmentVariable(Shard.IndexVariable, "1");
        Assert.Equal(File.ReadAllText(files[1]), Simulate([.. Run, "--shards", "3"]));
    }

    /// <summary>
    /// The assists are part of what a shard records, so the merged report must carry the same
    /// assists text as the whole run.
    /// </summary>
    [Fact]
    public void ShardsPlayedWithAssists_MergeIntoTheAssistedRunsReport()
    {
        string[] helped = [.. Run, "--assists", "aim-assist,longer-waves=25"];
        var whole = Simulate([.. helped, "--json"]);
        var files = new List<string>();
        for (var k = 0; k < 2; k++)
        {
            files.Add(folder.File($"a{k}.json"));
            File.WriteAllText(files[^1], Simulate([.. helped, "--shard", $"{k}/2"]));
        }

        Assert.Contains("\"assists\": \"aim-assist,longer-waves=25\"", whole);
        Assert.Equal(whole, Simulate(["simulate", "merge", .. files, "--json"]));
    }

    [Theory]
    [InlineData("missing", "shard 1/3 missing: the run needs all 3")]
    [InlineData("twice", "shard 0/3 again")]
    [InlineData("other seed", "a shard of another run")]
    [InlineData("other assists", "a shard of another run")]
    [InlineData("not json", "not a shard's JSON")]
    public void AMergeOfShardsThatAreNotOneWholeRun_IsRefusedInOneLine(string what, string message)
    {
        // Inside this method the local function hides the Shard type. Equal arguments give an
        // equal path, so the "twice" case rewrites the file with the same run and hands the merge
        // that one path two times.
        string Shard(int k, params string[] more)
        {
            var path = folder.File($"{what}-{k}-{more.Length}.json");
            File.WriteAllText(path, Simulate(["simulate", "--stage", "2", "--plays", "3", "--shard", $"{k}/3", .. more]));
            return path;
        }

        var bad = folder.File("bad.json");
        // JSON cut off in the middle, so it cannot be parsed.
        File.WriteAllText(bad, "{\"plays\": [1, 2");
        string[] files = what switch
        {
            "missing" => [Shard(0), Shard(2)],
            "twice" => [Shard(0), Shard(0), Shard(1), Shard(2)],
            "other seed" => [Shard(0), Shard(1, "--seed", "6"), Shard(2)],
            "other assists" => [Shard(0), Shard(1, "--assists", "auto-reload"), Shard(2)],
            _ => [Shard(0), bad],
        };
        var error = new StringWriter();

        Assert.Equal(1, ProgramCommand.Run(["simulate", "merge", .. files], TextWriter.Null, error));
        // Dropping empty entries removes the piece after the final newline, so Single proves that
        // one line was written.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("simulate merge: ", line);
        Assert.Contains(message, line);
    }

    [Theory]
    [InlineData("--shard and --shards cannot both be given", "--shard", "0/2", "--shards", "2")]
    [InlineData("--shard wants K/N with K from 0 to N-1, not '2/2'", "--shard", "2/2")]
    [InlineData("--shards takes this shard's index from JOB_COMPLETION_INDEX, which is not set; give --shard K/N", "--shards", "4")]
    [InlineData("--shard does not go with --compare: shard each side's run on its own and merge each", "--shard", "0/2", "--compare", ".")]
    public void BadShardOptions_AreUsageErrors(string message, params string[] args)
    {
        var error = new StringWriter();
        Assert.Equal(2, ProgramCommand.Run(["simulate", .. args], TextWriter.Null, error));
        Assert.Equal($"knockdown simulate: {message}", error.ToString().Split('\n')[0].TrimEnd());
    }

    /// <summary>
    /// Fails the test unless the command exits with 0, so callers compare the output of successful
    /// runs.
    /// </summary>
    private static string Simulate(string[] args)
    {
        var output = new StringWriter();
        Assert.Equal(0, ProgramCommand.Run(args, output, TextWriter.Null));
        return output.ToString();
    }
}
