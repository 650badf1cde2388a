/*
 * Runs the simulate command in process with one seed and accuracy three ways: as text without
 * assists, as text with two assists, and as JSON without assists. Only the second output may carry
 * an assists line.
 */
using Knockdown.Desktop.Commands;
using Knockdown.Host;

namespace Knockdown.Tests.Accessibility;

public class AssistsReportTests
{
    [Fact]
    public void TheSimulatorsReport_NamesTheAssists_OnlyWhenThePlaysHadThem()
    {
        var plain = new StringWriter();
        var helped = new StringWriter();
        var json = new StringWriter();
        var run = new BotRun { Seed = 3, Accuracy = 0.6f };

        Assert.Equal(0, ProgramCommand.Run(["simulate", "--plays", "2", "--seed", "3", "--accuracy", "0.6"], plain, TextWriter.Null));
        Assert.Equal(0, ProgramCommand.Run(["simulate", "--plays", "2", "--seed", "3", "--accuracy", "0.6", "--assists", "auto-reload,game-speed=80"], helped, TextWriter.Null));
        Assert.Equal(0, SimulateCommand.Simulate(run, plays: 2, jobs: 1, json: true, json, TextWriter.Null));

        Assert.DoesNotContain("assists", plain.ToString());
        Assert.DoesNotContain("assists", json.ToString());
        // The assists go in as auto-reload,game-speed=80 and must come back as
        // game-speed=80,auto-reload, so the report's order does not follow the argument's.
        Assert.Contains(helped.ToString().Split('\n'), l => l.StartsWith("assists", StringComparison.Ordinal) && l.TrimEnd().EndsWith("game-speed=80,auto-reload", StringComparison.Ordinal));
    }
}
