/*
 * Wraps a long piece of work so that each finished play moves a progress display on stderr. Run
 * gives the work a callback to call once per play and returns the work's own result unchanged.
 */
using Knockdown.Host;
using Spectre.Console;

namespace Knockdown.Desktop.Simulation;

/// <summary>A bar on stderr when it is a terminal; a line at every tenth otherwise, so a log shows the run is alive.</summary>
internal static class PlayProgress
{
    public static T Run<T>(string command, int plays, TextWriter error, Func<Action<PlayOutcome>, T> work)
    {
        // Any other writer, or a redirected stderr, gets plain lines; so does a console that turns
        // out not to be interactive.
        if (ReferenceEquals(error, Console.Error) && !Console.IsErrorRedirected)
        {
            var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
            if (console.Profile.Capabilities.Interactive)
            {
                T result = default!;
                console.Progress()
                    .AutoClear(true)
                    .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                    .Start(ctx =>
                    {
                        var task = ctx.AddTask("plays", maxValue: plays);
                        result = work(_ => task.Increment(1));
                    });
                return result;
            }
        }

        var done = 0;
        // PlayRunner calls back from several threads, so counting and writing share one lock.
        var gate = new object();
        return work(_ =>
        {
            lock (gate)
            {
                done++;
                // Max keeps the step at 1 below ten plays, where plays / 10 is 0 and the remainder
                // would throw. The last play is reported even off the step.
                if (done == plays || done % Math.Max(1, plays / 10) == 0)
                {
                    error.WriteLine($"{command}: {done} of {plays} plays");
                }
            }
        });
    }
}
