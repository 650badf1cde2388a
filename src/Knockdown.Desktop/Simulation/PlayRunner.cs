using System.Runtime.ExceptionServices;
using Knockdown.Host;

namespace Knockdown.Desktop.Simulation;

/// <summary>
/// Runs the plays of a simulation on threads of this process, each play a fresh host of its own on
/// the thread that plays it (every game keeps its state in its own context, so games on two threads
/// never meet). Threads take the next unplayed index as they come free, so a slow stretch of plays is
/// shared out; a play's seeds come from the run and its index alone, so the outcomes are the same on
/// any number of threads. A campaign carries its save from play to play and so runs in order.
/// A shard of the run plays only its own play numbers, with the seeds the whole run gives them.
/// </summary>
internal sealed class PlayRunner(BotRun run, int plays, int threads, Shard shard = default)
{
    /// <summary>Plays the run, calling <paramref name="played"/> (from any thread) as each play ends; the outcomes come back in play order.</summary>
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

        var numbers = shard.Count > 1 ? shard.Plays(plays) : null;
        var count = numbers?.Count ?? plays;
        var outcomes = new PlayOutcome[count];
        var next = -1;
        ExceptionDispatchInfo? failure = null;
        void Work()
        {
            try
            {
                for (var i = Interlocked.Increment(ref next); i < count && Volatile.Read(ref failure) is null; i = Interlocked.Increment(ref next))
                {
                    var o = BotPlays.PlayOne(run, numbers?[i] ?? i);
                    outcomes[i] = o;
                    played(o);
                }
            }
            catch (Exception e)
            {
                // The first failure stops the others at their next play; it is the one reported.
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            }
        }

        var workerCount = Math.Clamp(threads, 1, Math.Max(1, count));
        if (workerCount == 1)
        {
            Work();
        }
        else
        {
            var workers = new Thread[workerCount];
            for (var t = 0; t < workerCount; t++)
            {
                workers[t] = new Thread(Work) { IsBackground = true, Name = $"simulate {t + 1}" };
                workers[t].Start();
            }

            foreach (var w in workers)
            {
                w.Join();
            }
        }

        failure?.Throw();
        return outcomes;
    }
}
