/*
 * Checks how a play ends and what it pays: lost lives, pauses, the claim of the result's reward
 * and the doubling through an ad. Each test starts its own headless host, which the static Game,
 * Tables and Flow shortcuts then refer to, so nothing may use them before StartGame. Most tests go
 * on to a running wave, set the score or lives directly, and call the game manager's handlers in
 * the order a player's clicks would. They then read the flow's state, the time scale, the gold or
 * the labels.
 */
using Arcade;
using Knockdown.Platform;
using Orrivel;
using GameManager = Arcade.GameManager;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.GameFlow;

public class ResultTests
{
    [Fact]
    public void TheLastLifeLostToABomb_EndsThePlayAtOnce_MidWave()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.LifeCount = 1;
        // The bar is switched on by hand, so finding it off below shows that the lost life hid it.
        UIManager.Instance!.inGame_BossHP.GameObject.SetActive(true);
        Game.OnDecreaseLifeCount(false);
        Assert.Equal(GameManager.ResultState, Flow.CurrentStateName);
        Assert.False(Game.IsTouchable);
        Assert.False(UIManager.Instance.inGame_BossHP.GameObject.ActiveSelf);
        Assert.Equal("x0", UIManager.Instance.inGame_Life.Value);
    }

    [Fact]
    public void ABombThatLeavesLives_KeepsTheWaveAndTheBossBar_WhileTheClockMovesOn()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var bar = UIManager.Instance!.inGame_BossHP.GameObject;
        bar.SetActive(true);
        Game.OnDecreaseLifeCount(false);
        // With false the loss costs one life and the wave number stays at 1.
        Assert.Equal((2, 1), (Game.LifeCount, Game.CurrentWave));
        Assert.True(bar.ActiveSelf);

        // With true the loss also costs one life, from 2 to 1, but it moves the wave from 1 to 2,
        // hides the boss bar and starts the next wave's delay.
        Game.OnDecreaseLifeCount(true);
        Assert.Equal((1, 2), (Game.LifeCount, Game.CurrentWave));
        Assert.False(bar.ActiveSelf);
        Assert.True(Game.NextWaveSwitch);

        // The damage flash comes and goes.
        var flash = UIManager.Instance.inGame_DamageEffect;
        Assert.True(flash.GameObject.ActiveSelf);
        host.Run(0.7f);
        Assert.False(flash.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("focus")]
    [InlineData("background")]
    public void PauseByButtonFocusOrBackground_IsRefusedDuringTheWaveDelay_AndStopsTimeInARunningWave(string by)
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.OnStartGame();
        // No frame has run since OnStartGame, so the first batch's delay is still pending and the
        // pause must be refused with time left running.
        Pause(host, by);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
        Assert.Equal(1f, Knockdown.Platform.Time.TimeScale);

        // NextWaveSwitch turns false once the delay has run out; from then on the same request is
        // accepted.
        host.RunUntil(() => !Game.NextWaveSwitch, 5f);
        Pause(host, by);
        Assert.Equal(GameManager.PauseState, Flow.CurrentStateName);
        Assert.Equal(0f, Knockdown.Platform.Time.TimeScale);

        Game.OnPlayFromPause();
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
        Assert.Equal(1f, Knockdown.Platform.Time.TimeScale);
    }

    [Fact]
    public void PauseOnTheTitle_IsRefused_SoTimeNeverFreezesWithoutAPopup()
    {
        using var host = StartGame();
        host.ReachTitle();
        Game.OnPauseClick();
        Assert.Equal(1f, Knockdown.Platform.Time.TimeScale);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    [Fact]
    public void QuitAndRestartFromThePause_PutTimeBackToOne()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.OnPauseClick();
        Game.OnGoTitle(false);
        Assert.Equal(1f, Knockdown.Platform.Time.TimeScale);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);

        // The same host plays again from the title it has just returned to. ReachRunningWave
        // passes through the title first, so it depends on the quit above having worked.
        host.ReachRunningWave();
        Game.OnPauseClick();
        Game.OnRestartGame(false);
        Assert.Equal(1f, Knockdown.Platform.Time.TimeScale);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
    }

    [Fact]
    public void AScoreInNoResultRow_PaysNothing_PlainOrDoubled()
    {
        // The row's upper bound drops from 2147483647 to 99999, so a score of 500000 lies above it
        // and finds no reward.
        using var tables = TablesWith(ShippedTables.ResultsFile, "10\t55000\t2147483647\t570", "10\t55000\t99999\t570");
        using var host = StartGame(tablesDir: tables.Path);
        host.ReachRunningWave();
        Game.CurrentScore = 500000;
        Game.OnOpenResult();
        // OnRewardedAd asks for the doubling and OnShowAd delivers the ad's outcome, so the two
        // are called in this order.
        Game.OnRewardedAd();
        Game.OnShowAd(AdShowResult.Success);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);

        host.ReachRunningWave();
        Game.CurrentScore = 500000;
        Game.OnOpenResult();
        Game.GetNormalReward();
        // Gold is checked once, after both plays, so a payment by either the ad or the plain claim
        // would show here.
        Assert.Equal(0, Game.Player_Gold);
    }

    [Fact]
    public void TheDoubledReward_PaysTwiceTheTable_Saves_AndGoesToTheTitle()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var score = ScoreWithAReward(out var reward);
        Game.CurrentScore = score;
        Game.OnOpenResult();
        Game.OnRewardedAd();
        // A skipped ad still pays the double reward. The sum is read from PlayerPrefs rather than
        // from the game, which shows that it was stored.
        Game.OnShowAd(AdShowResult.Skipped);
        Assert.Equal(2 * reward, PlayerPrefs.GetInt("Player_Gold"));
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    [Fact]
    public void TheResultReward_IsPaidOnce_WhateverIsClickedAfterwards()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.CurrentScore = ScoreWithAReward(out var reward);
        Game.OnOpenResult();
        Game.GetNormalReward();
        // The first claim pays; the second claim and the ad that follows must add nothing. If each
        // of them paid, the gold would be four times the reward instead of one.
        Game.GetNormalReward();
        Game.OnRewardedAd();
        Game.OnShowAd(AdShowResult.Success);
        Assert.Equal(reward, Game.Player_Gold);
        Assert.Equal(reward, PlayerPrefs.GetInt("Player_Gold"));
    }

    [Fact]
    public void AFailedUpgradeAd_LeavesNoPurposeBehind_SoTheNextRewardedAdDoublesTheReward()
    {
        using var host = StartGame();
        host.ReachTitle();
        // The upgrade ad records a purpose that its failure must reset to 0. If it stayed set, the
        // ad after the result could be taken for an upgrade, leaving the reward undoubled and
        // raising the distance level, which is why both are checked at the end.
        Game.OnShowAD_Upgrade(2);
        Game.OnShowAd(AdShowResult.Failed);
        Assert.Equal(0, Game.RewardedAdPurpose);
        Assert.Equal(1, Game.Player_Distance_Level);

        Flow.Trigger(GameManager.StartGameTrigger);
        Game.OnStartGame();
        host.RunUntil(() => !Game.NextWaveSwitch, 5f);
        Game.CurrentScore = ScoreWithAReward(out var reward);
        Game.OnOpenResult();
        Game.OnRewardedAd();
        Game.OnShowAd(AdShowResult.Success);
        Assert.Equal(2 * reward, Game.Player_Gold);
        Assert.Equal(1, Game.Player_Distance_Level);
    }

    /// <summary>
    /// Tries 50, 100, 150 and so on below 100000 and returns the first score that the table pays
    /// for, with its reward. The reward is above zero, so a single, a double and a missing payment
    /// give different sums. It reads the loaded tables, so a host must be running.
    /// </summary>
    private static int ScoreWithAReward(out int reward)
    {
        for (var score = 50; score < 100000; score += 50)
        {
            reward = Tables.GetResultReward(score);
            if (reward > 0)
            {
                return score;
            }
        }

        throw new InvalidOperationException("The result table pays for no score.");
    }

    /// <summary>Asks for a pause the way <paramref name="by"/> names: the pause button, a lost focus, or the app sent to the background.</summary>
    private static void Pause(Knockdown.Host.GameHost host, string by)
    {
        if (by == "button")
        {
            Game.OnPauseClick();
        }
        else if (by == "focus")
        {
            // Focus is lost and regained with no frame between, so the caller also sees that
            // getting it back does not lift the pause.
            host.SetFocused(false);
            host.SetFocused(true);
        }
        else
        {
            // As with focus, the app returns at once, and an accepted pause must outlast the
            // return.
            host.SetPaused(true);
            host.SetPaused(false);
        }
    }
}

/// <summary>The result's gold, said line by line so it adds up to what the player ends with.</summary>
public class ResultGoldLinesTests
{
    /// <summary>
    /// The first case has nothing to add up, so the target part of the line must read +0; the
    /// second has gold from both targets and score.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(50, 1500)]
    public void TheGoldLines_AddUpToWhatTheClaimLeaves(int fromTargets, int score)
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var game = Game;
        var start = game.GoldAtPlayStart;
        // The gold at the start of play is noted before any target pays, so it can serve as the
        // base for the final sum.
        Assert.Equal(game.Player_Gold, start);

        // Gold targets pay into the player's gold as they break.
        game.Player_Gold += fromTargets;
        game.CurrentScore = score;
        game.OnOpenResult();
        host.Step(Dt);

        var reward = TableManager.Instance!.GetResultReward(score);
        var ui = UIManager.Instance!;
        Assert.Equal($"FROM TARGETS +{fromTargets} (KEPT)   STAGE REWARD +{reward}   WITH THE AD ×2: +{2 * reward}", ui.Result_GoldLines!.Value);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.Result_RewardGold.Value);

        game.GetNormalReward();
        // The 50 from targets is already in the player's gold when the result opens, so the claim
        // adds the stage reward alone. Adding the target gold again would make the total 50 too
        // high.
        Assert.Equal(start + fromTargets + reward, game.Player_Gold);
    }
}
