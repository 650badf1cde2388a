/*
 * Tests how waves and stages follow one another: preparing a play at the title, the delay before a
 * batch of targets stands up, the drawing of that batch, the boss, and the passage to the next
 * wave or stage. NextWaveSwitch is the state most tests turn on: it is up while a wave change is
 * waiting and drops when the next batch rises. Tests reach a state through the host helpers, or
 * set the game's fields by hand where playing there would take too long.
 */
using Arcade;
using Knockdown.Platform;
using Orrivel;
using GameManager = Arcade.GameManager;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

public class WaveTests
{
    [Theory]
    [InlineData(10, "NNNMMMFFFF")]
    [InlineData(3, "NMF")]
    [InlineData(2, "MF")]
    [InlineData(1, "F")]
    public void DistanceBands_SplitTheSortedTargets_NearMiddleFar(int count, string expected)
    {
        // Only the first letter of each band is kept. The expected strings fit cut-offs at a third
        // and two thirds of the count, rounded down: for 10 these are 3 and 6, leaving four FAR,
        // and for 1 both are 0, so the single target is FAR.
        var bands = string.Concat(Enumerable.Range(0, count).Select(i => GameManager.DistanceBand(i, count).ToString()[0]));
        Assert.Equal(expected, bands);
    }

    [Fact]
    public void EnteringTheTitle_PreparesAPlay_FromTheStoredStage()
    {
        using var host = StartGame();
        // Has to be stored before ReachTitle, since the title is where it is read.
        PlayerPrefs.SetInt("CurrentStage", 3);
        host.ReachTitle();
        Assert.Equal((3, 1, 0, 3), (Game.CurrentStage, Game.CurrentWave, Game.CurrentScore, Game.LifeCount));
        Assert.Equal(3, Game.CurrentWave_Data!.STAGE_NUMBER);
        Assert.Equal("World_Jurassic", Game.MapObjects[Game.CurrentMapIndex].Name);
        Assert.NotNull(Game.Player_Power_Data);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(11, 10)]
    [InlineData(42, 10)]
    public void ASavedStageOutsideTheTable_IsClampedWithAWarning(int saved, int played)
    {
        using var host = StartGame();
        PlayerPrefs.SetInt("CurrentStage", saved);
        host.ReachTitle();
        Assert.Equal(played, Game.CurrentStage);
        Assert.Equal(played, Game.CurrentWave_Data!.STAGE_NUMBER);
        Assert.Contains(host.Log, l => l.Level == LogLevel.Warning && l.Message.Contains($"Saved stage {saved} ", StringComparison.Ordinal));
    }

    [Fact]
    public void AStageWithoutItsSky_LogsAnError_AndKeepsTheSkyItHas()
    {
        using var host = StartGame();
        host.ReachTitle();
        var sky = Camera.Main!.SkyMaterial;
        // Index 9 holds the sky of stage 10. The missing sky must not stop the rest of the change,
        // so the world is still expected to switch.
        Tables.Stage_SkyBox_List.RemoveAt(9);
        Game.CurrentStage = 10;
        Game.OnStageChangeSetting();
        Assert.Same(sky, Camera.Main!.SkyMaterial);
        Assert.Equal("World_Beach", Game.MapObjects[Game.CurrentMapIndex].Name);
        Assert.Contains(host.Log, l => l.Level == LogLevel.Error && l.Message.Contains("Stage 10 has no sky", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStart_ShowsTheWave_AndStandsABatchUpThreeSecondsLater()
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.OnStartGame();
        Assert.True(Game.NextWaveSwitch);
        // The two runs bracket the 3 s delay: still waiting at 2.9 s, batch up by 3.1 s.
        host.Run(2.9f);
        Assert.True(Game.NextWaveSwitch);
        host.Run(0.2f);
        Assert.False(Game.NextWaveSwitch);
        var wave = Game.CurrentWave_Data!;
        // A fever wave draws one place more than its APPEAR_COUNT. The indices must also differ,
        // or one slot would be asked to stand twice.
        Assert.Equal(wave.APPEAR_COUNT + (wave.FEVER_APPEAR ? 1 : 0), Game.BatchIndices.Count);
        Assert.Equal(Game.BatchIndices.Count, Game.BatchIndices.Distinct().Count());
        Assert.InRange(Game.TargetCount, 0, wave.APPEAR_COUNT);
    }

    [Fact]
    public void ABatchLargerThanTheMap_StandsEveryTargetOnce()
    {
        // Raises the first wave's batch from 3 to 30, more than any map has slots, so the draw has
        // to stop once each index has been used.
        using var tables = TablesWith(ShippedTables.WavesFile, "101\t1\t1\t8\t3\t", "101\t1\t1\t8\t30\t");
        using var host = StartGame(tablesDir: tables.Path);
        host.ReachRunningWave();
        Assert.Equal(Enumerable.Range(0, Game.TargetList.Count), Game.BatchIndices.Order());
    }

    [Fact]
    public void ABossWave_DrawsOnePlaceMoreForTheBoss_AndCountsNoTargets()
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.CurrentWave = 6;
        // Fetched after CurrentWave is set, because the lookup is not told which wave is meant.
        Game.CurrentWave_Data = Tables.GetCurrentWaveInfoData(false);
        var boss = Game.BossTargetScript;
        boss.GameObject.SetActive(true);
        boss.CurrentState = TargetState.DOWN;
        Game.OnTargetUp(true);
        Assert.Equal(Game.CurrentWave_Data.APPEAR_COUNT + 1, Game.BatchIndices.Count);
        Assert.Equal(0, Game.TargetCount);
    }

    [Fact]
    public void FromTheSixthStartOfAScene_AnInterstitialComesFirst_AndItsAnswerStartsTheWave()
    {
        using var host = StartGame();
        host.EnterPlay();
        for (var i = 1; i <= 5; i++)
        {
            Game.OnStartGame();
            Assert.True(Game.NextWaveSwitch, $"start {i} begins at once");
            // Lowered by hand so that each of the five starts has to raise it anew.
            Game.NextWaveSwitch = false;
        }

        Game.OnStartGame();
        Assert.Equal(6, Game.PlayCount);
        Assert.False(Game.NextWaveSwitch);
        Assert.Equal(ADTYPE.InterstitialVidio, Game.LastAdType);

        // Whatever the ad says, the play goes on.
        Game.OnShowAd(AdShowResult.Failed);
        Assert.True(Game.NextWaveSwitch);
        Assert.Equal(1, Game.CurrentWave_Data!.WAVE_NUMBER);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(3f, false)]
    [InlineData(5f, true)]
    public void ABossThatTimesOut_ReturnsOnlyWithMoreThanTheDelayLeftOnTheClock(float remaining, bool returns)
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var timer = Game.TimerManager;
        timer.ClearTime = 20f;
        // Leaves exactly the given time on the clock: 20 - 15 = 5 s is more than the 3 s delay,
        // while 3 s is not, so the boss stays away.
        timer.AccumTime = 20f - remaining;
        Game.BossTargetScript.MoveTime = 0.5f;
        Game.OnBossModeStateChange(false);
        Assert.Equal(returns, Game.NextWaveSwitch);
        if (returns)
        {
            // The delay starts below zero by the boss's MoveTime of 0.5 s, which makes the wait
            // that much longer.
            Assert.Equal(-0.5f, Game.WaveDelayElapsed);
        }
    }

    [Fact]
    public void PassingTheLastWaveOfTheLastStage_EndsThePlay_AndSelectsStageOne()
    {
        using var host = StartGame();
        PlayerPrefs.SetInt("CurrentStage", 10);
        host.ReachRunningWave();
        // Jumps to the stage's last wave, so the next change passes the end of stage 10 and wraps
        // round to stage 1, wave 1.
        Game.CurrentWave = Tables.Current_Stage_List.Count;
        Game.OnNextWave();
        Assert.Equal(GameManager.ResultState, Flow.CurrentStateName);
        Assert.Equal((1, 1), (Game.CurrentStage, Game.CurrentWave));
        Assert.False(Game.NextStageSwitch);
        Assert.Equal("1 - 1", UIManager.Instance!.inGame_Stage_Wave.Value);
    }

    [Fact]
    public void AWaveChange_HappensOncePerWave_HoweverManyFallsAskForIt()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.OnNextWave();
        // The first call raised NextWaveSwitch, and further calls are ignored while it is up, so
        // the wave goes from 1 to 2 and not to 4.
        Game.OnNextWave();
        Game.OnNextWave();
        Assert.Equal(2, Game.CurrentWave);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);

        // The next batch opens the next change.
        host.RunUntil(() => !Game.NextWaveSwitch, 5f);
        Game.OnNextWave();
        Assert.Equal(3, Game.CurrentWave);
    }
}
