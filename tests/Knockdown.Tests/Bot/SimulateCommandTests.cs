using Knockdown.Desktop.Commands;

namespace Knockdown.Tests.Bot;

public class SimulateCommandTests
{
    [Theory]
    [InlineData("--accuracy wants a number from 0 to 1, not '1.5'", "--accuracy", "1.5")]
    [InlineData("--accuracy wants a number from 0 to 1, not 'high'", "--accuracy", "high")]
    [InlineData("--plays wants a whole number of 1 or more, not '0'", "--plays", "0")]
    [InlineData("--stage wants a whole number of 1 or more, not '-2'", "--stage", "-2")]
    [InlineData("--stage wants a stage of the tables, 1 to 10, not '999'", "--stage", "999")]
    [InlineData("--stage wants a stage of the tables, 1 to 10, not '11'", "--stage", "11", "--campaign")]
    [InlineData("--plays needs a value", "--plays")]
    [InlineData("--seed wants a whole number, not '1e3'", "--seed", "1e3")]
    [InlineData("--jobs wants a whole number above 0, not '0'", "--jobs", "0")]
    [InlineData("--tables: no folder '/no/such/tables/here'", "--tables", "/no/such/tables/here")]
    [InlineData("--json takes no value", "--json=yes")]
    [InlineData("unknown option '--fast'", "--fast")]
    public void BadSimulateOptions_AreOneLineAndExitTwo_BeforeAnyPlay(string message, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = ProgramCommand.Run(["simulate", .. args], output, error);

        Assert.Equal(2, code);
        Assert.Equal("", output.ToString());
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"knockdown simulate: {message}", lines[0].TrimEnd());
        Assert.Equal(SimulateCommand.UsageLine, lines[1].TrimEnd());
    }

    [Theory]
    [InlineData("simulate", "--help")]
    [InlineData("tables", "-h")]
    [InlineData("sounds", "export", "--help")]
    [InlineData("--help")]
    public void Help_IsThereAtEveryLevel(params string[] args)
    {
        var output = new StringWriter();

        Assert.Equal(0, ProgramCommand.Run(args, output, TextWriter.Null));
        Assert.Contains("Usage:", output.ToString());
    }

    [Fact]
    public void TheWorkerCommand_IsLeftOutOfTheHelp()
    {
        var output = new StringWriter();
        ProgramCommand.Run(["--help"], output, TextWriter.Null);

        Assert.Contains("simulate", output.ToString());
        Assert.DoesNotContain(SimulateCommand.WorkerName, output.ToString());
    }
}
