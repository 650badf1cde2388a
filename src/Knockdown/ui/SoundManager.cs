using Knockdown.Platform;
using Orrivel;

namespace Arcade;

/// <summary>Plays the cues, runs the music and keeps the three sound switches.</summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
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

    public void OnPlaySound(SoundType type, float volume = 0.5f) { }

    public void OnPlayButtonSound(SoundType type) => OnPlaySound(type, 0.5f);

    public void OnPlayBGM() { }

    public void OnClickSoundBtn() { }

    public void OnClickMusicBtn() { }

    public void OnClickEffectBtn() { }
}
