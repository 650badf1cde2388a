/*
 * Acts out whole plays by setting the game's public state and calling Observe once per pretended
 * frame, then reads the outcome from watcher.Last. A play opens with StartGame and closes when the
 * flow is back on the title. What happened in between has to be worked out from changes between
 * frames, so both the order of the assignments and the Frame calls separating them are part of
 * each test.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Bot;

/// <summary>
/// The watcher's bookkeeping against a play acted out on the play manager's public state, frame by
/// frame, as the game would leave it (no frames run: the test is the game here).
/// </summary>
public sealed class PlayWatcherTests : IDisposable
{
    private readonly GameHost host;
    private readonly GameManager game;
    private readonly ScreenStateMachine flow;
    private readonly TimerController timer;
    private readonly BossTargetController boss;
    private readonly TargetController life;
    private readonly PlayWatcher watcher;

    public PlayWatcherTests()
    {
        host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        flow = new GameObject("Flow").AddComponent<ScreenStateMachine>();
        flow.Configure("Title",
        [
            new ScreenTransition("Title", "StartGame", "In Game"),
            new ScreenTransition("In Game", "Open Result", "Result"),
            new ScreenTransition("Result", "Exit Title Result", "Title"),
        ]);
        game = new GameObject("GameManager").AddComponent<GameManager>();
        game.UIStateMachine = flow;
        timer = new GameObject("Timer").AddComponent<TimerController>();
        game.TimerManager = timer;
        boss = new GameObject("Boss").AddComponent<BossTargetController>();
        game.BossTargetScript = boss;
        var slot = new GameObject("Life");
        life = slot.AddComponent<TargetController>();
        life.Target_Collider = slot.AddComponent<BoxCollider>();
        life.TargetMode = TargetType.LIFE;
        game.TargetList.Add(life);
        // These are the starting figures the outcome is measured from: stage 2, three lives and
        // 100 gold.
        game.CurrentStage = 2;
        game.CurrentWave = 1;
        game.LifeCount = 3;
        game.Player_Gold = 100;
        watcher = new PlayWatcher(host);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void APlayThatClearsItsStage_IsCountedFromTheStartSignToTheTitle()
    {
        Frame();
        flow.Trigger("StartGame");
        Frame();
        Assert.True(watcher.Playing);

        // Wave 1: the clock runs out (a life), wave 2: a bomb (a life) and a life target broken in the same frame.
        timer.CountDownSwitch = true;
        // The clock is seen running with a limit of 10, then stopped at 10.02. Being past the
        // limit is what lets the lost life be put down to the clock.
        timer.ClearTime = 10f;
        Frame();
        timer.CountDownSwitch = false;
        timer.AccumTime = 10.02f;
        game.LifeCount = 2;
        game.CurrentWave = 2;
        Frame();
        // The target is first seen standing, then with its collider off and no HP left. Both
        // frames are needed for it to count as broken.
        life.Target_Collider.Enabled = true;
        life.CurrentHP = 1;
        Frame();
        life.Target_Collider.Enabled = false;
        life.CurrentHP = 0;
        Frame();
        // The bomb's -1 and the life target's +1 cancel out, so the count stays at 2 and the bomb
        // shows only through the broken life target.
        Assert.Equal(2, game.LifeCount);

        // Fever, then a boss beaten on the last wave, and the stage rolls over.
        game.IsFeverMode = true;
        Frame();
        game.IsFeverMode = false;
        game.CurrentWave = 5;
        boss.TargetInfo = new Table_Target_Info();
        boss.CurrentHP = 40;
        Frame();
        // HP may go from 40 past zero to -3, and that still counts as one defeat.
        boss.CurrentHP = -3;
        Frame();
        // The stage moves from 2 to 3 and the wave falls back to 1 before the result opens. The
        // outcome must still give 5 as the wave reached.
        game.CurrentStage = 3;
        game.CurrentWave = 1;
        game.CurrentScore = 1234;
        game.Player_Gold = 180;
        flow.Trigger("Open Result");
        Frame();
        // The result screen does not close the play, because gold can still change there.
        Assert.Null(watcher.Last);

        // Gold goes from 180 to 250 on the result screen, and the play earns 250 - 100 = 150.
        game.Player_Gold = 250;
        flow.Trigger("Exit Title Result");
        // Called directly rather than through Frame to check that Observe returns true on the
        // frame that completes a play.
        Assert.True(watcher.Observe());

        var o = watcher.Last!;
        Assert.Equal((2, 3, true, 5, 1234, 150), (o.Stage, o.StageAfter, o.Cleared, o.WavesReached, o.Score, o.GoldEarned));
        Assert.Equal((1, 1, 1, 1), (o.LivesLostToClock, o.LivesLostToBombs, o.FeverStages, o.BossDefeats));
        Assert.True(o.Finished);
        Assert.Equal(1, watcher.Completed);
    }

    [Fact]
    public void LivesGoingWithNoClockRunningOut_AreTheBombs_AndTheFeverClockCostsNone()
    {
        Frame();
        flow.Trigger("StartGame");
        Frame();
        // Two lives go in one frame with no clock having run, so this counts as two bombs, not
        // one.
        game.LifeCount = 1;
        Frame();
        game.IsFeverMode = true;
        timer.CountDownSwitch = true;
        Frame();
        timer.CountDownSwitch = false;
        // The clock runs out during fever, so the life lost next is a third bomb and not the
        // clock's.
        timer.AccumTime = timer.ClearTime + 0.01f;
        Frame();
        game.LifeCount = 0;
        flow.Trigger("Open Result");
        Frame();
        flow.Trigger("Exit Title Result");
        Frame();

        var o = watcher.Last!;
        Assert.Equal((0, 3, false), (o.LivesLostToClock, o.LivesLostToBombs, o.Cleared));
    }

    [Fact]
    public void AnErrorLoggedDuringAPlay_IsCounted_ButTheCurtainsOwnNotesAreNot()
    {
        Frame();
        flow.Trigger("StartGame");
        Frame();
        // Both errors fall between the same two frames of the play, and only the second may be
        // counted.
        Log.Error(PlayWatcher.CurtainNotes[0]);
        Log.Error("타겟정보 중 일치하는 Enum type의 타겟이 아닙니다.");
        Frame();
        flow.Trigger("Open Result");
        Frame();
        flow.Trigger("Exit Title Result");
        Frame();

        Assert.Equal(1, watcher.Last!.ErrorLines);
    }

    private void Frame() => watcher.Observe();
}
