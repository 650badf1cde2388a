/*
 * Plays the game headlessly under chosen assists and checks what each changes: clock speed, wave
 * length, reloading, hit width, the mark on the result and the score board. Most tests start a
 * host, bring it to a running wave or into play, advance it by fixed time or frames, then read the
 * live game state. Two others let bots play, comparing whole outcomes or counting boss defeats.
 * The last ones need no host and check only how a list of assists is read and printed.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.GameFlow;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Accessibility;

/// <summary>Each assist's effect on a play, and that with every one off the play is the plain game's.</summary>
public class AssistTests
{
    private static readonly Vector3 OpenGround = new(1.8f, 0f, 0.5f);

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(70, 0.7f)]
    public void GameSpeed_SlowsTheWaveClock_AndThePauseStillStopsIt(int speed, float share)
    {
        // The speed is a percentage: at 70, one second of running should take 0.7 seconds off the
        // wave clock, compared to two decimals.
        using var host = StartGame(assists: new Arcade.Assists(GameSpeed: speed));
        host.ReachRunningWave();
        var clock = Game.TimerManager;
        var before = clock.GetRemainTimeAsSecond();
        host.Run(1f, Dt);
        Assert.Equal(share, before - clock.GetRemainTimeAsSecond(), 2);

        // A time scale of zero has to win over the assist's speed, so the remaining time must
        // match exactly, with no rounding allowed.
        Time.TimeScale = 0f;
        var paused = clock.GetRemainTimeAsSecond();
        host.Run(0.5f, Dt);
        Assert.Equal(paused, clock.GetRemainTimeAsSecond());
    }

    [Fact]
    public void GameSpeed_ChangedOnTheOptions_TakesHoldAtOnce_AndIsMarkedOnThePlay()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Assert.False(Game.PlayAssisted);
        var options = host.Scene.FindObjectOfType<GameOptions>()!;
        options.Set(GameOptions.GameSpeed, 80);
        Assert.Equal(0.8f, host.Context.Clock.GameSpeed);
        // The clock's speed changes inside Set, but the play's mark is only checked after a frame
        // has run.
        host.Step(Dt);
        Assert.True(Game.PlayAssisted);

        // Turning it back off leaves the play marked: it was helped for a while.
        options.Set(GameOptions.GameSpeed, 100);
        host.Step(Dt);
        Assert.True(Game.PlayAssisted);
        Assert.Equal(1f, host.Context.Clock.GameSpeed);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(25, 1.25f)]
    [InlineData(50, 1.5f)]
    public void LongerWaves_StretchEachWavesClock(int longer, float factor)
    {
        using var host = StartGame(assists: new Arcade.Assists(LongerWaves: longer));
        host.ReachRunningWave();
        // The factor applies to the wave's time and the player's bonus together, so the expected
        // value sums them before multiplying. Stretching the wave's time alone would fail once the
        // bonus is above zero.
        var plain = Game.CurrentWave_Data!.CLEAR_TIME + Game.Player_Time_Data.TOTAL_INCREASE_TIME;
        Assert.Equal(plain * factor, Game.TimerManager.ClearTime, 3);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 6)]
    public void AutoReload_FillsTheEmptyCylinderAtTheNextFrame_InsteadOfASecondLater(bool on, int afterAFewFrames)
    {
        using var host = StartGame(assists: new Arcade.Assists(AutoReload: on));
        host.EnterPlay();
        // Six shots empty the cylinder, with two frames after each tap so that every one registers
        // as its own shot.
        for (var i = 0; i < 6; i++)
        {
            host.Tap(host.Screen(OpenGround));
            host.Run(2 * Dt, Dt);
        }

        Assert.Equal(6, Game.ShotsFired);
        // Three frames tell the two cases apart: the assist has refilled all six by then, while
        // the ordinary reload still shows zero. One more second brings both to six.
        host.Run(3 * Dt, Dt);
        Assert.Equal(afterAFewFrames, Game.BulletCount);
        host.Run(1f, Dt);
        Assert.Equal(6, Game.BulletCount);
    }

    [Theory]
    [InlineData(false, 0.2f, false)]
    [InlineData(true, 0.2f, true)]
    [InlineData(true, 0.6f, false)]
    public void AimAssist_CountsAShotJustPastAStandingTargetsEdge_AsAHitThatIsNeverPerfect(bool on, float pastEdgeInHalfWidths, bool hits)
    {
        using var host = StartGame(assists: new Arcade.Assists(AimAssist: on));
        host.EnterPlay();
        // Takes the target nearest the middle line and gives it a fixed table entry, so the shot
        // does not depend on what the wave happened to set up.
        var target = Game.TargetList.MinBy(t => MathF.Abs(t.Transform.Position.X))!;
        target.OnTargetSetting(Tables.Target_Info_Dictionary["RATE_NORMAL_8"]);
        target.TargetUp();
        host.Run(1.5f);
        Assert.Equal(TargetState.UP, target.CurrentState);

        var bounds = target.Target_Collider.Bounds;
        var half = bounds.Size.X / 2f;
        // Read after the target is set up and standing, so that only the shot can account for a
        // drop.
        var hp = target.CurrentHP;
        // The offset is measured from the centre in half widths: 0.2 aims at 1.2 halves, just
        // outside the edge, and 0.6 at 1.6, beyond the assist's reach.
        host.Tap(host.Screen(bounds.Center + new Vector3(half * (1f + pastEdgeInHalfWidths), 0f, -bounds.Size.Z / 2f)));
        host.Run(0.1f);

        Assert.Equal(1, Game.ShotsFired);
        Assert.Equal(hits ? 1 : 0, Game.ShotsHit);
        Assert.Equal(0, Game.PerfectHits);
        // A hit may either lower the health or take the target out of UP, so either one counts.
        Assert.Equal(hits, target.CurrentHP < hp || target.CurrentState != TargetState.UP);
    }

    [Fact]
    public void AnAssistedPlay_IsMarkedOnItsResult_AndGoesOnTheStagesAssistedBoard()
    {
        using var host = StartGame(assists: new Arcade.Assists(AutoReload: true));
        host.EnterPlay();
        var stage = Game.CurrentStage;
        Game.CurrentScore = 900;
        Game.OnOpenResult();
        host.Run(0.2f);

        Assert.True(UIManager.Instance!.Result_Assisted!.ActiveSelf);
        var games = (OfflineGamesService)Knockdown.Platform.Sdk.Games;
        Assert.Equal(900, games.BestScore(StageBoards.AssistedId(stage)));
        // The score must be missing from the plain board, not merely present on the assisted one.
        Assert.Null(games.BestScore(StageBoards.Id(stage)));
    }

    [Fact]
    public void WithEveryAssistSavedAsOff_ASeededBotPlay_IsThePlainGamesToTheLastFigure()
    {
        var plain = BotPlay(null);
        var allOff = BotPlay(Arcade.Assists.None);
        Assert.Equal(plain, allOff);
        // Guards the equality above: if outcomes came out alike whatever the assists, that check
        // would prove nothing.
        Assert.NotEqual(plain, BotPlay(Arcade.Assists.All));
    }

    [Fact]
    public void WithEveryAssistOn_AHalfAccurateBot_BeatsStageNinesBoss_FarMoreOften()
    {
        static int Beaten(Arcade.Assists assists)
        {
            var run = new BotRun { Stage = 9, Accuracy = 0.5f, Seed = 2, Assists = assists };
            // Counts the plays, out of four, with at least one boss defeat; play i uses the same
            // seed and index under both settings.
            return Enumerable.Range(0, 4).AsParallel().Count(i => BotPlays.PlayOne(run, i).BossDefeats > 0);
        }

        // With four plays a side, a lead of three needs at least 3 against 0 or 4 against 1.
        Assert.True(Beaten(Arcade.Assists.All) >= Beaten(Arcade.Assists.None) + 3, "the assists together should carry a weak player past the boss");
    }

    [Theory]
    [InlineData("all", 70, true, true, 50)]
    [InlineData("none", 100, false, false, 0)]
    [InlineData("aim-assist, AUTO-RELOAD", 100, true, true, 0)]
    [InlineData("game-speed=80,longer-waves=25", 80, false, false, 25)]
    [InlineData("game-speed,aim-assist=off", 70, false, false, 0)]
    public void AListOfAssists_ReadsAsTheToolsTakeIt_AndPrintsBackToTheSame(string list, int speed, bool aim, bool reload, int longer)
    {
        // The rows also pin the short forms: a bare game-speed means 70, a bare switch means on,
        // and letter case and spaces after commas are ignored.
        var read = Arcade.Assists.Parse(list);
        Assert.Equal(new Arcade.Assists(speed, aim, reload, longer), read);
        Assert.Equal(read, Arcade.Assists.Parse(read.ToString()));
    }

    [Theory]
    [InlineData("faster", "'faster' is not an assist")]
    [InlineData("game-speed=85", "game-speed takes 100%, 90%, 80%, 70%, not '85'")]
    [InlineData("auto-reload=maybe", "auto-reload is on or off")]
    public void AWrongListOfAssists_SaysWhatIsWrong(string list, string said) =>
        Assert.Contains(said, Assert.Throws<FormatException>(() => Arcade.Assists.Parse(list)).Message);

    private static PlayOutcome BotPlay(Arcade.Assists? assists)
    {
        // Both seeds are fixed, so two calls can differ only through the assists passed in.
        using var host = GameHost.CreateHeadless(new HostOptions { Seed = 11, Assists = assists });
        var bot = new Knockdown.Host.Bot(host, new BotOptions { Accuracy = 0.6f, Seed = 5 });
        var watcher = new PlayWatcher(host);
        // Stops after 72,000 frames, so a play that never finishes yields an unfinished outcome
        // instead of hanging the test.
        for (var frame = 0; frame < 60 * 60 * 20; frame++)
        {
            // The bot decides before the step, so its input belongs to the frame about to run.
            bot.Think(Dt);
            host.Step(Dt);
            if (watcher.Observe())
            {
                return watcher.Last!;
            }
        }

        return watcher.Unfinished();
    }
}
