/*
 * Works the real screens by taps and keys and checks the effect on bullets, gold, time scale and
 * flow state. Tap finds a control through Widget, touches its centre and runs the host for 0.1 s,
 * so a test can check the result straight away. Widget searches the current scene, so a host has
 * to be started first.
 */
using Arcade;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Hud;

/// <summary>The screens' controls on the whole game: what a click or a key does to the play itself.</summary>
public class GameControlTests
{
    /// <summary>
    /// Inactive objects are searched too, because a popup such as the records is looked up while
    /// still closed. An unknown name fails here with a null reference.
    /// </summary>
    private static Knockdown.Platform.Transform Widget(string name) =>
        Knockdown.Platform.Scene.Current!.FindIncludingInactive(name)!.Transform;

    private static void Tap(Knockdown.Host.GameHost host, string name)
    {
        host.Tap(RectTransform.Of(Widget(name).GameObject).GetScreenRect().Center);
        host.Run(0.1f);
    }

    [Fact]
    public void ThePauseButton_PausesWithoutFiring_AndEscResumes_AndRReloadsAfterAShot()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // Six bullets and no shots is the baseline; the same pair after the pause taps shows that
        // neither reached the gun.
        Assert.Equal((6, 0), (Game.BulletCount, Game.ShotsFired));

        Tap(host, "InGame_Pause_Button");
        Assert.Equal(GameManager.PauseState, Flow.CurrentStateName);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal((6, 0), (Game.BulletCount, Game.ShotsFired));

        // A tap on the popup's backdrop, over the range, is not a shot either.
        host.Tap(new System.Numerics.Vector2(100, 400));
        host.Run(0.1f);
        Assert.Equal((6, 0), (Game.BulletCount, Game.ShotsFired));

        host.Press(Key.Escape);
        host.Run(0.1f);
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
        Assert.Equal(1f, Time.TimeScale);

        // Back in play, a tap on the range does fire: 6 bullets become 5, and R fills the magazine
        // to 6 again.
        host.Tap(host.Screen(new System.Numerics.Vector3(1.8f, 0f, 0.5f)));
        host.Run(0.1f);
        Assert.Equal(5, Game.BulletCount);
        host.Press(Key.R);
        host.Run(0.1f);
        Assert.Equal(6, Game.BulletCount);
    }

    [Fact]
    public void FromTheResult_EnterTakesTheReward_AndTheTitleComesBack()
    {
        using var host = StartGame();
        host.ReachRunningWave();
        // The score is set before the result opens, and the same 5000 goes into the reward table
        // for the expected sum.
        Game.CurrentScore = 5000;
        Game.OnOpenResult();
        host.Run(0.1f);
        // Gold is read with the result open but before Enter, so the difference is the reward
        // alone.
        var gold = Game.Player_Gold;
        var reward = Tables.GetResultReward(5000);

        host.Press(Key.Enter);
        host.Run(0.1f);

        Assert.Equal(gold + reward, Game.Player_Gold);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    [Fact]
    public void OnTheTitle_TheRecordsButtonOpensTheRecords_AndItsOwnButtonClosesThem()
    {
        using var host = StartGame();
        host.ReachTitle();
        // The pattern is also false while there is no UIManager, so this waits for it to exist and
        // for its indicator to stop.
        host.RunUntil(() => UIManager.Instance is { IsIndicatorRunning: false }, 5f, "the curtain to open");
        var records = Widget(Knockdown.Content.RecordsScreen.ObjectName).GameObject;

        Tap(host, "Title_Records_Button");
        Assert.True(records.ActiveInHierarchy);
        Tap(host, Knockdown.Content.RecordsScreen.CloseButtonName);
        Assert.False(records.ActiveInHierarchy);
        Assert.Equal(GameManager.TitleState, Flow.CurrentStateName);
    }

    [Fact]
    public void OnTheTitle_EscClosesTheRecords_AndLeavesTheTitleAsItWas()
    {
        using var host = StartGame();
        host.ReachTitle();
        host.RunUntil(() => UIManager.Instance is { IsIndicatorRunning: false }, 5f, "the curtain to open");
        var records = Widget(Knockdown.Content.RecordsScreen.ObjectName).GameObject;
        var gold = Game.Player_Gold;

        Tap(host, "Title_Records_Button");
        Assert.True(records.ActiveInHierarchy);
        host.Press(Key.Escape);
        host.Run(0.1f);

        Assert.False(records.ActiveInHierarchy);
        // State and gold are compared together: Escape must close the popup without leaving the
        // title or changing the gold.
        Assert.Equal((GameManager.TitleState, gold), (Flow.CurrentStateName, Game.Player_Gold));
    }
}
