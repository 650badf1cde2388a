/*
 * Drives the curtain of UIManager, two canvas-sized panels that slide in from the sides, on the
 * headless HudFixture. A test calls OnStageChangeIndicator, runs the host for a chosen time and
 * looks at panel positions, callbacks and the IndicatorOpened event. The sample times fit a close
 * over 0.5 s, a hold until 1 s and an opening until 1.5 s, so changing those lengths means moving
 * the samples too. What follows the opening depends on the screen flow, which the fixture starts
 * on the title.
 */
using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Tests.Presentation;

public class CurtainTests
{
    /// <summary>
    /// HudFixture.Notes compares whole messages, so these must equal the logged lines character for
    /// character.
    /// </summary>
    private const string Called = "인디케이터 호출";
    private const string CallbackCalled = "인디케이터 Callback 호출";

    [Fact]
    public void Creation_SizesBothPanelsToTheCanvas_LeavesThemOpenOffEitherSide_AndTurnsTheStartSign()
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        var w = ui.CanvasSize.X;

        Assert.Equal(new Vector2(1280, 720), ui.CanvasSize);
        Assert.Equal(ui.CanvasSize, ui.LeftIndicator.Size);
        Assert.Equal(ui.CanvasSize, ui.RightIndicator.Size);
        Assert.Equal(new Vector3(-w, 0, 0), ui.LeftIndicator.Transform.LocalPosition);
        Assert.Equal(new Vector3(w, 0, 0), ui.RightIndicator.Transform.LocalPosition);
        Assert.Equal(180f, ui.Title_StartAnimation.Transform.EulerAngles.Z, 3);
        Assert.False(ui.IsIndicatorRunning);
    }

    [Fact]
    public void ATransition_ClosesOpensAndRunsItsCallbackOnce_OnTheFirstClosedFrame_WithItsLogLines()
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        var w = ui.CanvasSize.X;
        var calls = new List<(int Frame, Vector3 Left, Vector3 Right)>();
        var opened = 0;
        ui.IndicatorOpened += () => opened++;

        // Frame and positions are recorded inside the callback, because afterwards they could no
        // longer show when it ran.
        ui.OnStageChangeIndicator(() => calls.Add((Time.FrameCount, ui.LeftIndicator.Transform.LocalPosition, ui.RightIndicator.Transform.LocalPosition)));
        Assert.True(ui.IsIndicatorRunning);
        Assert.Equal(1, hud.Notes(Called));

        // Half way through closing each panel is half way from open to closed.
        hud.Host.Run(0.25f, 0.125f);
        // Open is -1280 and closed is -640, so half way is -960, or -0.75 of the width.
        Assert.Equal(-0.75f * w, ui.LeftIndicator.Transform.LocalPosition.X, 2);
        Assert.Equal(0.75f * w, ui.RightIndicator.Transform.LocalPosition.X, 2);
        Assert.Empty(calls);

        hud.Host.Run(0.375f, 0.125f); // t = 0.625: closed
        var closedFrame = Time.FrameCount;
        // The run went through t = 0.375, 0.5 and 0.625. Matching the frame number shows the
        // callback came in the last of these, with the panels already fully closed.
        Assert.Equal([(closedFrame, new Vector3(-w / 2, 0, 0), new Vector3(w / 2, 0, 0))], calls);
        Assert.Equal(1, hud.Notes(CallbackCalled));

        hud.Host.Run(0.625f, 0.125f); // t = 1.25: opening, half way
        Assert.Equal(-0.75f * w, ui.LeftIndicator.Transform.LocalPosition.X, 2);
        Assert.Equal(0, opened);

        hud.Host.Run(0.5f, 0.125f); // t = 1.75: done
        Assert.Single(calls);
        Assert.Equal(1, hud.Notes(CallbackCalled));
        Assert.False(ui.IsIndicatorRunning);
        Assert.Equal(1, opened);
        Assert.Equal(new Vector3(-w, 0, 0), ui.LeftIndicator.Transform.LocalPosition);
        Assert.Equal(new Vector3(w, 0, 0), ui.RightIndicator.Transform.LocalPosition);

        hud.Run(2f);
        Assert.Single(calls);
        Assert.Equal(1, opened);
    }

    [Theory]
    [InlineData(0.3f, 0, 1)] // closing: the first callback has not run and is dropped
    [InlineData(0.8f, 1, 1)] // closed: the first has run; the second gets a transition of its own
    [InlineData(1.2f, 1, 1)] // opening
    public void ASecondCall_StartsOverFromOpen_AndOnlyTheLatestPendingCallbackRuns(float secondCallAt, int firstRuns, int secondRuns)
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        var (first, second, opened) = (0, 0, 0);
        ui.IndicatorOpened += () => opened++;

        ui.OnStageChangeIndicator(() => first++);
        hud.Run(secondCallAt);
        ui.OnStageChangeIndicator(() => second++);
        // No frame has run since the second call, so the call itself must put the panels back to
        // open.
        Assert.Equal(-ui.CanvasSize.X, ui.LeftIndicator.Transform.LocalPosition.X);

        hud.Run(0.45f);
        Assert.Equal(0, second); // the new transition starts from t = 0, so it is still closing
        hud.Run(3f);

        Assert.Equal((firstRuns, secondRuns), (first, second));
        // The interrupted transition never reports that it opened, even when it was cut off while
        // opening.
        Assert.Equal(1, opened);
    }

    [Fact]
    public void ACallbackThatStartsAnotherTransition_KeepsThatTransitionsCallback()
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        var inner = 0;

        // The outer callback sets a new pending one while it is being run; clearing the pending
        // callback after the call instead of before would lose the inner one.
        ui.OnStageChangeIndicator(() => ui.OnStageChangeIndicator(() => inner++));
        hud.Run(4f);

        Assert.Equal(1, inner);
    }

    [Fact]
    public void OpeningOnTheTitle_RaisesTheStartSign_TurnsItsAnimation_AndRestartsOpenEvent_BeforeTellingItOpened()
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        hud.Sign.OnStartEvent(true);
        hud.Run(0.5f); // the sign has fallen
        // Creation already left the turn at 180, so it is zeroed here to prove that the opening
        // sets it again.
        ui.Title_StartAnimation.Transform.EulerAngles = Vector3.Zero;
        var seen = (Rising: false, Playing: false, Turn: 0f);
        // Captured inside the event, since the order is what counts: a turn still at 180 means
        // OpenEvent has started but not yet moved it.
        ui.IndicatorOpened += () => seen = (hud.Sign.MoveSwitch && !hud.Sign.IsDown, ui.Title_StartAnimation.IsPlaying("OpenEvent"), ui.Title_StartAnimation.Transform.EulerAngles.Z);

        ui.OnStageChangeIndicator();
        hud.Run(1.4f);
        // At 1.4 s the panels are still opening and the sign must not stir; the next 0.15 s passes
        // the end at 1.5 s.
        Assert.False(hud.Sign.MoveSwitch);
        hud.Run(0.15f);

        Assert.False(ui.IsIndicatorRunning);
        Assert.Equal((true, true), (seen.Rising, seen.Playing));
        Assert.Equal(180f, seen.Turn, 1);
        Assert.True(hud.Sign.MoveSwitch);
        Assert.False(hud.Sign.IsDown);
    }

    [Fact]
    public void OpeningInAnyOtherState_JustEnds()
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        // Takes the flow from Title to In Game, so the sign that falls next has to stay down, with
        // its collider off.
        hud.Flow.Trigger("StartGame");
        hud.Sign.OnStartEvent(true);
        hud.Run(0.5f);
        var opened = 0;
        ui.IndicatorOpened += () => opened++;

        ui.OnStageChangeIndicator();
        hud.Run(2f);

        Assert.Equal(1, opened);
        Assert.False(hud.Sign.MoveSwitch);
        Assert.False(hud.Sign.Collider.Enabled);
        Assert.False(ui.Title_StartAnimation.IsPlaying("OpenEvent"));
    }

    [Fact]
    public void ACurtainAfterTheWindowWasResized_StillCoversTheWholeCanvas()
    {
        using var hud = HudFixture.Create();
        var ui = hud.Ui;
        hud.Host.Resize(1920, 720);
        hud.Step();

        ui.OnStageChangeIndicator();
        // Lands inside the closed hold, where the two panels must meet in the middle.
        hud.Run(0.75f);

        // Read back from the canvas rather than written as 1920, so the check holds however the
        // canvas scales to the window.
        var canvas = ui.GetComponent<Canvas>()!.Size;
        Assert.Equal(canvas, ui.LeftIndicator.Size);
        Assert.Equal(-canvas.X / 2, ui.LeftIndicator.Transform.LocalPosition.X, 2);
        Assert.Equal(canvas.X / 2, ui.RightIndicator.Transform.LocalPosition.X, 2);
    }
}
