/*
 * Plays the started game through its host to check key rebinding, gamepad control and the options
 * that alter play. Each test makes a temporary folder, then starts a host on it with
 * OptionsFixture.Start, which stops at the title; the folder is declared first so that the host is
 * disposed before it. Input goes in through the fixture's Key, Pad and TapAt, which also step the
 * frames the input needs, or through stick and trigger values that stay set until the test clears
 * them. Results are read from the host's controls and widgets and from the shared Game, Flow and
 * Options statics.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.GameFlow;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Options;

public class GamepadAndBindingTests
{
    private const float Dt = OptionsFixture.Dt;

    private static GameManager Game => GameFixture.Game;

    private static string State => GameFixture.Flow.CurrentStateName;

    /// <summary>The pointer on open range, clear of the HUD's panels (its first tap is a shot that misses).</summary>
    private static void Aim(GameHost host)
    {
        // This tap fires in play, so tests that count shots read ShotsFired after calling Aim; the
        // miss is then already in their starting figure.
        host.TapAt(new Vector2(200f, 420f));
        host.Step(Dt);
    }

    /// <summary>
    /// Walks one rebind to the end: the row takes K, a second action is refused the same key, and
    /// in play the old key is dead while the new one works.
    /// </summary>
    [Fact]
    public void ARebind_MovesTheAction_AndRefusesAKeyAlreadyBound()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.OpenOptions();
        host.TapOn("Options_Reload_Key");
        host.Key(Key.K);
        Assert.Equal("K", host.Shown("Options_Reload_Key"));

        // K now reloads; asked for shooting too it is refused, the wait goes on, and Esc ends it.
        host.TapOn("Options_Shoot_Key");
        // The refusal must leave the row still waiting, so both the message and Capturing are
        // checked before Esc is sent.
        host.Key(Key.K);
        Assert.Equal("K IS ALREADY BOUND TO RELOAD", host.Panel().Message!.Value);
        Assert.Equal(BoundAction.Shoot, host.Panel().Capturing);
        host.Key(Key.Escape);
        Assert.Null(host.Panel().Capturing);
        Assert.True(host.Panel().IsOpen, "Esc cancelling the rebind also closed the popup");
        Assert.Equal(("SPACE", "K"), (host.Shown("Options_Shoot_Key"), host.Shown("Options_Reload_Key")));
        // The first Esc only ended the wait for a key. This second one closes the popup, so the
        // title is free for starting play.
        host.Key(Key.Escape);

        // Two bullets leave room for a reload to show. R, the former reload key, must leave the
        // count at 2, and K must bring it to 6.
        host.ReachRunningWave();
        Game.BulletCount = 2;
        host.Key(Key.R);
        Assert.Equal(2, Game.BulletCount);
        host.Key(Key.K);
        Assert.Equal(6, Game.BulletCount);
    }

    /// <summary>
    /// Tab is bound to no action, yet a menu key is refused as well, and Pause stays on P.
    /// </summary>
    [Fact]
    public void AKeyKeptForTheMenus_IsRefusedWithALine()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.OpenOptions();
        host.TapOn("Options_Pause_Key");
        host.Key(Key.Tab);
        Assert.Equal("TAB IS KEPT FOR THE MENUS", host.Panel().Message!.Value);
        Assert.Equal(Key.P, OptionsFixture.Options.PauseKey);
    }

    /// <summary>
    /// The cases lean on the default keys: Space shoots, R reloads, P pauses. They cover clashes in
    /// more than one direction, two keys held back for the menus, and Esc, which is reported as a
    /// cancel and not as a refusal.
    /// </summary>
    [Theory]
    [InlineData("Options_Pause_Key", Key.R, "R IS ALREADY BOUND TO RELOAD")]
    [InlineData("Options_Reload_Key", Key.P, "P IS ALREADY BOUND TO PAUSE")]
    [InlineData("Options_Shoot_Key", Key.P, "P IS ALREADY BOUND TO PAUSE")]
    [InlineData("Options_Shoot_Key", Key.F12, "F12 IS KEPT FOR THE MENUS")]
    [InlineData("Options_Reload_Key", Key.F11, "F11 IS KEPT FOR THE MENUS")]
    [InlineData("Options_Pause_Key", Key.Escape, "REBIND CANCELLED")]
    public void AKeyTakenOrKept_IsRefused_AndNothingIsRebound(string row, Key key, string refusal)
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.OpenOptions();
        // The three keys are compared as one tuple, so a refusal that changed the other action, or
        // swapped two keys, would fail as surely as one that changed the tapped row.
        var before = (OptionsFixture.Options.KeyFor(BoundAction.Shoot), OptionsFixture.Options.KeyFor(BoundAction.Reload), OptionsFixture.Options.KeyFor(BoundAction.Pause));
        host.TapOn(row);
        host.Key(key);

        // Esc while waiting for a key cancels the wait, and is itself never bound.
        Assert.Equal(refusal, host.Panel().Message!.Value);
        Assert.Equal(before, (OptionsFixture.Options.KeyFor(BoundAction.Shoot), OptionsFixture.Options.KeyFor(BoundAction.Reload), OptionsFixture.Options.KeyFor(BoundAction.Pause)));
    }

    [Fact]
    public void TheShootKey_ShootsAtTheCrosshair_AndThePauseKeyPausesAndResumes()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.ReachRunningWave();
        Aim(host);
        // Read after Aim, whose own tap has fired already. With 1 shot on the counter here, Space
        // must make it 2.
        var shots = Game.ShotsFired;
        host.Key(Key.Space);
        host.Step(Dt);
        Assert.Equal(shots + 1, Game.ShotsFired);

        // The same key goes both ways: the first press leaves play for the pause, the second comes
        // back to play.
        host.Key(Key.P);
        Assert.Equal(GameManager.PauseState, State);
        host.Key(Key.P);
        Assert.Equal(GameManager.InGameState, State);
    }

    [Fact]
    public void ThePad_Aims_Shoots_Reloads_AndPauses()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        // The pad is connected before play begins, because one that turns up during a wave pauses
        // the game, as PluggingOrUnpluggingAPad_MidPlay_PausesWithANotice shows.
        host.Pad.Connected = true;
        host.ReachRunningWave();
        Aim(host);

        // The left stick speeds up the longer it is held; the right stick is the slow, fine one.
        var start = host.Controls.Aim;
        // The stick is held over two equal quarter seconds, and late leaves out what early
        // covered. If X went from 200 to 260 and then to 380, early would be 60 and late 120,
        // which passes the 1.5 times test at 90.
        host.Pad.LeftStick = new Vector2(1f, 0f);
        host.Run(0.25f, Dt);
        var early = host.Controls.Aim.X - start.X;
        host.Run(0.25f, Dt);
        var late = host.Controls.Aim.X - start.X - early;
        host.Pad.LeftStick = Vector2.Zero;
        Assert.True(host.Controls.PadOwnsAim);
        Assert.True(early > 50f && late > 1.5f * early, $"moved {early} then {late}: no speed-up");
        // The game's pointer must follow the pad's crosshair, or whatever reads
        // Input.PointerPosition would act on another spot.
        Assert.Equal(host.Controls.Aim, Input.PointerPosition);

        var before = host.Controls.Aim;
        // A positive stick Y raises Aim.Y. The hold lasts a quarter second, like the early stretch
        // above, so the two distances compare directly: the fine stick must move at least 10 but
        // no further than the left stick's slow start.
        host.Pad.RightStick = new Vector2(0f, 1f);
        host.Run(0.25f, Dt);
        host.Pad.RightStick = Vector2.Zero;
        var fine = host.Controls.Aim.Y - before.Y;
        Assert.InRange(fine, 10f, early);

        var shots = Game.ShotsFired;
        // A gives one shot. The trigger stays down for two frames and must add just one more, so a
        // held trigger counts as a single pull and the total is 2.
        host.Pad(PadButton.A);
        host.Pad.RightTrigger = 1f;
        host.Step(Dt);
        host.Step(Dt);
        host.Pad.RightTrigger = 0f;
        host.Step(Dt);
        Assert.Equal(shots + 2, Game.ShotsFired);

        Game.BulletCount = 1;
        host.Pad(PadButton.X);
        Assert.Equal(6, Game.BulletCount);
        // The first reload filled the count to 6, so it is lowered again; otherwise the left
        // shoulder would pass without doing anything.
        Game.BulletCount = 1;
        host.Pad(PadButton.LeftShoulder);
        Assert.Equal(6, Game.BulletCount);

        host.Pad(PadButton.Start);
        Assert.Equal(GameManager.PauseState, State);
        host.Pad(PadButton.Start);
        Assert.Equal(GameManager.InGameState, State);
    }

    /// <summary>
    /// Both reload buttons must work once Reload has left R. A pad button that merely stood in for
    /// the R key would now do nothing, and the count would stay at 1.
    /// </summary>
    [Theory]
    [InlineData(PadButton.X)]
    [InlineData(PadButton.LeftShoulder)]
    public void ThePadsReload_FollowsAReboundReloadKey(PadButton button)
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        // Bind answers null when it accepts the key, so this also makes sure the rebind took hold
        // before the pad is tried.
        Assert.Null(OptionsFixture.Options.Bind(BoundAction.Reload, Key.K));
        host.Pad.Connected = true;
        host.ReachRunningWave();

        Game.BulletCount = 1;
        host.Pad(button);
        Assert.Equal(6, Game.BulletCount);
    }

    [Fact]
    public void AWornStickDrifting_AndATriggerRestingAtHalf_DoNothing()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.Pad.Connected = true;
        host.ReachRunningWave();
        Aim(host);
        // Taken after Aim, when the pointer has placed the crosshair and the pad does not own it.
        // That makes ownership a telling check below: drift must not claim it.
        var at = host.Controls.Aim;
        var shots = Game.ShotsFired;

        // The left stick's tilt is about 0.16 long and the right one's 0.15. They are held for a
        // full second, some 60 frames, so even a tiny creep per frame would add up and break the
        // exact comparison.
        host.Pad.LeftStick = new Vector2(0.12f, -0.1f);
        host.Pad.RightStick = new Vector2(-0.15f, 0f);
        host.Pad.RightTrigger = 0.5f;
        host.Run(1f, Dt);
        Assert.Equal(at, host.Controls.Aim);
        Assert.False(host.Controls.PadOwnsAim);
        Assert.Equal(shots, Game.ShotsFired);
    }

    /// <summary>
    /// Goes down through the menus and back up with the pad alone, checking the focused widget by
    /// name at each level, because A and the d-pad act on whatever has the focus.
    /// </summary>
    [Fact]
    public void ThePad_WorksThePausePopupAndTheOptions()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.Pad.Connected = true;
        host.ReachRunningWave();
        host.Pad(PadButton.Start);
        host.Step(Dt);
        var events = UIEventSystem.Current!;
        Assert.Equal("Pause_Resume_Button", events.Focused?.Name);

        // Options is two steps below Resume, the button focused when the pause opens.
        host.Pad(PadButton.DpadDown);
        host.Pad(PadButton.DpadDown);
        Assert.Equal("Pause_Options_Button", events.Focused?.Name);
        host.Pad(PadButton.A);
        host.Step(Dt);
        Assert.True(host.Panel().IsOpen);
        Assert.Equal("Options_Master_Volume", events.Focused?.Name);

        // Left and right step the focused level; B backs out of the options, then out of the pause.
        host.Pad(PadButton.DpadLeft);
        // The level starts at 100% and each press takes off 10, so two presses show 80%.
        host.Pad(PadButton.DpadLeft);
        Assert.Equal("80%", host.Shown("Options_Master_Volume"));
        host.Pad(PadButton.DpadDown);
        Assert.Equal("Options_Music_Volume", events.Focused?.Name);
        host.Pad(PadButton.B);
        Assert.False(host.Panel().IsOpen);
        Assert.Equal(GameManager.PauseState, State);
        host.Pad(PadButton.B);
        Assert.Equal(GameManager.InGameState, State);
    }

    [Fact]
    public void ThePad_WorksTheTitleAndTheResult()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.Pad.Connected = true;
        // One frame passes with the pad connected and no button pressed before the event system is
        // fetched.
        host.Step(Dt);
        var events = UIEventSystem.Current!;

        // On the title A shoots the sign until the d-pad picks a button; B goes back to aiming.
        host.Pad(PadButton.DpadDown);
        Assert.NotNull(events.Focused);
        host.Pad(PadButton.B);
        Assert.Null(events.Focused);

        // The records popup: A on its button opens it, B closes it.
        events.SetFocus(host.Widget("Title_Records_Button").GetComponent<Button>());
        host.Pad(PadButton.A);
        Assert.True(host.Widget(RecordsScreen.ObjectName).ActiveSelf);
        host.Pad(PadButton.B);
        Assert.False(host.Widget(RecordsScreen.ObjectName).ActiveSelf);

        host.EnterPlay();
        // The result is reached by taking the lives away and triggering the flow by name, which
        // spares playing a whole game to its loss. The 0.2 seconds after it let the state change
        // go through.
        Game.OnDecreaseLifeCount();
        Game.LifeCount = 0;
        GameFixture.Flow.Trigger("Open Result");
        host.Run(0.2f, Dt);
        Assert.Equal(GameManager.ResultState, State);
        Assert.NotNull(events.Focused);
        // A result with nothing focused would leave A without a button to press, hence the check
        // before it. Pressing the focused button leads back to the title.
        host.Pad(PadButton.A);
        host.Run(0.2f, Dt);
        Assert.Equal(GameManager.TitleState, State);
    }

    [Theory]
    [InlineData(true, ScreenControls.PadConnectedNotice)]
    [InlineData(false, ScreenControls.PadDisconnectedNotice)]
    public void PluggingOrUnpluggingAPad_MidPlay_PausesWithANotice(bool plugIn, string notice)
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        // The pad starts in the opposite state, so the change falls in the middle of play for both
        // cases: absent and then plugged in, or present and then pulled out.
        host.Pad.Connected = !plugIn;
        host.ReachRunningWave();
        host.Step(Dt);
        var board = host.Widget("PadNotice");
        // The board is hidden by hand, so finding it active later can only come from the change
        // made below and not from a notice left from the start.
        board.SetActive(false);

        host.Pad.Connected = plugIn;
        host.Step(Dt);
        Assert.Equal(GameManager.PauseState, State);
        // Plugging a pad in hands it the crosshair at once, before any stick has moved; pulling it
        // out takes the crosshair away.
        Assert.Equal(plugIn, host.Controls.PadOwnsAim);
        Assert.True(board.ActiveSelf);
        Assert.Equal(notice, host.Widget("PadNotice_Text").GetComponent<Text>()!.Value);

        // The note goes on real time, though the pause holds the game's clock.
        host.Run(ScreenControls.PadNoticeTime + 0.2f, Dt);
        Assert.False(board.ActiveSelf);
    }

    [Fact]
    public void ThePadsCrosshairOnAButton_AClicksIt()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.Pad.Connected = true;
        host.ReachRunningWave();
        Aim(host);

        // Steer onto the HUD's pause button, top right, then press A.
        var target = host.Centre("InGame_Pause_Button");
        // Screen Y grows downward, so this diagonal goes up and to the right. It stops once either
        // axis has come near the button, and the second leg covers what is left.
        host.Pad.RightStick = new Vector2(1f, -1f);
        host.RunUntil(() => host.Controls.Aim.X >= target.X - 10f || host.Controls.Aim.Y <= target.Y, 10f);
        host.Pad.RightStick = Vector2.Zero;
        // The direction is worked out once, from where the first leg ended, and scaled to a 0.3
        // tilt. That is above the drift of about 0.16 that is ignored, yet gentle enough to stop
        // within 20 of the centre.
        host.Pad.LeftStick = Vector2.Normalize(target - host.Controls.Aim) * 0.3f;
        host.RunUntil(() => Vector2.Distance(host.Controls.Aim, target) < 20f, 10f, "the crosshair on the pause button");
        host.Pad.LeftStick = Vector2.Zero;
        host.Step(Dt);
        Assert.True(host.Controls.PadOwnsAim, "the pad let go of the crosshair when its stick came to rest");

        // Over a button, A must click and not shoot, which shows here as the pause opening.
        host.Pad(PadButton.A);
        Assert.Equal(GameManager.PauseState, State);
    }

    [Fact]
    public void TheMouseAndThePad_TakeTurnsAtTheCrosshair()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.Pad.Connected = true;
        host.ReachRunningWave();
        // Moving the stick is what gives the pad the crosshair, so there is something for the
        // mouse to take back.
        host.Pad.LeftStick = new Vector2(0f, -1f);
        host.Run(0.2f, Dt);
        host.Pad.LeftStick = Vector2.Zero;
        Assert.True(host.Controls.PadOwnsAim);

        var click = new Vector2(300f, 500f);
        host.TapAt(click);
        Assert.False(host.Controls.PadOwnsAim);
        Assert.Equal(click, host.Controls.Aim);

        // A pad shot now goes where the mouse left the crosshair.
        var shots = Game.ShotsFired;
        host.Pad(PadButton.A);
        Assert.Equal(shots + 1, Game.ShotsFired);
        Assert.Equal(click, host.Controls.Aim);
    }

    /// <summary>
    /// Each case names the widget that must show and the one that must stay hidden; the two trade
    /// places with the setting.
    /// </summary>
    [Theory]
    [InlineData(false, "inGame_DamageEffect", "inGame_DamageVignette")]
    [InlineData(true, "inGame_DamageVignette", "inGame_DamageEffect")]
    public void ALostLife_Flashes_OrWithReduceFlashesReddensTheEdgesOnly(bool reduce, string shown, string hidden)
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        OptionsFixture.Options.Set(GameOptions.ReduceFlashes, reduce ? 1 : 0);
        host.ReachRunningWave();
        Game.OnDecreaseLifeCount();
        // Looked at 0.2 seconds after the hit, while the effect is up, and again at 1.2 seconds,
        // when it must have gone by itself.
        host.Run(0.2f, Dt);
        Assert.True(host.Widget(shown).ActiveSelf, $"{shown} did not show");
        Assert.False(host.Widget(hidden).ActiveSelf, $"{hidden} showed");
        host.Run(1f, Dt);
        Assert.False(host.Widget(shown).ActiveSelf, $"{shown} stayed up");
    }

    [Fact]
    public void TheCrosshair_TakesTheChosenSizeAndColour()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        // The size is noted before any option changes, so the larger choice is measured against
        // the default and not against a fixed number. The default colour is white, so any other
        // colour proves the second option.
        var crosshair = host.Scene.FindObjectOfType<ScreenControls>()!.Crosshair;
        var medium = crosshair.RectTransform.SizeDelta;
        OptionsFixture.Options.Set(GameOptions.CrosshairSize, 2);
        OptionsFixture.Options.Set(GameOptions.CrosshairColour, 2);
        host.Step(Dt);
        Assert.True(crosshair.RectTransform.SizeDelta.X > medium.X);
        Assert.NotEqual(Color.White, crosshair.Color);
    }
}
