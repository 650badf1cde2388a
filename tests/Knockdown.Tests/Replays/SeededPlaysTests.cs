using Knockdown.Desktop.Commands;

namespace Knockdown.Tests.Replays;

/// <summary>
/// The same seeds give the same plays on every build: the plays here, on the JIT, against the figures
/// the native release printed for them (CI holds the published release to the same files).
/// </summary>
public sealed class SeededPlaysTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Replays", "SeededPlays");

    public static TheoryData<string, string> Runs()
    {
        var runs = new TheoryData<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(Folder, "runs.txt")))
        {
            if (line.Length > 0 && !line.StartsWith('#'))
            {
                var space = line.IndexOf(' ');
                runs.Add(line[..space], line[(space + 1)..]);
            }
        }

        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void ASeededRun_PlaysAsTheNativeReleasePlayedIt(string name, string options)
    {
        var csv = Path.Combine(Path.GetTempPath(), $"knockdown-seeded-{name}-{Guid.NewGuid():N}.csv");
        try
        {
            var error = new StringWriter();
            var code = ProgramCommand.Run(["simulate", .. options.Split(' '), "--jobs", "2", "--csv", csv], TextWriter.Null, error);

            Assert.True(code == 0, error.ToString());
            var expected = File.ReadAllLines(Path.Combine(Folder, name + ".csv"));
            var played = File.ReadAllLines(csv);
            Assert.Equal(expected.Length, played.Length);
            for (var i = 0; i < expected.Length; i++)
            {
                Assert.True(expected[i] == played[i], $"{name}, line {i + 1}: the native release played\n  {expected[i]}\nand this build\n  {played[i]}");
            }
        }
        finally
        {
            File.Delete(csv);
        }
    }
}
