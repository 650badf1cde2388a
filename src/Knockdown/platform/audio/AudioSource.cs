namespace Knockdown.Platform;

/// <summary>
/// A player in the scene: one-shots overlap; <see cref="Play"/> runs its own clip as music
/// (one music track plays at a time).
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    private float volume = 1f;

    /// <summary>A change reaches the music already playing from this source at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (playing)
            {
                Device.SetMusicVolume(Math.Clamp(value, 0f, 1f));
            }
        }
    }

    public bool Loop { get; set; } = true;

    // Its own game's device, never the thread's current game's: a source plays where its scene is.
    private IAudioDevice Device => Context.Audio;

    public bool IsPlaying => Clip is not null && Device.IsMusicPlaying && playing;

    private bool playing;

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Device.PlayOneShot(clip, Math.Clamp(Volume * volumeScale, 0f, 1f));

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        Device.PlayMusic(Clip, Math.Clamp(Volume, 0f, 1f), Loop);
        playing = true;
    }

    public void Stop()
    {
        if (playing)
        {
            Device.StopMusic();
            playing = false;
        }
    }

    protected internal override void OnDisable() => Stop();
}
