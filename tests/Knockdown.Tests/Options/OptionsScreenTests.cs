/*
 * Works the options popup as a player would and checks what its rows say, what reaches the disk
 * and what the game does with it. Tests of saved values either start a second host on the folder a
 * first one used, or write a SettingsStore there before the host starts, since the saved settings
 * are picked up at the start. The private helpers turn a row's name into input: At finds a point
 * along a level bar, and Do performs an action described in words, switching to the other tab when
 * the row isn't on the open page.
 */
using Arcade;
using Knockdown.Content;
using Knockdown.Platform;
using Knockdown.Tests.GameFlow;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Options;

public class OptionsScreenTests
{
    /// <summary>
    /// The flags stand for Master, Music and Effects, in that order. Switching off Music dims the
    /// middle bar alone; switching off Master dims all three, though the other two switches were
    /// not touched.
    /// </summary>
    [Theory]
    [InlineData("Options_Music_Switch", new[] { false, true, false })]
    [InlineData("Options_Master_Switch", new[] { true, true, true })]
    public void ASwitchedOffSound_DimsItsBar_AndMasterDimsThemAll(string offSwitch, bool[] dimmed)
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.OpenOptions();
        host.TapOn(offSwitch);
        host.Step(OptionsFixture.Dt);

        // A bar counts as dimmed when its fill is exactly the muted colour, so the check says
        // nothing of its level.
        bool Dim(string key) => host.Widget($"Options_{key}_Volume").GetComponent<OptionRow>()!.Bar!.FillColor == OptionRow.MutedFill;
        Assert.Equal(dimmed, new[] { Dim("Master"), Dim("Music"), Dim("Effects") });
    }

    /// <summary>
    /// The second text is read by Do and has to match one of its cases; anything else is taken for
    /// a rebind. The third must differ from what the row shows on a fresh folder, or the test fails
    /// for having changed nothing.
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        // row, what the player does, what the row says after
        { "Options_Master_Volume", "tap at 30%", "30%" },
        { "Options_Music_Volume", "left", "90%" },
        { "Options_Effects_Volume", "enter", "0%" },
        { "Options_Master_Switch", "tap", "OFF" },
        { "Options_Music_Switch", "tap", "OFF" },
        { "Options_Effects_Switch", "tap", "OFF" },
        { "Options_Window_Button", "tap", "FULL SCREEN" },
        { "Options_Quality_Button", "tap", "LOW" },
        { "Options_Flashes_Button", "tap", "ON" },
        { "Options_Motion_Button", "tap", "ON" },
        { "Options_Crosshair_Size_Button", "left", "SMALL" },
        { "Options_Crosshair_Colour_Button", "tap", "GREEN" },
        { "Options_Shoot_Key", "rebind K", "K" },
        { "Options_Reload_Key", "rebind F", "F" },
        { "Options_Pause_Key", "rebind L-SHIFT", "L-SHIFT" },
        { "Options_Game_Speed_Button", "tap", "90%" },
        { "Options_Aim_Assist_Button", "enter", "ON" },
        { "Options_Auto_Reload_Button", "tap", "ON" },
        { "Options_Longer_Waves_Button", "tap", "+25%" },
        { "Options_Interface_Size_Button", "tap", "125%" },
        { "Options_Pad_Aim_Speed_Button", "left", "75%" },
    };

    /// <summary>
    /// Runs each row of Changes through two hosts. The first is closed by its using block before
    /// the second starts, so the second can only know the new value from the folder.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryOption_ChangesWhatItSays_AndSurvivesANewHostOnTheSameFolder(string row, string act, string after)
    {
        using var folder = new TempFolder();
        string before;
        using (var host = OptionsFixture.Start(folder.Path))
        {
            host.OpenOptions();
            before = host.Shown(row);
            var file = Path.Combine(folder.Path, SettingsStore.FileName);
            // On a fresh folder the settings file may not exist yet. A missing file reads as empty
            // text, so creating it counts as a change just as rewriting it does.
            var onDisk = File.Exists(file) ? File.ReadAllText(file) : string.Empty;
            Do(host, row, act);
            Assert.Equal(after, host.Shown(row));
            Assert.NotEqual(before, after);

            // On the disk at once, not only at the quit: a crash a moment later keeps it.
            Assert.NotEqual(onDisk, File.Exists(file) ? File.ReadAllText(file) : string.Empty);
        }

        using (var again = OptionsFixture.Start(folder.Path))
        {
            again.OpenOptions();
            Assert.Equal(after, again.Shown(row));
        }
    }

    /// <summary>
    /// The row starts on AUTO; one tap gives LOW and the next HIGH, which is stored as 2. The key
    /// is spelled out here, so renaming it in the game fails this test.
    /// </summary>
    [Fact]
    public void TheGraphicsQuality_IsStoredUnderTheRendererKey()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.OpenOptions();
        host.TapOn("Options_Quality_Button");
        host.TapOn("Options_Quality_Button");
        Assert.Equal(2, PlayerPrefs.GetInt("OptionGraphicsQuality"));
        Assert.Equal("HIGH", host.Shown("Options_Quality_Button"));
    }

    /// <summary>
    /// A bad value is replaced by the default and not pulled to the nearest limit: -10 for the
    /// effects gives 100%, not 0%. The key cases cover a number that is no usable key and a real
    /// key that may not be bound.
    /// </summary>
    [Theory]
    [InlineData("OptionMasterVolume", 55, "Options_Master_Volume", "100%")]
    [InlineData("OptionEffectsVolume", -10, "Options_Effects_Volume", "100%")]
    [InlineData("OptionFullscreen", 2, "Options_Window_Button", "WINDOWED")]
    [InlineData("OptionGraphicsQuality", 9, "Options_Quality_Button", "AUTO")]
    [InlineData("OptionCrosshairColour", 3, "Options_Crosshair_Colour_Button", "WHITE")]
    [InlineData("OptionKeyShoot", 12345, "Options_Shoot_Key", "SPACE")]
    [InlineData("OptionKeyReload", 256, "Options_Reload_Key", "R")] // Esc: kept for backing out
    public void ABadSavedValue_FallsBackToItsDefault_WithOneWarning(string key, int saved, string row, string shown)
    {
        using var folder = new TempFolder();
        // The bad value has to be on the disk before the host starts, so the store is filled and
        // saved first.
        var store = SettingsStore.Open(folder.Path);
        store.SetInt(key, saved);
        store.Save();

        using var host = OptionsFixture.Start(folder.Path);
        host.OpenOptions();
        Assert.Equal(shown, host.Shown(row));
        // Single fails on none as well as on two. Only warnings that name this key are counted, so
        // others in the log don't disturb it.
        Assert.Single(host.Log, l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void TwoActionsSavedOnOneKey_BothGoBackToTheDefaultKeys()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        // K is a valid key for either action; it is the pair that clashes. Neither action wins:
        // Shoot returns to Space and Reload to R.
        store.SetInt("OptionKeyShoot", KeyCodes.CodeOf(Key.K));
        store.SetInt("OptionKeyReload", KeyCodes.CodeOf(Key.K));
        store.Save();

        using var host = OptionsFixture.Start(folder.Path);
        Assert.Equal((Key.Space, Key.R), (OptionsFixture.Options.ShootKey, OptionsFixture.Options.ReloadKey));
        // Here the whole log is counted, so the clash must give one warning for the pair and not
        // one for each action.
        Assert.Single(host.Log, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Changes one row of each sort, a key, a choice, a level and a switch, so a reset that missed
    /// one of them would show.
    /// </summary>
    [Fact]
    public void ResetToDefaults_PutsEveryOptionBack_AndKeepsItThereAtTheNextStart()
    {
        using var folder = new TempFolder();
        using (var host = OptionsFixture.Start(folder.Path))
        {
            host.OpenOptions();
            Do(host, "Options_Reload_Key", "rebind F");
            host.TapOn("Options_Flashes_Button");
            Do(host, "Options_Music_Volume", "left");
            host.TapOn("Options_Effects_Switch");
            host.TapOn(OptionsScreen.ResetButtonName);
            Assert.Equal(("R", "OFF", "100%", "ON"), (host.Shown("Options_Reload_Key"), host.Shown("Options_Flashes_Button"), host.Shown("Options_Music_Volume"), host.Shown("Options_Effects_Switch")));
        }

        // The second host proves that the reset was saved too; without that, the earlier changes
        // would come back from the folder. The popup stays closed, so the values are read from the
        // options and the sound manager.
        using var again = OptionsFixture.Start(folder.Path);
        Assert.Equal(Key.R, OptionsFixture.Options.ReloadKey);
        Assert.False(OptionsFixture.Options.IsReducingFlashes);
        Assert.True(SoundManager.Instance!.SFX_Active);
    }

    /// <summary>
    /// Esc is pressed three times and means something else each time: it pauses play, then closes
    /// the options over the pause, then resumes. An Esc that reached both layers at once would
    /// already be back in play after the second.
    /// </summary>
    [Fact]
    public void TheOptions_OpenFromThePausePopup_AndEscClosesThemWithoutResuming()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        host.EnterPlay();
        host.Key(Key.Escape);
        Assert.Equal(GameManager.PauseState, GameFixture.Flow.CurrentStateName);
        host.TapOn("Pause_Options_Button");
        Assert.True(host.Panel().IsOpen);

        host.Key(Key.Escape);
        Assert.False(host.Panel().IsOpen);
        Assert.Equal(GameManager.PauseState, GameFixture.Flow.CurrentStateName);
        host.Key(Key.Escape);
        Assert.Equal(GameManager.InGameState, GameFixture.Flow.CurrentStateName);
    }

    [Fact]
    public void TheVolumes_ApplyLive_AndASwitchMutesWithoutLosingTheLevel()
    {
        using var folder = new TempFolder();
        using var host = OptionsFixture.Start(folder.Path);
        var device = (RecordingAudioDevice)host.AudioDevice;
        // The device's music volume with each level at 100% is the yardstick, so the test needs no
        // fixed number for it.
        var full = device.MusicVolume;
        host.OpenOptions();
        host.TapAt(At(host, "Options_Music_Volume", 0.5f));
        Assert.Equal(full * 0.5f, device.MusicVolume, 3);

        // The levels multiply: music at half and master at half leave a quarter of the full
        // volume.
        host.TapAt(At(host, "Options_Master_Volume", 0.5f));
        Assert.Equal(full * 0.25f, device.MusicVolume, 3);

        // The sound is asked for at 0.5 and the effects level is still 100%, so master's half
        // brings it to 0.25. The last entry in Sounds is the one just played.
        SoundManager.Instance!.OnPlaySound(SoundType.GUN_FIRE, 0.5f);
        Assert.Equal(0.25f, host.Sounds[^1].Volume, 3);

        // Off and on again: both levels must still read 50%, and the device must be back at the
        // quarter it had.
        host.TapOn("Options_Master_Switch");
        host.TapOn("Options_Master_Switch");
        Assert.Equal(("50%", "50%"), (host.Shown("Options_Master_Volume"), host.Shown("Options_Music_Volume")));
        Assert.Equal(full * 0.25f, device.MusicVolume, 3);
    }

    [Fact]
    public void ALevelBar_FollowsADragAlongIt()
    {
        using var folder = new TempFolder();
        // This host takes its input from a touch script, so the popup is opened by a direct call
        // and the script is left with nothing but the drag.
        var script = new Knockdown.Tests.UI.TouchScript();
        using var host = GameFixture.StartGame(dataDir: folder.Path, input: script);
        host.ReachTitle();
        OptionsScreen.Open(host.Scene);
        host.Step(OptionsFixture.Dt);

        var from = At(host, "Options_Music_Volume", 0.2f);
        var to = At(host, "Options_Music_Volume", 0.7f);
        // The finger lands at 20% of the bar, passes 45% and ends at 70%. Four frames are run, one
        // more than the three scripted, so the last move has been handled when the row is read.
        script.Press(from).Frame(new Touch(0, (from + to) / 2, TouchPhase.Moved)).Frame(new Touch(0, to, TouchPhase.Moved));
        host.Run(4 * OptionsFixture.Dt, OptionsFixture.Dt);
        Assert.Equal("70%", host.Shown("Options_Music_Volume"));
    }

    /// <summary>
    /// Gives the point at a fraction of the bar's width, 0 at its left end and 1 at its right,
    /// halfway up. On a bar 200 wide starting at X 100, 0.3 gives X 160.
    /// </summary>
    private static System.Numerics.Vector2 At(Knockdown.Host.GameHost host, string bar, float fraction)
    {
        var rect = RectTransform.Of(host.Widget(bar + "_Bar")).GetScreenRect();
        return new System.Numerics.Vector2(rect.X + rect.Width * fraction, rect.Center.Y);
    }

    /// <summary>
    /// Leaves the popup on the page of the row it worked, so the caller can read that row straight
    /// away.
    /// </summary>
    private static void Do(Knockdown.Host.GameHost host, string row, string act)
    {
        // A row of the other page is reached as a player reaches it: through its tab.
        if (!host.Widget(row).ActiveInHierarchy)
        {
            host.TapOn(OptionsScreen.AssistsTabName);
            Assert.True(host.Widget(row).ActiveInHierarchy, $"{row} is on neither page");
        }

        switch (act)
        {
            case "tap":
                host.TapOn(row);
                break;
            case "tap at 30%":
                host.TapAt(At(host, row, 0.3f));
                break;
            case "left" or "enter":
                // Left and Enter act on the focused widget, so the row gets the focus first; a tap
                // needs none, as it goes by position.
                UIEventSystem.Current!.SetFocus(host.Widget(row).GetComponent<Button>());
                host.Key(act == "left" ? Key.Left : Key.Enter);
                break;
            default:
                host.TapOn(row);
                // The row must say it is waiting before the key is sent, or the key would go to
                // the popup and not to the rebind.
                Assert.Equal(OptionsPanel.WaitingText, host.Shown(row));
                // Cuts off the leading word, so "rebind K" leaves "K". A name other than K or F
                // becomes left Shift, so a new key in Changes needs its own arm here.
                host.Key(act["rebind ".Length..] switch { "K" => Key.K, "F" => Key.F, _ => Key.LeftShift });
                break;
        }
    }
}
