/*
 * Drives the HUD by taps, keys and pointer moves and checks what each game state lets the player
 * do. Each test opens a HudScene, brings it to a state with GoTo (or stays on the opening title),
 * then acts through Tap, Press or Host.Step. Results are read back from three places:
 * hud.Commands.Calls records each requested operation as a string with its arguments, hud.Events
 * holds focus and hit testing, and hud.Controls tells what is visible. Calls keeps growing within
 * one scene, so a test that compares the whole list after other input must clear it first.
 */
using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Tests.Hud;

public class ScreenControlTests
{
    [Theory]
    [InlineData(HudScene.Title, "Title_Damage_Button", "Upgrade(1)")]
    [InlineData(HudScene.Title, "Title_Range_Button", "Upgrade(2)")]
    [InlineData(HudScene.Title, "Title_Rate_Button", "Upgrade(3)")]
    [InlineData(HudScene.Title, "Title_Time_Button", "Upgrade(4)")]
    [InlineData(HudScene.Title, "Title_Damage_AD_Up", "AdUpgrade(1)")]
    [InlineData(HudScene.Title, "Title_Range_AD_Up", "AdUpgrade(2)")]
    [InlineData(HudScene.Title, "Title_Rate_AD_Up", "AdUpgrade(3)")]
    [InlineData(HudScene.Title, "Title_Time_AD_Up", "AdUpgrade(4)")]
    [InlineData(HudScene.Title, "Title_Sound_Button", "ToggleSound")]
    [InlineData(HudScene.Title, "Title_Records_Button", "OpenRecords")]
    [InlineData(HudScene.Title, "Title_Options_Button", "OpenOptions")]
    [InlineData(HudScene.Pause, "Pause_Options_Button", "OpenOptions")]
    [InlineData(HudScene.Title, "Editor_Toggle_Button", "EditorTogglePanel")]
    [InlineData(HudScene.Title, "Editor_Prev_Button", "EditorStep(True)")]
    [InlineData(HudScene.Title, "Editor_Next_Button", "EditorStep(False)")]
    [InlineData(HudScene.Title, "Editor_Confirm_Button", "EditorConfirm")]
    [InlineData(HudScene.Title, "Editor_Fever_Button", "EditorFever")]
    [InlineData(HudScene.Title, "Editor_Clear_Button", "EditorClear")]
    [InlineData(HudScene.InGame, "InGame_Pause_Button", "Pause")]
    [InlineData(HudScene.InGame, "InGame_ReloadUI", "Reload")]
    [InlineData(HudScene.Pause, "Pause_Resume_Button", "Resume")]
    [InlineData(HudScene.Pause, "Pause_Restart_Button", "Restart(False)")]
    [InlineData(HudScene.Pause, "Pause_Title_Button", "GoTitle(False)")]
    [InlineData(HudScene.Pause, "Pause_BGM_Button", "ToggleMusic")]
    [InlineData(HudScene.Pause, "Pause_SFX_Button", "ToggleEffects")]
    [InlineData(HudScene.Result, "Result_Reward_Button", "TakeReward")]
    [InlineData(HudScene.Result, "Result_Double_Button", "DoubleReward")]
    [InlineData(HudScene.Result, "Result_Restart_Button", "Restart(True)")]
    [InlineData(HudScene.Result, "Result_Title_Button", "GoTitle(True)")]
    public void ATapOnEachControl_AsksForItsOwnOperationOnce_AndIsOverTheUI(string state, string name, string expected)
    {
        // The editor is on for every row, because Editor_Panel is dereferenced below even when the
        // control under test is not part of it.
        using var hud = HudScene.Open(debugEditor: true).GoTo(state);
        var widget = hud.Find(name);
        // Switched on by hand so that a row does not depend on whether the state shows the control
        // by itself. The rectangle is read only after this.
        widget.SetActive(true);
        hud.Ui.Editor_Panel!.SetActive(true);
        var centre = RectTransform.Of(widget).GetScreenRect().Center;

        // The play's shot code asks this before it shoots: a tap on a control is never a shot.
        Assert.True(hud.Events.IsPointerOverUI(centre), $"{name} does not stop a shot");
        hud.Tap(widget);

        // The whole list is compared, so a second call, or a call from another control under the
        // same point, fails the row as well.
        Assert.Equal([expected], hud.Commands.Calls);
    }

    [Theory]
    [InlineData(HudScene.InGame)]
    [InlineData(HudScene.Title)]
    public void TheMiddleOfTheRange_StaysShootable_UnderTheBannerFlashNoticeAndCrosshair(string state)
    {
        // All the overlays are put up at once, so a single one that takes the pointer is enough to
        // fail a point below.
        using var hud = HudScene.Open().GoTo(state);
        hud.Ui.inGame_FeverFx.GameObject.SetActive(true);
        hud.Ui.inGame_DamageEffect.GameObject.SetActive(true);
        // Full alpha, so the flash cannot pass merely by being transparent at the moment of the
        // raycast.
        hud.Ui.inGame_DamageEffect.Color = hud.Ui.inGame_DamageEffect.Color.WithAlpha(1f);
        hud.Ui.inGame_BossHP.GameObject.SetActive(true);
        hud.Objects.Notice.WaveText.Value = "WAVE 3";
        hud.Objects.Notice.StartText.Value = "START!";
        hud.Host.Step(1f / 60);

        foreach (var point in new Vector2[] { new(640, 360), new(640, 200), new(300, 420), new(1000, 450) })
        {
            // Null means that nothing in the UI takes the pointer here, which leaves the click to
            // the range.
            Assert.Null(hud.Events.RaycastTop(point));
        }
    }

    [Theory]
    [InlineData(HudScene.InGame, Key.Escape, "Pause")]
    [InlineData(HudScene.Pause, Key.Escape, "Resume")]
    [InlineData(HudScene.InGame, Key.R, "Reload")]
    [InlineData(HudScene.Pause, Key.Enter, "Resume")]
    [InlineData(HudScene.Result, Key.Enter, "TakeReward")]
    [InlineData(HudScene.Title, Key.Escape, null)]
    [InlineData(HudScene.Title, Key.R, null)]
    [InlineData(HudScene.Pause, Key.R, null)]
    [InlineData(HudScene.Title, Key.M, "ToggleSound")]
    [InlineData(HudScene.InGame, Key.P, "Pause")]
    [InlineData(HudScene.Pause, Key.P, "Resume")]
    [InlineData(HudScene.Result, Key.Escape, null)]
    [InlineData(HudScene.InGame, Key.Enter, null)]
    public void Keys_DoWhatTheScreenOffers_AndNothingElsewhere(string state, Key key, string? expected)
    {
        using var hud = HudScene.Open().GoTo(state);

        // Enter acts through the focused button: on the pause popup that is Pause_Resume_Button,
        // hence "Resume". In play it has nothing to click and asks for nothing.
        hud.Press(key);

        // A null expectation becomes an empty list, so those rows prove that the key does nothing
        // in that state.
        Assert.Equal(expected is null ? [] : [expected], hud.Commands.Calls);
    }

    [Fact]
    public void OnThePopup_TheDefaultButtonTakesTheFocus_AndTabAndArrowsWalkItsButtonsOnly()
    {
        using var hud = HudScene.Open().GoTo(HudScene.Pause);
        // The focus is already there before any key is pressed; the steps below count from this
        // button.
        Assert.Same(hud.ButtonNamed("Pause_Resume_Button"), hud.Events.Focused);

        hud.Press(Key.Tab);
        Assert.Same(hud.ButtonNamed("Pause_Restart_Button"), hud.Events.Focused);
        hud.Press(Key.Down);
        Assert.Same(hud.ButtonNamed("Pause_Options_Button"), hud.Events.Focused);
        hud.Press(Key.Down);
        Assert.Same(hud.ButtonNamed("Pause_Title_Button"), hud.Events.Focused);
        hud.Press(Key.Down);
        // Right walks on to the next stop just as Down and Tab do.
        hud.Press(Key.Right);
        Assert.Same(hud.ButtonNamed("Pause_SFX_Button"), hud.Events.Focused);

        // Round the end: the HUD's pause button under the backdrop is never one of the stops.
        var seen = new HashSet<string>();
        // Eight presses over six stops go right round and two further, so a stop from outside the
        // popup would turn up in the set.
        for (var i = 0; i < 8; i++)
        {
            hud.Press(Key.Tab);
            seen.Add(hud.Events.Focused!.Name);
        }

        // A HashSet promises no order, so the names are sorted, and the expected list must stay
        // alphabetical.
        Assert.Equal(["Pause_BGM_Button", "Pause_Options_Button", "Pause_Restart_Button", "Pause_Resume_Button", "Pause_SFX_Button", "Pause_Title_Button"], seen.Order());

        hud.Commands.Calls.Clear();
        // This ends only because Tab reaches the title button, which the set above has just shown.
        while (hud.Events.Focused!.Name != "Pause_Title_Button")
        {
            hud.Press(Key.Tab);
        }

        // Enter gives the same "GoTitle(False)" as a tap on that button, so keyboard and pointer
        // share one operation.
        hud.Press(Key.Enter);
        Assert.Equal(["GoTitle(False)"], hud.Commands.Calls);
    }

    [Fact]
    public void LeavingAScreen_DropsItsFocus()
    {
        using var hud = HudScene.Open().GoTo(HudScene.Pause);
        Assert.NotNull(hud.Events.Focused);

        // This leaves the pause for play without clicking a button, so the focus has to be dropped
        // by the state change itself.
        hud.Flow.Trigger("PlayGame");
        hud.Host.Step(1f / 60);

        Assert.Null(hud.Events.Focused);
        // With a stale focus this would still click the hidden popup's button and record a
        // command.
        hud.Press(Key.Enter);
        Assert.Empty(hud.Commands.Calls);
    }

    [Fact]
    public void ADisabledButton_IsNeverAFocusStop()
    {
        using var title = HudScene.Open();
        title.Ui.Title_Damage_Button.Interactable = false;

        for (var i = 0; i < 12; i++)
        {
            title.Press(Key.Tab);
            // Without this check the test could pass on a title where nothing takes the focus at
            // all.
            Assert.NotNull(title.Events.Focused);
            Assert.NotEqual("Title_Damage_Button", title.Events.Focused!.Name);
        }

        title.Press(Key.Enter);
        // Enter may well click some other button, so only the disabled one's command is ruled out,
        // not every command.
        Assert.DoesNotContain("Upgrade(1)", title.Commands.Calls);
    }

    /// <summary>
    /// Pause is the one row with two screens active. The HUD stays up under the popup, so its
    /// controls still exist there and must be kept out of reach by other means.
    /// </summary>
    [Theory]
    [InlineData(HudScene.Title, true, false, false, false)]
    [InlineData(HudScene.InGame, false, true, false, false)]
    [InlineData(HudScene.Pause, false, true, true, false)]
    [InlineData(HudScene.Result, false, false, false, true)]
    public void EachStateShowsItsScreens_TheHudStayingUnderThePause(string state, bool title, bool hud, bool pause, bool result)
    {
        using var scene = HudScene.Open().GoTo(state);

        Assert.Equal(title, scene.Controls.TitleScreen.ActiveInHierarchy);
        Assert.Equal(hud, scene.Controls.Hud.ActiveInHierarchy);
        Assert.Equal(pause, scene.Controls.PauseScreen.ActiveInHierarchy);
        Assert.Equal(result, scene.Controls.ResultScreen.ActiveInHierarchy);
    }

    /// <summary>
    /// The third row points at the pause button. On a 1280x720 screen it is 72 square, 20 in from
    /// the right and the top, so its centre is (1280 - 20 - 36, 20 + 36) = (1224, 56), where a
    /// click would pause and not shoot.
    /// </summary>
    [Theory]
    [InlineData(HudScene.InGame, 300f, 420f, true)]
    [InlineData(HudScene.Title, 640f, 330f, true)]
    [InlineData(HudScene.InGame, 1224f, 56f, false)]
    [InlineData(HudScene.Pause, 300f, 420f, false)]
    [InlineData(HudScene.Result, 300f, 420f, false)]
    public void TheCrosshair_FollowsThePointerWhereAClickWouldShoot(string state, float x, float y, bool shown)
    {
        using var hud = HudScene.Open().GoTo(state);
        Input.SetPointer(new Vector2(x, y));

        // The crosshair is moved and shown or hidden during a frame, so the pointer must be set
        // before this step.
        hud.Host.Step(1f / 60);

        Assert.Equal(shown, hud.Controls.CrosshairShown);
        if (shown)
        {
            Assert.Equal(new Vector2(x, y), RectTransform.Of(hud.Controls.Crosshair.GameObject).GetScreenRect().Center);
        }
    }
}
