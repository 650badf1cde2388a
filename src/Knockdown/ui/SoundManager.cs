using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>
/// Plays the cues, runs the music and keeps the three sound switches: master (the title's button),
/// music and effects (the pause screen's). Only the effects switch gates cues; the master follows
/// the other two when they agree.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public const string SoundActiveKey = "SoundActive";
    public const string BgmActiveKey = "BGM_Active";
    public const string SfxActiveKey = "SFX_Active";

    // Music starts only once the clip list reaches the music's own entry.
    private const int MusicEntry = (int)SoundType.BGM;

    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Sprite? BGM_On;
    public Sprite? BGM_Off;
    public Sprite? SFX_On;
    public Sprite? SFX_Off;
    public AudioSource Audio_OneShot = null!;
    public AudioSource Audio_BGM = null!;
    public List<AudioClip> SoundClips = [];

    public bool SoundActive { get; set; }

    public bool BGM_Active { get; set; }

    public bool SFX_Active { get; set; }

    /// <summary>The options screen's levels, 0 to 1: master times effects scales every cue, master times music the track.</summary>
    public float EffectsGain { get; private set; } = 1f;

    public float MusicGain { get; private set; } = 1f;

    private float authoredMusicVolume = -1f;

    public void OnPlaySound(SoundType type, float volume = 0.5f)
    {
        if (!SFX_Active || Audio_OneShot is null)
        {
            return;
        }

        var value = (int)type;
        if (value >= 1 && value <= SoundClips.Count)
        {
            Audio_OneShot.PlayOneShot(SoundClips[value - 1], volume * EffectsGain);
        }
    }

    public void OnPlayButtonSound(SoundType type) => OnPlaySound(type, 0.5f);

    /// <summary>A clip beyond the cues (the feel's layers), under the same switch and volume as the cues.</summary>
    public void OnPlayClip(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (SFX_Active && Audio_OneShot is not null)
        {
            Audio_OneShot.PlayOneShot(clip, volume * EffectsGain);
        }
    }

    public void OnPlayBGM()
    {
        if (BGM_Active && SoundClips.Count >= MusicEntry && Audio_BGM is { IsPlaying: false })
        {
            Audio_BGM.Play();
        }
    }

    /// <summary>
    /// Sets the levels, live: the track playing now changes volume where it is. The switches stay as
    /// they are, so muting and unmuting never loses a level.
    /// </summary>
    public void ApplyVolumes(float master, float music, float effects)
    {
        EffectsGain = Math.Clamp(master * effects, 0f, 1f);
        MusicGain = Math.Clamp(master * music, 0f, 1f);
        if (Audio_BGM is { } track)
        {
            // The track's own volume, as authored, is the 100 % level.
            if (authoredMusicVolume < 0f)
            {
                authoredMusicVolume = track.Volume;
            }

            track.Volume = authoredMusicVolume * MusicGain;
        }
    }

    public void OnClickSoundBtn()
    {
        var wasOn = SoundActive;
        SoundActive = SFX_Active = BGM_Active = !wasOn;
        if (wasOn)
        {
            PauseMusic();
        }
        else
        {
            OnPlayBGM();
        }

        RefreshTitleIcon();
        RefreshMusicIcon();
        RefreshEffectsIcon();
        Write(SoundActiveKey, SoundActive);
        Write(SfxActiveKey, SFX_Active);
        Write(BgmActiveKey, BGM_Active);
        PlayerPrefs.Save();
    }

    public void OnClickMusicBtn()
    {
        var wasOn = BGM_Active;
        BGM_Active = !wasOn;
        if (wasOn)
        {
            PauseMusic();
        }
        else
        {
            OnPlayBGM();
        }

        FollowAgreeingSwitches();
        RefreshMusicIcon();
        Write(BgmActiveKey, BGM_Active);
        PlayerPrefs.Save();
    }

    public void OnClickEffectBtn()
    {
        SFX_Active = !SFX_Active;
        FollowAgreeingSwitches();
        RefreshEffectsIcon();
        Write(SfxActiveKey, SFX_Active);
        PlayerPrefs.Save();
    }

    protected internal override void Start()
    {
        SoundActive = Read(SoundActiveKey);
        BGM_Active = Read(BgmActiveKey);
        SFX_Active = Read(SfxActiveKey);
        RefreshTitleIcon();
        RefreshMusicIcon();
        RefreshEffectsIcon();
        OnPlayBGM();
    }

    // Music stops while the player is away from the window, and picks up on return if it is wanted.
    protected internal override void OnApplicationFocus(bool focused) => AwayOrBack(!focused);

    protected internal override void OnApplicationPause(bool paused) => AwayOrBack(paused);

    private void AwayOrBack(bool away)
    {
        if (away)
        {
            PauseMusic();
        }
        else
        {
            OnPlayBGM();
        }
    }

    // Our audio layer has no pause: a stopped track starts again from the top when the music resumes.
    private void PauseMusic() => Audio_BGM?.Stop();

    /// <summary>While music and effects agree, the master switch shows what they say; while they differ it keeps its value.</summary>
    private void FollowAgreeingSwitches()
    {
        if (BGM_Active == SFX_Active)
        {
            SoundActive = BGM_Active;
            RefreshTitleIcon();
            Write(SoundActiveKey, SoundActive);
        }
    }

    private void RefreshTitleIcon() => SetIcon(Ui()?.Title_SoundBtn, SoundActive ? SoundOn : SoundOff);

    private void RefreshMusicIcon() => SetIcon(Ui()?.Pause_BGM_Icon, BGM_Active ? BGM_On : BGM_Off);

    private void RefreshEffectsIcon() => SetIcon(Ui()?.Pause_SFX_Icon, SFX_Active ? SFX_On : SFX_Off);

    // Looked up rather than through UIManager.Instance, which would make an empty one if the scene had none.
    private UIManager? Ui() => GameObject.Scene.FindObjectOfType<UIManager>();

    private static void SetIcon(Image? icon, Sprite? sprite)
    {
        if (icon is not null)
        {
            icon.Sprite = sprite;
        }
    }

    private static bool Read(string key) => PlayerPrefs.GetInt(key, 1) == 1;

    private static void Write(string key, bool on) => PlayerPrefs.SetInt(key, on ? 1 : -1);
}
