/*
 * Plays the full game headlessly through the moments between screens: the end of a play, leaving a
 * result, a pause asked for too early, button highlighting and the retry curtain. The statically
 * imported GameFixture supplies StartGame and the shared Game, Flow and Tables. A typical test
 * reaches a running wave, changes game state directly to get near the moment, then sends taps or
 * keys and steps the host before checking. Frames must run between input and check, because the
 * screens react during updates.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Presentation;

/// <summary>The moments that explain themselves: how a play ended, and the question before a reward is left behind.</summary>
public sealed class MomentsTests
{
    [Fact]
    public void ABossWaveLostToTheClock_SaysTheBossGotAway_BeforeTheResultShows()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Setting the wave by hand lets a single OnNextWave call reach the boss.
        Game.CurrentWave = 5;
        Game.OnNextWave();
        Assert.True(Game.IsBossMode);
        // With lives left, the clock is what ends this play, which is what the banner text depends
        // on.
        Game.LifeCount = 3;
        host.RunUntil(() => Game.BossTargetScript.CurrentState == TargetState.UP, 8f, "the boss standing");

        var timer = Game.TimerManager;
        // The clock is moved to 0.05 s before its limit, so the ordinary time-up path still runs
        // without waiting out the wave. The boss has to be standing first.
        timer.AccumTime = timer.ClearTime - 0.05f;
        host.RunUntil(() => Flow.CurrentStateName == GameManager.ResultState, 2f, "the result after the boss wave");

        var banner = Banner(host);
        Assert.True(banner.GameObject.ActiveInHierarchy);
        Assert.Equal((EndingBanner.TimeUpText, EndingBanner.BossAwayText), (banner.Heading.Value, banner.Line.Value));
        // The reward button is held back while the banner is up, so the result cannot be used
        // before the ending has been read.
        Assert.False(Button("Result_Reward_Button").IsActiveAndEnabled);

        host.Run(EndingBanner.HoldSeconds + 0.1f);
        Assert.False(banner.GameObject.ActiveInHierarchy);
        Assert.True(Button("Result_Reward_Button").IsActiveAndEnabled);
    }

    [Fact]
    public void AResultOpenedByAClearedStage_ShowsAtOnce()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Opening the result directly leaves the ending at None, so there is no banner and the
        // buttons are usable after one step.
        Game.OnOpenResult();
        host.Step(Dt);
        Assert.Equal(PlayEnding.None, Game.ResultEnding);
        Assert.False(Banner(host).GameObject.ActiveInHierarchy);
        Assert.True(Button("Result_Reward_Button").IsActiveAndEnabled);
    }

    /// <summary>
    /// Both exits must ask the same question and then go on to their own destination.
    /// </summary>
    [Theory]
    [InlineData("Result_Title_Button", GameManager.TitleState)]
    [InlineData("Result_Restart_Button", GameManager.InGameState)]
    public void LeavingWithTheRewardNotTaken_AsksOnce_StayKeepsTheResult_LeaveGoesWithoutIt(string exit, string to)
    {
        using var host = StartGame();
        host.ReachRunningWave();
        var (score, reward) = ScoreWithAReward();
        Game.CurrentScore = score;
        // Kept for the last check: leaving must not change the gold.
        var gold = Game.Player_Gold;
        Game.OnOpenResult();
        host.Run(0.5f);
        var question = host.Scene.FindIncludingInactive(LeaveQuestion.ObjectName)!.GetComponent<LeaveQuestion>()!;

        // Mouse: the question, then STAY back to the result.
        Click(host, exit);
        Assert.True(question.IsOpen);
        Assert.Equal($"Leave without your {reward} gold?", question.Question.Value);
        Assert.Equal(GameManager.ResultState, Flow.CurrentStateName);
        Click(host, LeaveQuestion.StayButtonName);
        Assert.False(question.IsOpen);
        Assert.Equal(GameManager.ResultState, Flow.CurrentStateName);

        // Keys: Esc stays too; then the arrow to LEAVE and Enter.
        Click(host, exit);
        // Focus starts on STAY, so an Enter pressed at once would not give up the reward, and one
        // Right is needed to reach LEAVE.
        Assert.Same(question.Stay, UIEventSystem.Current!.Focused);
        Press(host, Key.Escape);
        Assert.False(question.IsOpen);
        Click(host, exit);
        Press(host, Key.Right);
        Assert.Same(question.Leave, UIEventSystem.Current!.Focused);
        Press(host, Key.Enter);

        Assert.False(question.IsOpen);
        Assert.Equal(to, Flow.CurrentStateName);
        Assert.Equal(gold, Game.Player_Gold);
    }

    [Fact]
    public void AResultAlreadyPaid_IsLeftWithoutAQuestion()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // The score is one that pays, so the missing question comes from the reward having been
        // taken and not from there being none.
        Game.CurrentScore = ScoreWithAReward().Score;
        Game.OnOpenResult();
        Game.GetNormalReward();
        host.Run(0.5f);
        Click(host, "Result_Title_Button");
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    /// <summary>
    /// Tests look at the banner while it is hidden too, so inactive objects are searched.
    /// </summary>
    private static EndingBanner Banner(GameHost host) => host.Scene.FindIncludingInactive(EndingBanner.ObjectName)!.GetComponent<EndingBanner>()!;

    private static Button Button(string name) => Knockdown.Platform.Scene.Current!.FindIncludingInactive(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Taps the centre of the button on screen, so the click goes through pointer input, then runs
    /// 0.1 s for the screens to respond.
    /// </summary>
    private static void Click(GameHost host, string name)
    {
        host.Tap(Button(name).RectTransform.GetScreenRect().Center);
        host.Run(0.1f);
    }

    private static void Press(GameHost host, Key key)
    {
        host.Press(key);
        host.Run(0.05f);
    }

    /// <summary>
    /// Searches the result table in steps of 50 for the lowest score that pays, so the tests do not
    /// depend on fixed table numbers. If no score up to 99950 pays, it throws, and the cause is
    /// plain.
    /// </summary>
    private static (int Score, int Reward) ScoreWithAReward()
    {
        for (var score = 50; score < 100000; score += 50)
        {
            // The pattern tests the reward and captures it in a single lookup.
            if (Tables.GetResultReward(score) is > 0 and var reward)
            {
                return (score, reward);
            }
        }

        throw new InvalidOperationException("no result row pays");
    }
}

/// <summary>A pause asked for while the wave notice runs is kept and made when the batch stands.</summary>
public sealed class PauseRequestTests
{
    [Fact]
    public void EscDuringTheWaveNotice_ShowsItIsComing_AndPausesOnceTheBatchStands()
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.OnStartGame();
        host.Step(Dt);
        // Confirms that the notice is still running; otherwise Esc would not be testing a pause
        // that has to wait.
        Assert.True(Game.NextWaveSwitch);
        var request = host.Scene.FindObjectOfType<PauseRequest>()!;

        host.Press(Key.Escape);
        host.Step(Dt);
        Assert.True(request.Pending);
        Assert.True(request.Sign.GameObject.ActiveInHierarchy);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);

        // No further key is sent, so the pause that arrives can only be the kept one.
        host.RunUntil(() => Flow.CurrentStateName == GameManager.PauseState, 6f, "the pause once the batch stood");
        Assert.False(Game.NextWaveSwitch);
        Assert.Equal(0f, Knockdown.Platform.Time.TimeScale);
        Assert.False(request.Sign.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AskedTwice_TheKeptPauseIsCalledOff()
    {
        using var host = StartGame();
        host.EnterPlay();
        Game.OnStartGame();
        host.Step(Dt);
        host.Press(Key.Escape);
        host.Step(Dt);
        host.Press(Key.Escape);
        host.Step(Dt);
        var request = host.Scene.FindObjectOfType<PauseRequest>()!;
        Assert.False(request.Pending);
        // The batch standing is when a kept pause would be made. The extra 0.2 s catches one that
        // comes a little late.
        host.RunUntil(() => !Game.NextWaveSwitch, 6f, "the batch");
        host.Run(0.2f);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
    }
}

/// <summary>One highlighted button at a time, whichever of pointer and keys moved last.</summary>
public sealed class OneHighlightTests
{
    [Fact]
    public void ThePointerMoving_TakesTheFocus_AndTheKeysTakeItBack()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.OnOpenResult();
        host.Run(0.5f);
        var events = UIEventSystem.Current!;
        var claim = Find("Result_Reward_Button");
        var title = Find("Result_Title_Button");
        Assert.Same(claim, events.Focused);

        // The pointer goes to an empty corner first, so that reaching the title button is certain
        // to count as a movement.
        host.Point(new Vector2(5f, 5f));
        host.Step(Dt);
        host.Point(title.RectTransform.GetScreenRect().Center);
        host.Step(Dt);
        Assert.Same(title, events.Focused);
        Assert.Equal(1, Highlighted(host));

        host.Press(Key.Left);
        host.Run(2 * Dt);
        Assert.NotSame(title, events.Focused);
        // The pointer still rests on the title button, so the key press itself must have ended the
        // hover.
        Assert.False(title.IsHovered);
        Assert.Equal(1, Highlighted(host));

        host.Point(new Vector2(5f, 5f));
        host.Step(Dt);
        // Moving the pointer onto empty space clears the focus as well, leaving nothing
        // highlighted.
        Assert.Null(events.Focused);
        Assert.Equal(0, Highlighted(host));
    }

    private static Button Find(string name) => Knockdown.Platform.Scene.Current!.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// A button that is both hovered and focused counts once, so a result of 2 means two different
    /// buttons are lit.
    /// </summary>
    private static int Highlighted(GameHost host) =>
        host.Scene.FindObjectsOfType<Button>().Count(b => b.IsHovered || b.IsFocused);
}

/// <summary>A retry's curtain closes over the old play with the HUD hidden, and opens on the new play's numbers.</summary>
public sealed class RetryCurtainTests
{
    [Fact]
    public void TheOldHud_DoesNotShowThroughTheClosingCurtain()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        Game.CurrentWave = 3;
        // The old play's text is written by hand, so that "1 - 1" at the end proves the HUD was
        // refreshed.
        UIManager.Instance!.inGame_Stage_Wave.Value = "1 - 3";
        Game.OnOpenResult();
        host.Run(0.3f);

        Game.OnRestartGame(true);
        host.Step(Dt);
        var hud = host.Scene.FindObjectOfType<ScreenControls>()!.Hud;
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
        var closing = 0;
        // The HUD is checked on each closing frame, since showing for even one would be visible
        // through the gap.
        while (UIManager.Instance!.IsIndicatorClosingOverChange)
        {
            Assert.False(hud.ActiveSelf, "the HUD shows through the closing curtain");
            host.Step(Dt);
            closing++;
        }

        // Guards against an empty pass: had the curtain not been closing, the loop would have
        // checked nothing.
        Assert.True(closing > 10);
        // The HUD gets one more frame to come back after the closing phase ends.
        host.Step(Dt);
        Assert.True(hud.ActiveSelf);
        Assert.Equal("1 - 1", UIManager.Instance!.inGame_Stage_Wave.Value);
    }
}
