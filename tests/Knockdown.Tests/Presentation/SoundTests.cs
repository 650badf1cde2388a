/*
 * Checks the master, music and effects switches with their stored values and icons, and which cues
 * and music then play. Tests press the switches through the SoundManager's click methods and read
 * the result from its properties, from PlayerPrefs and from the icon sprites. The helpers at the
 * end return these as tuples in the order master, music, effects, so one assertion covers all
 * three. Played cues are read from the fixture's audio record, which also holds the music.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Platform;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Presentation;

public class SoundTests
{
    /// <summary>
    /// Taken from the SoundManager's own constants, so the tests read and write the same keys as
    /// the code they check.
    /// </summary>
    private const string Master = SoundManager.SoundActiveKey;
    private const string Music = SoundManager.BgmActiveKey;
    private const string Effects = SoundManager.SfxActiveKey;

    [Fact]
    public void FirstLaunch_AllSwitchesOn_IconsOn_MusicPlaying()
    {
        // Nothing is stored beforehand, and a missing key counts as on. That differs from a stored
        // 0, which the next test expects to read as off.
        using var hud = HudFixture.Create(clips: 15);
        var (sound, ui) = (hud.Sound, hud.Ui);

        Assert.Equal((true, true, true), (sound.SoundActive, sound.BGM_Active, sound.SFX_Active));
        Assert.Equal(("SoundOn", "BGM_On", "SFX_On"), Icons(ui));
        Assert.True(sound.Audio_BGM.IsPlaying);
    }

    [Theory]
    [InlineData(1, 1, 1, true, true, true)]
    [InlineData(-1, 1, -1, false, true, false)]
    [InlineData(0, 2, 1, false, false, true)]
    public void StoredSwitches_ReadOnOnlyWhenExactlyOne(int master, int music, int effects, bool masterOn, bool musicOn, bool effectsOn)
    {
        using var hud = HudFixture.Create(() =>
        {
            PlayerPrefs.SetInt(Master, master);
            PlayerPrefs.SetInt(Music, music);
            PlayerPrefs.SetInt(Effects, effects);
        });
        var sound = hud.Sound;

        Assert.Equal((masterOn, musicOn, effectsOn), (sound.SoundActive, sound.BGM_Active, sound.SFX_Active));
        // The music follows its own switch and not the master: in the second row the master is off
        // and the music still plays.
        Assert.Equal(musicOn, sound.Audio_BGM.IsPlaying);
        Assert.Equal((masterOn ? "SoundOn" : "SoundOff", musicOn ? "BGM_On" : "BGM_Off", effectsOn ? "SFX_On" : "SFX_Off"), Icons(hud.Ui));
    }

    [Fact]
    public void TheSwitchSequence_MasterFollowsOnlyWhenMusicAndEffectsAgree_AndEveryPressWritesItsKeys()
    {
        using var hud = HudFixture.Create();
        var sound = hud.Sound;

        // Music off: the master stays on, since music and effects now differ.
        sound.OnClickMusicBtn();
        Assert.Equal((true, false, true), Switches(sound));
        Assert.Equal((0, -1, 0), Stored()); // only the key that changed is written (0: never written)
        Assert.False(sound.Audio_BGM.IsPlaying);
        Assert.Equal(("SoundOn", "BGM_Off", "SFX_On"), Icons(hud.Ui));

        // Effects off: both agree on off, so the master goes off.
        sound.OnClickEffectBtn();
        Assert.Equal((false, false, false), Switches(sound));
        // This press changes two switches, effects and master, so both keys are written. Music
        // already held -1.
        Assert.Equal((-1, -1, -1), Stored());
        Assert.Equal(("SoundOff", "BGM_Off", "SFX_Off"), Icons(hud.Ui));

        // Music on: they differ again, so the master keeps its off while the music plays.
        sound.OnClickMusicBtn();
        Assert.Equal((false, true, false), Switches(sound));
        Assert.Equal((-1, 1, -1), Stored());
        Assert.True(sound.Audio_BGM.IsPlaying);
        Assert.Equal(("SoundOff", "BGM_On", "SFX_Off"), Icons(hud.Ui));

        // Master on turns everything on; master off turns everything off and stops the music.
        sound.OnClickSoundBtn();
        Assert.Equal((true, true, true), Switches(sound));
        Assert.Equal((1, 1, 1), Stored());
        Assert.True(sound.Audio_BGM.IsPlaying);
        sound.OnClickSoundBtn();
        Assert.Equal((false, false, false), Switches(sound));
        Assert.Equal((-1, -1, -1), Stored());
        Assert.False(sound.Audio_BGM.IsPlaying);
        Assert.Equal(("SoundOff", "BGM_Off", "SFX_Off"), Icons(hud.Ui));
        // A third master press proves that the music can start again after the master stopped it.
        sound.OnClickSoundBtn();
        Assert.True(sound.Audio_BGM.IsPlaying);
    }

    [Fact]
    public void TheSwitches_SurviveARestart()
    {
        // Declared before the second fixture and so disposed after it, which keeps the folder in
        // place while that fixture uses it.
        using var folder = new TempFolder();
        // The inner block disposes the first fixture before the second opens the same folder,
        // which stands for closing and restarting the game.
        using (var first = HudFixture.Create(dataDir: folder.Path))
        {
            first.Sound.OnClickMusicBtn();
            first.Sound.OnClickEffectBtn();
            // Ends with music on and the other two off. Neither the defaults nor a master press
            // gives this mix, so it can only come from the stored values.
            first.Sound.OnClickMusicBtn();
        }

        using var second = HudFixture.Create(dataDir: folder.Path);
        Assert.Equal((false, true, false), Switches(second.Sound));
    }

    /// <summary>
    /// A cue needs a clip in the list: EXPLOSION plays with 15 clips but not with 13. NONE and the
    /// cast values 16 and -1, outside the list, must be ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(SoundType.VOICE_READY, 15, true)]
    [InlineData(SoundType.EXPLOSION, 15, true)]
    [InlineData(SoundType.NONE, 15, false)]
    [InlineData((SoundType)16, 15, false)]
    [InlineData((SoundType)(-1), 15, false)]
    [InlineData(SoundType.EXPLOSION, 13, false)]
    public void ACue_PlaysItsClipAtHalfVolume_AndValuesWithoutAClipPlayNothing(SoundType cue, int clips, bool plays)
    {
        using var hud = HudFixture.Create(clips: clips);

        hud.Sound.OnPlaySound(cue, 0.5f);

        // Music is filtered out because it is recorded in the same list as the cues.
        var played = hud.Audio.Played.Where(p => !p.IsMusic).ToList();
        // The clip carries the name of the enum member, and the frame count shows that the cue
        // played in the very frame of the call.
        Assert.Equal(plays ? [new PlayedSound(cue.ToString(), 0.5f, false, Time.FrameCount)] : [], played);
    }

    [Fact]
    public void WithEffectsOff_NoCuePlays_NotEvenTheNoticeVoices_AndTheMusicGoesOn()
    {
        using var hud = HudFixture.Create();
        hud.Sound.OnClickEffectBtn();

        hud.Sound.OnPlaySound(SoundType.GUN_FIRE);
        hud.Sound.OnPlayButtonSound(SoundType.UI_BLOCK);
        hud.Notice.OnStartNotification();
        // Two seconds outlast the whole notice, so the moments of both its voices have passed.
        hud.Run(2f);

        Assert.DoesNotContain(hud.Audio.Played, p => !p.IsMusic);
        Assert.True(hud.Sound.Audio_BGM.IsPlaying);
    }

    [Fact]
    public void MusicNeedsTheWholeClipList()
    {
        // One clip short of the 15 with which the music plays in the first test. Even an explicit
        // request must then start nothing.
        using var hud = HudFixture.Create(clips: 14);

        hud.Sound.OnPlayBGM();

        Assert.False(hud.Sound.Audio_BGM.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheWindow_StopsTheMusic_AndComingBackResumesItOnlyWhenItsSwitchIsOn(bool pauseInsteadOfFocus)
    {
        using var hud = HudFixture.Create();
        var (host, sound) = (hud.Host, hud.Sound);
        // Both ways of leaving become one delegate where true means away. Focus has the opposite
        // sense, so it is negated.
        Action<bool> away = pauseInsteadOfFocus ? host.SetPaused : gone => host.SetFocused(!gone);

        away(true);
        Assert.False(sound.Audio_BGM.IsPlaying);
        away(false);
        Assert.True(sound.Audio_BGM.IsPlaying);

        sound.OnClickMusicBtn();
        // With the switch off, coming back must not start the music, so the return has to look at
        // the switch and not just undo the stop.
        away(true);
        away(false);
        Assert.False(sound.Audio_BGM.IsPlaying);
    }

    private static (bool, bool, bool) Switches(SoundManager s) => (s.SoundActive, s.BGM_Active, s.SFX_Active);

    /// <summary>
    /// The default of 0 stands for a key never written. The presses store 1 or -1, so it cannot be
    /// mistaken for one of them.
    /// </summary>
    private static (int, int, int) Stored() => (PlayerPrefs.GetInt(Master, 0), PlayerPrefs.GetInt(Music, 0), PlayerPrefs.GetInt(Effects, 0));

    private static (string?, string?, string?) Icons(UIManager ui) => (ui.Title_SoundBtn.Sprite?.Name, ui.Pause_BGM_Icon.Sprite?.Name, ui.Pause_SFX_Icon.Sprite?.Name);
}
