/*
 * Plays practices through the picker or BeginPractice and checks that they leave the player's
 * progress as it was. The tests write the saved progress, reach the title, take a Snapshot of the
 * keys, play, and compare the snapshot after returning to the title. In between they change lives,
 * gold, score and stage directly, so that something would show if a practice kept it. Starting a
 * practice's play takes a fixed order: wait for the stage under the curtain, fire the start
 * trigger, call OnStartGame, then wait for the first batch.
 */
using Arcade;
using Knockdown.Content;
using Knockdown.Platform;
using Knockdown.Tests.Options;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Accessibility;

/// <summary>PRACTICE: any stage reached, no life lost, nothing kept, and the pause popup ends it.</summary>
public class PracticeTests
{
    /// <summary>
    /// The saved values a practice must leave alone; a key missing here would go unchecked by every
    /// snapshot comparison.
    /// </summary>
    private static readonly string[] ProgressKeys =
        [GameManager.CurrentStageKey, GameManager.GoldKey, GameManager.HighScoreKey, GameManager.PowerLevelKey, GameManager.TimeLevelKey, GameManager.DistanceLevelKey, GameManager.HitRateLevelKey];

    [Fact]
    public void APractice_OfAStageReached_LosesNoLife_SavesNothing_AndEndsFromThePause()
    {
        using var host = StartGame();
        PlayerPrefs.SetInt(GameManager.CurrentStageKey, 3);
        PlayerPrefs.SetInt(GameManager.GoldKey, 50);
        PlayerPrefs.SetInt(GameManager.HighScoreKey, 400);
        host.ReachTitle();
        // Taken after the title is reached, so anything saved on the way there belongs to the
        // baseline.
        var saved = Snapshot();

        // The picker offers the stages reached, and no further.
        host.TapOn("Title_Practice_Button");
        var picker = host.Widget(PracticeScreen.ObjectName).GetComponent<PracticePanel>()!;
        Assert.True(picker.IsOpen);
        Assert.Equal(3, picker.Stage);
        // Stage 3 is the furthest reached, so a step up from it stays at 3.
        picker.Step(1);
        Assert.Equal(3, picker.Stage);
        host.TapOn(PracticeScreen.PreviousButtonName);
        Assert.Equal(2, picker.Stage);
        host.TapOn(PracticeScreen.StartButtonName);
        Assert.False(picker.IsOpen);
        Assert.True(Game.IsPractice);
        Assert.Equal(2, Game.CurrentStage);

        // The condition also settles the curtain each time it is polled; the stage counts as ready
        // once touches are accepted as well.
        host.RunUntil(() => host.SettleCurtain() && Game.IsTouchable, 10f, "the practice's stage under the curtain");
        Flow.Trigger(GameManager.StartGameTrigger);
        Game.OnStartGame();
        host.RunUntil(() => !Game.NextWaveSwitch, 10f, "the first batch");
        Assert.True(host.Widget("Practice_Banner").ActiveInHierarchy);

        // Bombs and the clock flash and move on, but take nothing.
        var lives = Game.LifeCount;
        // Two more than the lives held, so a play that did lose lives would be over before the
        // loop ends.
        for (var i = 0; i < lives + 2; i++)
        {
            Game.OnDecreaseLifeCount(false);
        }

        // With true, the call also moves the play on from wave 1 to wave 2, still without costing
        // a life.
        Game.OnDecreaseLifeCount(true);
        Assert.Equal((lives, 2), (Game.LifeCount, Game.CurrentWave));
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);

        // Gold and score rise during the play, so the checks after the title show that these gains
        // were dropped and not just never made.
        Game.Player_Gold += 1000;
        Game.IncreaseScore(9000);
        host.RunUntil(() => !Game.NextWaveSwitch, 10f, "the second wave's batch");
        Game.OnPauseClick();
        host.Run(0.5f);
        Assert.Equal(PracticeMarks.EndCaption, host.Widget("Pause_Title_Button").GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.Equal(GameManager.PauseState, Flow.CurrentStateName);
        Assert.True(host.Widget("Pause_Title_Button").ActiveInHierarchy, "pause button hidden");
        host.TapOn("Pause_Title_Button");
        host.Step(Dt);

        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
        Assert.False(Game.IsPractice);
        Assert.Equal(saved, Snapshot());
        // The values in memory return as well: stage 3 rather than the practised 2, gold 50 and
        // high score 400.
        Assert.Equal((3, 50, 400), (Game.CurrentStage, Game.Player_Gold, Game.Player_HighScore));
        Assert.Null(((OfflineGamesService)Knockdown.Platform.Sdk.Games).BestScore(StageBoards.Id(2)));
        host.Step(Dt);
        Assert.False(host.Widget("Practice_Banner").ActiveInHierarchy);
    }

    [Fact]
    public void ARestartFromAPracticesPause_PractisesTheSameStageAgain()
    {
        using var host = StartGame();
        PlayerPrefs.SetInt(GameManager.CurrentStageKey, 4);
        host.ReachTitle();
        Game.BeginPractice(2);
        host.RunUntil(() => host.SettleCurtain() && Game.IsTouchable, 10f, "the practice's stage");
        Flow.Trigger(GameManager.StartGameTrigger);
        Game.OnStartGame();
        host.RunUntil(() => !Game.NextWaveSwitch, 10f, "the first batch");
        Game.OnPauseClick();
        Assert.Equal(GameManager.PauseState, Flow.CurrentStateName);
        Game.OnRestartGame(false);
        Assert.True(Game.IsPractice);
        // The restart keeps the practised stage 2, while the saved progress stays at 4.
        Assert.Equal(2, Game.CurrentStage);
        Assert.Equal(4, PlayerPrefs.GetInt(GameManager.CurrentStageKey));
    }

    [Fact]
    public void APracticeThatClearsItsStage_ShowsItsResult_ButPaysAndKeepsNothing()
    {
        using var host = StartGame();
        PlayerPrefs.SetInt(GameManager.CurrentStageKey, 2);
        PlayerPrefs.SetInt(GameManager.GoldKey, 70);
        host.ReachTitle();
        var saved = Snapshot();
        Game.BeginPractice(2);
        host.RunUntil(() => host.SettleCurtain() && Game.IsTouchable, 10f, "the practice's stage");
        Flow.Trigger(GameManager.StartGameTrigger);
        Game.OnStartGame();
        host.RunUntil(() => !Game.NextWaveSwitch, 10f, "the first batch");

        // The stage's last wave passed: the game moves on a stage and opens the result.
        Game.CurrentScore = 5000;
        // Reproduces by hand the state after a cleared stage 2: the switch is set and the stage
        // already counts 3 when OnNextWave runs, and that opens the result.
        Game.NextStageSwitch = true;
        Game.CurrentStage = 3;
        Game.OnNextWave();
        host.Step(Dt);
        Assert.Equal(GameManager.ResultState, Flow.CurrentStateName);
        // In a practice the result's assisted mark carries the word PRACTICE instead.
        var mark = UIManager.Instance!.Result_Assisted!;
        Assert.True(mark.ActiveSelf);
        Assert.Equal("PRACTICE", mark.GetComponent<Text>()!.Value);

        host.TapOn("Result_Reward_Button");
        host.Step(Dt);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
        Assert.Equal(saved, Snapshot());
        Assert.Equal((2, 70), (Game.CurrentStage, Game.Player_Gold));
        var games = (OfflineGamesService)Knockdown.Platform.Sdk.Games;
        Assert.Null(games.BestScore(StageBoards.Id(2)));
        // Neither the plain board nor the assisted one for stage 2 may have received the 5000
        // points.
        Assert.Null(games.BestScore(StageBoards.AssistedId(2)));
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void APracticeIsKeptToTheStagesReached(int asked, int played)
    {
        using var host = StartGame();
        host.ReachTitle();
        // Sets the furthest stage reached. With stage 1 reached, asking for 9 comes down to 1 and
        // asking for 0 comes up to 1; with stage 2 reached, asking for 2 is granted.
        PlayerPrefs.SetInt(GameManager.CurrentStageKey, played == 2 ? 2 : 1);
        Game.BeginPractice(asked);
        Assert.Equal(played, Game.CurrentStage);
    }

    /// <summary>
    /// A missing key becomes null, so a practice that writes 0 where nothing was saved still shows
    /// as a change.
    /// </summary>
    private static int?[] Snapshot() => [.. ProgressKeys.Select(k => PlayerPrefs.HasKey(k) ? PlayerPrefs.GetInt(k) : (int?)null)];
}
