/*
 * Checks the command line of the simulate and balance commands, then the runner that spreads plays
 * over threads. The option tests call ProgramCommand.Run in this process with writers of their own
 * and read back the exit code and the text. Bad options must give exit code 2 and a one-line
 * complaint, help must give 0. The last two tests skip the parsing and call
 * SimulateCommand.Simulate and PlayRunner directly, to show that the number of threads does not
 * alter the result and that a failure in a play is not lost.
 */
using Knockdown.Desktop.Commands;
using Knockdown.Desktop.Simulation;
using Knockdown.Host;

namespace Knockdown.Tests.Bot;

public class SimulateCommandTests
{
    [Theory]
    [InlineData("--accuracy wants a number from 0 to 1, not '1.5'", "--accuracy", "1.5")]
    [InlineData("--accuracy wants a number from 0 to 1, not 'high'", "--accuracy", "high")]
    [InlineData("--plays wants a whole number from 1 to 100000, not '0'", "--plays", "0")]
    [InlineData("--plays wants a whole number from 1 to 100000, not '2147483647'", "--plays", "2147483647")]
    [InlineData("--plays wants a whole number from 1 to 100000, not '100001'", "--plays", "100001", "--campaign")]
    [InlineData("--jobs wants a whole number from 1 to 256, not '100000'", "--jobs", "100000")]
    [InlineData("--stage wants a whole number of 1 or more, not '-2'", "--stage", "-2")]
    [InlineData("--stage wants a stage of the tables, 1 to 10, not '999'", "--stage", "999")]
    [InlineData("--stage wants a stage of the tables, 1 to 10, not '11'", "--stage", "11", "--campaign")]
    [InlineData("--plays needs a value", "--plays")]
    [InlineData("--seed wants a whole number, not '1e3'", "--seed", "1e3")]
    [InlineData("--jobs wants a whole number from 1 to 256, not '0'", "--jobs", "0")]
    [InlineData("--tables: no folder '/no/such/tables/here'", "--tables", "/no/such/tables/here")]
    [InlineData("--json takes no value", "--json=yes")]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--assists: 'fast' is not an assist; the assists are all, none, game-speed, aim-assist, auto-reload, longer-waves", "--assists", "fast")]
    [InlineData("--assists: longer-waves takes 0%, 25%, 50%, not '75'", "--assists", "aim-assist,longer-waves=75")]
    public void BadSimulateOptions_AreOneLineAndExitTwo_BeforeAnyPlay(string message, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        // The first string of each row is the expected message and the rest become the arguments.
        // Stage -2 fails as a number, while 999 is a good number that fails against the stages of
        // the tables, so the two get different messages.
        var code = ProgramCommand.Run(["simulate", .. args], output, error);

        Assert.Equal(2, code);
        // The complaint belongs on the error writer only; the normal output stays empty.
        Assert.Equal("", output.ToString());
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // TrimEnd drops the carriage return that a Windows line ending leaves after the split.
        Assert.Equal($"knockdown simulate: {message}", lines[0].TrimEnd());
        Assert.Equal(SimulateCommand.UsageLine, lines[1].TrimEnd());
    }

    [Theory]
    [InlineData("--stages wants stage numbers of 1 or more, as 1-10 or 1,4,9, not '3-1'", "--out", "report", "--stages", "3-1")]
    [InlineData("--accuracy wants numbers from 0 to 1 separated by commas, not '0.5,2'", "--out", "report", "--accuracy", "0.5,2")]
    [InlineData("--plays wants a whole number from 1 to 100000, not '0'", "--out", "report", "--plays", "0")]
    [InlineData("--plays wants a whole number from 1 to 100000, not '2147483647'", "--out", "report", "--plays", "2147483647")]
    [InlineData("--jobs wants a whole number from 1 to 256, not '100000'", "--out", "report", "--jobs", "100000")]
    [InlineData("--stages wants a stage of the tables, 1 to 10, not '12'", "--out", "report", "--stages", "1,12,4")]
    [InlineData("Option '--out' is required.")]
    public void BadBalanceOptions_AreOneLineAndExitTwo_BeforeAnyPlay(string message, params string[] args)
    {
        var error = new StringWriter();

        Assert.Equal(2, ProgramCommand.Run(["balance", .. args], TextWriter.Null, error));
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // For the list 1,12,4 the message names just the stage that is out of range, 12.
        Assert.Equal($"knockdown balance: {message}", lines[0].TrimEnd());
        Assert.Equal(BalanceCommand.UsageLine, lines[1].TrimEnd());
        // The path is relative to the working directory, so a folder named report left there by
        // anything else also fails this test.
        Assert.False(Directory.Exists("report"));
    }

    [Fact]
    public void ABalanceOfMorePlaysInAllThanARunHolds_IsOneLine_BeforeAnyPlay()
    {
        var error = new StringWriter();
        Assert.Equal(2, ProgramCommand.Run(["balance", "--out", "report", "--stages", "1-10", "--plays", "100000"], TextWriter.Null, error));
        // Each option is within its own limit; the product is not. 10 stages * 100,000 plays * the
        // 4 accuracies used when none are given = 4,000,000.
        Assert.Equal("balance: 4000000 plays in all is more than one run holds (at most 100000); ask for fewer plays, stages or accuracies", error.ToString().Trim());
        Assert.False(Directory.Exists("report"));
    }

    [Theory]
    [InlineData("simulate", "--help")]
    [InlineData("balance", "--help")]
    [InlineData("tables", "-h")]
    [InlineData("sounds", "export", "--help")]
    [InlineData("--help")]
    public void Help_IsThereAtEveryLevel(params string[] args)
    {
        var output = new StringWriter();

        // The rows ask at the root, at a command and at a nested command, with both the long and
        // the short spelling.
        Assert.Equal(0, ProgramCommand.Run(args, output, TextWriter.Null));
        Assert.Contains("Usage:", output.ToString());
    }

    [Fact]
    public void Simulate_GivesTheSameJson_OnOneThreadAndOnSeveral_InThisProcess()
    {
        var run = new BotRun { Seed = 4, Accuracy = 0.85f };
        var one = new StringWriter();
        var four = new StringWriter();

        Assert.Equal(0, SimulateCommand.Simulate(run, plays: 5, jobs: 1, json: true, one, TextWriter.Null));
        Assert.Equal(0, SimulateCommand.Simulate(run, plays: 5, jobs: 4, json: true, four, TextWriter.Null));

        // The whole text is compared, so any figure that depended on thread count or finishing
        // order would show.
        Assert.Equal(one.ToString(), four.ToString());
        using var doc = System.Text.Json.JsonDocument.Parse(one.ToString());
        // Two equal outputs could both be wrong, so the number of plays is checked as well.
        Assert.Equal(5, doc.RootElement.GetProperty("plays").GetInt32());
    }

    [Fact]
    public void APlayThatThrows_OnAnyThread_ReachesTheCaller()
    {
        var runner = new PlayRunner(new BotRun { Seed = 1 }, plays: 6, threads: 3);
        var heard = 0;
        // Assert.Throws wants this exact type, so an AggregateException wrapped around the error
        // by the threads would fail the test.
        var e = Assert.Throws<InvalidOperationException>(() => runner.Run(_ =>
        {
            // The callback can run on several threads at once. Interlocked gives each call its own
            // number, so exactly one call sees 2 and throws.
            if (Interlocked.Increment(ref heard) == 2)
            {
                throw new InvalidOperationException("the second play to end");
            }
        }));
        Assert.Equal("the second play to end", e.Message);
    }
}
