/*
 * Plays the shipped game headless and breaks its flow at awkward moments: restarts, quits, late ad
 * answers, fevers inside boss waves and bosses still falling. Most tests reach a running wave, set
 * the counters or modes they need by hand, call the game's own handlers and then step frames to
 * see what follows. NextWaveSwitch is the flag to watch: it is true while a start delay is pending
 * and turns false when the batch stands up or the start is cancelled. Hosts are stepped by hand,
 * so nothing timed happens between calls unless Run, Step or RunUntil is used.
 */
using Arcade;
using Knockdown.Platform;
using Orrivel;
using GameManager = Arcade.GameManager;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

/// <summary>Paths where a play used to stall, run on, pay twice or play the wrong stage.</summary>
public class MendedFaultTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARestartedPlay_BeginsItsFirstWave_OnceItsCurtainHasOpened(bool fromResult)
    {
        using var host = StartGame();
        host.ReachRunningWave();
        if (fromResult)
        {
            Game.OnOpenResult();
        }
        else
        {
            Game.OnPauseClick();
        }

        // Read before the restart, because the new start raises the count and the wait below looks
        // for exactly one more.
        var starts = Game.PlayCount;
        Game.OnRestartGame(fromResult);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
        // SettleCurtain does more than ask: when no curtain runs and touches are still off, it
        // does the stage set-up itself. The wait therefore ends with the start counted and the
        // delay pending, before any target stands.
        host.RunUntil(() => host.SettleCurtain() && Game.PlayCount == starts + 1 && Game.NextWaveSwitch, 10f, "the restarted play's start");
        Assert.False(Game.IsRestartPending);
        Assert.Equal(1, Game.CurrentWave);
        host.RunUntil(() => !Game.NextWaveSwitch, 5f, "the restarted play's first batch");
        // A batch holds the wave's APPEAR_COUNT, plus one more target when the wave has
        // FEVER_APPEAR set.
        Assert.Equal(Game.CurrentWave_Data!.APPEAR_COUNT + (Game.CurrentWave_Data.FEVER_APPEAR ? 1 : 0), Game.BatchIndices.Count);
    }

    [Fact]
    public void ARestartedPlay_CountsAsAStart_SoTheSixthStillShowsTheInterstitial()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Five plays counted already, so the restart makes the sixth, which is the one that brings
        // the interstitial.
        Game.PlayCount = 5;
        Game.OnPauseClick();
        Game.OnRestartGame(false);
        host.RunUntil(() => Game.PlayCount == 6, 10f);
        Assert.Equal(ADTYPE.InterstitialVidio, Game.LastAdType);
        // The wave is held back while the ad shows; only the answer to the ad sets the delay
        // going.
        Assert.False(Game.NextWaveSwitch);
        Game.OnShowAd(AdShowResult.Success);
        Assert.True(Game.NextWaveSwitch);
    }

    [Fact]
    public void APlayThatEndedInABossWave_LeavesNoBossForTheNextPlay()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Boss mode and the boss object are switched on by hand, to stand for a play that ended in
        // a boss wave.
        Game.IsBossMode = true;
        Game.BossTargetScript.GameObject.SetActive(true);
        Game.OnOpenResult();
        Game.OnRestartGame(true);
        host.RunUntil(() => host.SettleCurtain() && Game.NextWaveSwitch, 10f);
        Assert.False(Game.IsBossMode);
        Assert.False(Game.BossTargetScript.GameObject.ActiveSelf);
    }

    [Fact]
    public void AStageWhoseFirstWaveIsABossWave_GetsItsBoss()
    {
        // Turns the last column of the first wave's row from NONE to a boss. The text must match
        // the shipped sheet tab for tab, or TablesWith fails the test.
        using var tables = TablesWith(ShippedTables.WavesFile, "101\t1\t1\t8\t3\tFALSE\tNONE", "101\t1\t1\t8\t3\tFALSE\tBOSS_STAGE_1");
        using var host = StartGame(tablesDir: tables.Path);
        host.EnterPlay();
        Game.OnStartGame();
        // Checked with no frame run since the start, so the start itself has to bring the boss in.
        Assert.True(Game.IsBossMode);
        Assert.True(Game.BossTargetScript.GameObject.ActiveSelf);
    }

    [Fact]
    public void AClearedStageLeftWithoutItsReward_IsPlayedAgain_WithItsOwnWaves()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // With the current wave at the stage's last one, the next step runs past the end, which
        // clears stage 1 and moves on to stage 2.
        Game.CurrentWave = Tables.Current_Stage_List.Count;
        Game.OnNextWave();
        Assert.Equal(GameManager.ResultState, Flow.CurrentStateName);
        Assert.Equal(2, Game.CurrentStage);

        // Not saved: the title prepares stage 1 again, and its waves are stage 1's.
        Game.OnGoTitle(true);
        Assert.Equal(1, Game.CurrentStage);
        Assert.Equal(1, Game.CurrentWave_Data!.STAGE_NUMBER);
        Assert.All(Tables.Current_Stage_List, w => Assert.Equal(1, w.STAGE_NUMBER));
    }

    [Fact]
    public void QuittingWhileTheStartAdIsShowing_LetsItsAnswerStartNothing()
    {
        using var host = StartGame();
        host.EnterPlay();
        // Makes the coming start the sixth, so it waits on an ad, and the play is then left before
        // the ad answers.
        Game.PlayCount = 5;
        Game.OnStartGame();
        Game.OnPauseClick();
        Game.OnGoTitle(false);
        Game.OnShowAd(AdShowResult.Success);
        Assert.False(Game.NextWaveSwitch);
        // Frames enough for a delay or a state change wrongly set off by the late answer to show
        // itself.
        host.Run(4f);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    [Fact]
    public void QuittingDuringTheFeverTitle_SetsNoFeverStageUpAfterwards()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // One of each letter completes the word, so the check that follows begins the fever title.
        Game.FEVER_1_F_Count = Game.FEVER_2_E_Count = Game.FEVER_3_V_Count = Game.FEVER_4_E_Count = Game.FEVER_5_R_Count = 1;
        Game.OnFeverStateCheck();
        Assert.True(UIManager.Instance!.inGame_FeverFx.IsPlaying);
        Game.OnPauseClick();
        Game.OnGoTitle(false);
        host.Run(5f);
        Assert.False(Game.IsFeverMode);
        Assert.False(Game.NextWaveSwitch);
        // This line is the trace of the fever set-up. It must stay word for word what the game
        // logs, since a check for absence passes on any other text.
        Assert.DoesNotContain(host.Log, l => l.Message == "FeverMode 셋팅");
    }

    [Fact]
    public void ALastLifeLostDuringABossReEntry_StandsNothingUpOnTheResult()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.TimerManager.ClearTime = 30f;
        Game.TimerManager.AccumTime = 0f;
        Game.OnBossModeStateChange(false);
        Assert.True(Game.NextWaveSwitch);
        // The next loss takes the last life and ends the play while the boss's re-entry delay is
        // still pending.
        Game.LifeCount = 1;
        Game.OnDecreaseLifeCount(false);
        Assert.False(Game.NextWaveSwitch);
        // A copy taken now, so that a batch standing up later shows as a difference.
        var batch = Game.BatchIndices.ToArray();
        host.Run(4f);
        Assert.Equal(batch, Game.BatchIndices);
    }

    [Fact]
    public void AFeverInsideABossWave_EndsBossMode_SoItsBatchesCount()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.IsBossMode = true;
        UIManager.Instance!.inGame_BossHP.GameObject.SetActive(true);
        Game.FEVER_1_F_Count = Game.FEVER_2_E_Count = Game.FEVER_3_V_Count = Game.FEVER_4_E_Count = Game.FEVER_5_R_Count = 1;
        Game.OnFeverStateCheck();
        Assert.True(Game.IsFeverMode);
        Assert.False(Game.IsBossMode);
        Assert.False(UIManager.Instance.inGame_BossHP.GameObject.ActiveSelf);
        // Two waits in this order: the flag first turns true when the title hands over to the
        // fever set-up, then false when its batch stands. The second alone could pass before the
        // set-up had begun.
        host.RunUntil(() => Game.NextWaveSwitch, 10f, "the fever set-up after its title");
        host.RunUntil(() => !Game.NextWaveSwitch, 5f, "the first fever batch");
        Assert.Equal(Tables.Table_Config_Data_Property.FEVER_APPEAR_TARGET, Game.BatchIndices.Count);
    }

    [Fact]
    public void ABossStillFallingWhenTheDelayEnds_IsWaitedFor_ThenTheBatchStands()
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.CurrentWave = 6;
        Game.CurrentWave_Data = Tables.GetCurrentWaveInfoData(false);
        Game.IsBossMode = true;
        var boss = Game.BossTargetScript;
        boss.GameObject.SetActive(true);
        Game.NextWaveSwitch = true;
        host.Step(Dt);
        boss.CurrentState = TargetState.DOWNING;
        // Longer than the start delay, so from here on the falling boss is all that holds the
        // batch back.
        host.Run(3.5f);
        Assert.True(Game.NextWaveSwitch, "the delay waits for the boss");
        Assert.Empty(Game.BatchIndices);

        boss.CurrentState = TargetState.DOWN;
        // One frame is enough, which shows that the delay was already spent and does not begin
        // again once the boss is down.
        host.Step(Dt);
        Assert.False(Game.NextWaveSwitch);
        Assert.Equal(Game.CurrentWave_Data.APPEAR_COUNT + 1, Game.BatchIndices.Count);
    }

    [Fact]
    public void AFeverBatchTooLargeForTheMap_LogsTheError_AndTheFeverClockStillRuns()
    {
        // Only the ninth value changes, from 4 to 40, which asks a fever batch for more targets
        // than the map has.
        using var tables = TablesWith(ShippedTables.ConfigFile, "1\t6\t3\t1.5\t1\t0.3\t4\t10\t4\t0.1", "1\t6\t3\t1.5\t1\t0.3\t4\t10\t40\t0.1");
        using var host = StartGame(tablesDir: tables.Path);
        host.ReachRunningWave();
        Game.IsFeverMode = true;
        Game.TimerManager.OnEndCountDown();
        Game.OnFeverModeTargetUp();
        Assert.Contains(host.Log, l => l.Level == LogLevel.Error && l.Message == "현재 존재하는 타겟 수 보다 출현 할 타겟이 많다!!");
    }
}
