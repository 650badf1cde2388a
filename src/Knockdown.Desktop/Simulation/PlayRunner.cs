using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using Knockdown.Desktop.Commands;
using Knockdown.Host;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// Runs the plays of a simulation. The engine's clock, input, log, settings and singletons are
/// class-wide, so one process holds one game at a time: parallel plays run in child processes, each
/// this same program with the hidden worker command, printing one JSON line per play. A campaign
/// carries its save from play to play and so runs in order, in this process.
/// </summary>
internal sealed class PlayRunner(BotRun run, int plays, int workers)
{
    public static readonly JsonSerializerOptions LineJson = new(JsonSerializerDefaults.Web);

    /// <summary>Plays the run, calling <paramref name="played"/> (from any thread) as each play ends; the outcomes come back in play order.</summary>
    /// <exception cref="SimulationException">A worker failed or fell silent before playing its share.</exception>
    public IReadOnlyList<PlayOutcome> Run(Action<PlayOutcome> played)
    {
        if (run.Campaign)
        {
            var list = new List<PlayOutcome>(plays);
            foreach (var o in BotPlays.Campaign(run, plays))
            {
                list.Add(o);
                played(o);
            }

            return list;
        }

        var slices = WorkerSlice.Split(plays, workers);
        if (slices.Count <= 1)
        {
            var list = new List<PlayOutcome>(plays);
            for (var i = 0; i < plays; i++)
            {
                var o = BotPlays.PlayOne(run, i);
                list.Add(o);
                played(o);
            }

            return list;
        }

        var outcomes = new ConcurrentBag<PlayOutcome>();
        var failures = new ConcurrentQueue<string>();
        Parallel.ForEach(slices, new ParallelOptions { MaxDegreeOfParallelism = slices.Count }, slice =>
        {
            try
            {
                foreach (var o in RunWorker(slice))
                {
                    outcomes.Add(o);
                    played(o);
                }
            }
            catch (SimulationException e)
            {
                failures.Enqueue(e.Message);
            }
        });

        if (failures.TryPeek(out var first))
        {
            // Workers of one run fail alike: one line, not one per core.
            throw new SimulationException(failures.Count == 1 ? first : $"{first} (and {failures.Count - 1} more workers)");
        }

        return outcomes.OrderBy(o => o.Index).ToList();
    }

    /// <summary>The worker's command line: the run, and which plays of it to play.</summary>
    public IReadOnlyList<string> WorkerArguments(WorkerSlice slice)
    {
        var args = new List<string>
        {
            SimulateCommand.WorkerName,
            "--stage", Invariant(run.Stage),
            "--accuracy", Invariant(run.Accuracy),
            "--reaction", Invariant(run.ReactionTime),
            "--seed", Invariant(run.Seed),
            "--plays", Invariant(slice.Plays),
            "--first", Invariant(slice.First),
            "--step", Invariant(slice.Step),
        };
        if (run.TablesDir is { } tables)
        {
            args.Add("--tables");
            args.Add(tables);
        }

        return args;
    }

    private static string Invariant(IFormattable value) => value.ToString(null, System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerable<PlayOutcome> RunWorker(WorkerSlice slice)
    {
        var start = SelfStart();
        foreach (var a in WorkerArguments(slice))
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start) ?? throw new SimulationException("simulate: could not start a worker process");
        var errors = process.StandardError.ReadToEndAsync();
        var expected = slice.Indices().Count();
        var seen = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            PlayOutcome? outcome;
            try
            {
                outcome = JsonSerializer.Deserialize<PlayOutcome>(line, LineJson);
            }
            catch (JsonException)
            {
                outcome = null;
            }

            if (outcome is null)
            {
                throw new SimulationException($"simulate: a worker printed something that is not a play: {line}");
            }

            seen++;
            yield return outcome;
        }

        process.WaitForExit();
        if (process.ExitCode != 0 || seen != expected)
        {
            throw new SimulationException($"simulate: the worker for plays {slice.First}, {slice.First + slice.Step}, ... stopped after {seen} of {expected} plays (exit code {process.ExitCode}): {FirstLine(errors.Result)}");
        }
    }

    /// <summary>What a worker said first on stderr: its own one-line reason, or the head of a crash, never its whole stack.</summary>
    private static string FirstLine(string errors) =>
        errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() is { } line
            ? Commands.TableGate.OneLine(line)
            : "(nothing on stderr)";

    /// <summary>This program again: its own executable, or the dotnet host with this assembly when run through it.</summary>
    private static ProcessStartInfo SelfStart()
    {
        var self = Environment.ProcessPath ?? throw new SimulationException("simulate: cannot tell which program is running, to start workers");
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(PlayRunner).Assembly.Location);
        }

        return start;
    }
}
