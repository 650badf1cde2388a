/*
 * Drives the game through a host made by StartGame and checks what a play leaves behind: saved
 * progress, lives, waves, boss and sounds. A test moves the game to a known point with
 * ReachRunningWave, EnterPlay or ReachTitle, sets state on the shared Game object where waiting
 * for chance would be slow, then lets RunUntil pass time until a condition holds. The host must
 * exist before Game, Flow or Tables are read, as these belong to the game it runs.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;
using GameManager = Arcade.GameManager;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

/// <summary>Plays with the real targets, screens, clock and sign, shot by a scripted marksman.</summary>
public class WholePlayTests
{
    [Fact]
    public void AFullPlayOfStageOne_FromTheStartSignToTheResult_SavesItsReward_ForTheNextHost()
    {
        using var folder = new TempTables();
        int reward;
        using (var host = StartGame(seed: 11, dataDir: folder.Path))
        {
            // Aim sits inside the polled condition, so the marksman acts each time RunUntil checks
            // it; the state is compared only when Aim returns true.
            var marksman = new Marksman(host);
            host.RunUntil(() => marksman.Aim() && Flow.CurrentStateName == GameManager.ResultState, 400f, "the result of stage 1");
            Assert.Equal(2, Game.CurrentStage);
            Assert.True(Game.CurrentScore > 0);
            Assert.InRange(Game.ShotsHit, 1, Game.ShotsFired);
            Assert.Contains(host.Sounds, s => s.Clip == "GUN_FIRE" && s.Volume == 0.5f);
            Assert.Contains(host.Sounds, s => s.Clip == "TARGET_UP");
            // The expected reward and the gold held before it are read ahead of the click, because
            // the click changes the gold.
            reward = Tables.GetResultReward(Game.CurrentScore);
            var gold = Game.Player_Gold;

            Click(host, "Result_Reward_Button");
            host.RunUntil(() => Flow.CurrentStateName == GameManager.TitleState, 5f, "the title after the reward");
            Assert.Equal(gold + reward, PlayerPrefs.GetInt("Player_Gold"));
            Assert.Equal(2, PlayerPrefs.GetInt("CurrentStage"));
            // From here the variable holds the total gold, not the reward alone: gold ends with
            // this block, and the second host needs the sum. With 100 held and a reward of 40, it
            // carries 140.
            reward = gold + reward;
        }

        // The first host is disposed by now, and the second opens the same folder, so stage and
        // gold can only come from what was saved there.
        using (var host = StartGame(dataDir: folder.Path))
        {
            host.ReachTitle();
            Assert.Equal((2, reward), (Game.CurrentStage, Game.Player_Gold));
            Assert.Equal("World_Natives", Game.MapObjects[Game.CurrentMapIndex].Name);
        }
    }

    [Fact]
    public void TheFeverStage_InterruptsAWave_AndThePlayGoesOnWithTheNextWave()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        host.Run(1.5f);
        var wave = Game.CurrentWave;
        // One of each of the five letters completes the set; the check is then called by hand
        // instead of waiting for letters to be shot.
        Game.FEVER_1_F_Count = Game.FEVER_2_E_Count = Game.FEVER_3_V_Count = Game.FEVER_4_E_Count = Game.FEVER_5_R_Count = 1;
        var lives = Game.LifeCount;
        Game.OnFeverStateCheck();
        Assert.True(Game.IsFeverMode);
        // The wave countdown stands still while the fever stage opens, and runs again once gold
        // targets are up.
        Assert.False(Game.TimerManager.GetCountDownPlaying());
        host.Run(0.5f);
        Assert.All(Game.TargetList, t => Assert.NotEqual(TargetState.UP, t.CurrentState));

        host.RunUntil(() => Game.TargetList.Any(t => t.CurrentState == TargetState.UP && t.TargetMode == TargetType.GOLD), 15f, "gold targets");
        Assert.True(Game.TimerManager.GetCountDownPlaying());
        host.RunUntil(() => !Game.IsFeverMode, 30f, "the end of the fever stage");
        // The interrupted wave is not resumed: play moves on by one wave, and the interruption
        // costs no life.
        Assert.Equal(wave + 1, Game.CurrentWave);
        Assert.Equal(lives, Game.LifeCount);
        Assert.Equal(0, Game.FEVER_1_F_Count + Game.FEVER_5_R_Count);
    }

    [Fact]
    public void TheLastLifeLostToAShotBomb_OpensTheResult()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // With a single life left, one bomb hit is enough to bring the count to 0 and end the
        // play.
        Game.LifeCount = 1;
        // A target that is down is given the bomb's settings and then raised, so the test need not
        // wait for the game to pick a bomb.
        var bomb = Game.TargetList.First(t => t.CurrentState == TargetState.DOWN);
        bomb.OnTargetSetting(Tables.Target_Info_Dictionary["RATE_BOMB_1"]);
        bomb.TargetUp();
        host.RunUntil(() => bomb.CurrentState == TargetState.UP, 3f, "the bomb standing");
        host.Tap(host.ScreenPointOf(bomb.Target_Collider.Bounds.Center));
        host.RunUntil(() => Flow.CurrentStateName == GameManager.ResultState, 3f, "the result");
        Assert.Equal(0, Game.LifeCount);
    }

    [Fact]
    public void ABossThatTimesOutWithLittleWaveTimeLeft_DoesNotReturn()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Stepping on from wave 5 starts a boss wave, which the next assert confirms before the
        // boss is used.
        Game.CurrentWave = 5;
        Game.OnNextWave();
        Assert.True(Game.IsBossMode);
        var boss = Game.BossTargetScript;
        host.RunUntil(() => boss.CurrentState == TargetState.UP, 6f, "the boss standing");

        // Leave 2 s on the wave clock: the boss's own time runs out first, and it stays down.
        var timer = Game.TimerManager;
        // Time left is ClearTime minus AccumTime. If ClearTime were 30 and the boss's time 5,
        // AccumTime would become 23, leaving 7 s: 5 for the boss and 2 after it.
        timer.AccumTime = timer.ClearTime - (Tables.Table_Config_Data_Property.BOSS_APPEAR_TIME + 2f);
        host.RunUntil(() => boss.CurrentState == TargetState.DOWN, 8f, "the boss timing out");
        Assert.False(Game.NextWaveSwitch);
        // Lives are counted after the boss has gone down, so the drop awaited next comes from the
        // wave clock; 4 s is ample for the roughly 2 s left.
        var lives = Game.LifeCount;
        host.RunUntil(() => Game.LifeCount < lives, 4f, "the wave lost to the clock");
        Assert.NotEqual(TargetState.UP, boss.CurrentState);
    }

    [Fact]
    public void TheCues_OfTheMagazine_PlayAtHalfVolume()
    {
        using var host = StartGame();
        host.EnterPlay();
        host.Run(0.5f);
        // Sounds accumulate from the start of the host, so the earlier ones are counted here and
        // skipped below.
        var before = host.Sounds.Count;
        Game.OnReloadClick();
        Assert.Equal(["GUN_RELOAD"], host.Sounds.Skip(before).Select(s => s.Clip));
        Game.BulletCount = 0;
        host.Tap(host.ScreenPointOf(new System.Numerics.Vector3(1.8f, 0f, 0.5f)));
        host.Run(0.1f);
        Assert.Equal("GUN_EMPTY", host.Sounds[^1].Clip);
        Assert.All(host.Sounds.Skip(before), s => Assert.Equal(0.5f, s.Volume));
    }

    /// <summary>
    /// Taps the middle of the button's screen rectangle: X 100 and width 40 give 120. The 0.1 s run
    /// afterwards lets the tap begin and end before the caller looks at the result.
    /// </summary>
    private static void Click(GameHost host, string buttonName)
    {
        var button = host.Scene.Find(buttonName)!.GetComponent<Button>()!;
        var rect = button.RectTransform.GetScreenRect();
        host.Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        host.Run(0.1f);
    }
}
