/*
 * Checks that a game's clock, random numbers, log and other statics belong to the game current on
 * the thread. Making or stepping a host makes its game current and leaves it so, while Enter does
 * it only until its result is disposed. Play supplies the text that the seeded runs are compared
 * by, either alone or lined up with another thread through a Barrier.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Host;

/// <summary>Games are kept apart by thread: side by side on two threads, or refused when they would share one at once.</summary>
public class ParallelGamesTests
{
    [Fact]
    public void TwoSeededPlays_OnTwoThreadsAtOnce_EndAsEachDoesAlone_LogLinesIncluded()
    {
        // Both seeds are first played alone as the yardstick. They must differ, or a mix-up
        // between the two threads would go unnoticed.
        var aloneA = Play(seed: 11);
        var aloneB = Play(seed: 12);
        Assert.NotEqual(aloneA, aloneB);

        // Each thread waits at the barrier for the other, so the two plays overlap instead of
        // running one after the other.
        using var start = new Barrier(2);
        string? sideA = null, sideB = null;
        var a = new Thread(() => sideA = Play(11, start));
        var b = new Thread(() => sideB = Play(12, start));
        a.Start();
        b.Start();
        a.Join();
        b.Join();

        Assert.Equal(aloneA, sideA);
        Assert.Equal(aloneB, sideB);
    }

    [Fact]
    public void ASecondHost_WhileTheFirstRunsOnTheSameThread_IsRefusedWithOneClearSentence()
    {
        using var first = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        InvalidOperationException made;
        // While this scope is open the first game counts as running, so making another host on the
        // thread throws.
        using (first.Enter())
        {
            made = Assert.Throws<InvalidOperationException>(() => GameHost.CreateHeadless(new HostOptions { Scene = _ => { } }));
            Assert.Equal("Another game is running on this thread: one thread runs one game at a time; give the second game its own thread.", made.Message);
        }

        // A game that makes a second one in the middle of its own build (or frame) is refused the same way.
        var nested = Assert.Throws<InvalidOperationException>(() =>
            GameHost.CreateHeadless(new HostOptions { Scene = _ => GameHost.CreateHeadless(new HostOptions { Scene = _ => { } }) }));
        Assert.Equal(made.Message, nested.Message);
    }

    [Fact]
    public void HostsTakeTurns_OnOneThread_EachStepMakingItsOwnGameCurrent_UntilDisposed()
    {
        using var first = GameHost.CreateHeadless(new HostOptions { Seed = 1, Scene = _ => { } });
        using var second = GameHost.CreateHeadless(new HostOptions { Seed = 2, Scene = _ => { } });
        // The host made last is the current one until another is stepped or entered.
        Assert.Same(second.Context, GameContext.Current);

        first.Step(0.5f);
        Assert.Same(first.Context, GameContext.Current);
        Assert.Equal(0.5f, Time.ElapsedTime);
        Log.Info("into the first");

        second.Step(0.25f);
        Assert.Equal(0.25f, Time.ElapsedTime);
        // Entering the first game shows its clock at 0.5 again; leaving the scope puts the second
        // game back, not an empty slot.
        using (first.Enter())
        {
            Assert.Equal(0.5f, Time.ElapsedTime);
        }

        Assert.Same(second.Context, GameContext.Current);
        Assert.Contains(first.Log, l => l.Message == "into the first");
        Assert.DoesNotContain(second.Log, l => l.Message == "into the first");

        // The first host is still alive, yet no game is current after this: disposal does not hand
        // the thread to another host. The using declaration disposes the second host again at the
        // end, so Dispose must bear a repeated call.
        second.Dispose();
        var none = Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
        Assert.Equal(GameContext.NoGameMessage, none.Message);
    }

    [Fact]
    public void WithNoGameOnTheThread_EveryForwardSaysSo_AndNoneFallsBackToADefault()
    {
        // An exception that escapes a plain thread ends the whole test process, so it is caught
        // there and checked here after Join.
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                Assert.Null(GameContext.Current);
                Action[] reads =
                [
                    () => _ = Time.DeltaTime,
                    () => _ = Input.GetKeyDown(Key.R),
                    () => Log.Info("lost"),
                    () => _ = PlayerPrefs.GetInt("CurrentStage"),
                    () => _ = GameRandom.Range(0, 10),
                    () => _ = GameManager.Instance,
                    () => _ = Knockdown.Platform.Sdk.VideoAds,
                    () => _ = Screen.Width,
                    () => _ = Audio.Device,
                    () => _ = Application.IsFocused,
                ];
                // The reads are tried one by one, and each must throw the same message; a value
                // returned by any of them fails the test.
                foreach (var read in reads)
                {
                    Assert.Equal(GameContext.NoGameMessage, Assert.Throws<InvalidOperationException>(read).Message);
                }
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failed);
    }

    // A bot's play of the shipped game for 40 seconds: the game's state and every log line, as text.
    private static string Play(int seed, Barrier? start = null)
    {
        // Null when a play runs alone; otherwise this blocks until the other thread arrives.
        start?.SignalAndWait();
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = seed });
        var bot = new Knockdown.Host.Bot(host, new BotOptions { Seed = (ulong)seed, Accuracy = 0.8f });
        // 40 × 60 = 2400 steps of 1/60 s. The bot thinks before the step, so its input is in place
        // for that frame.
        for (var frame = 0; frame < 40 * 60; frame++)
        {
            bot.Think(1f / 60);
            host.Step(1f / 60);
        }

        var game = GameManager.Instance!;
        // Drawing one more random number exposes a run that used a different count of draws even
        // if wave and score agree. The statics need this host's game, so the text is built before
        // the host is disposed.
        return $"wave {game.CurrentWave} score {game.CurrentScore} frames {Time.FrameCount} clicks {bot.Clicks} random {GameRandom.NextUInt()}\n"
            + string.Join("\n", host.Log.Select(l => $"{l.Level} {l.Message}"));
    }
}
