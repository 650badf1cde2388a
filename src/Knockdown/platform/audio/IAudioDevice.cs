namespace Knockdown.Platform;

/// <summary>
/// The speakers. The window's device plays through the sound card (or stays silent without one);
/// the headless device keeps a record of what was asked, for tests.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound card: everything still works, silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays the clip once, on top of whatever is playing; volume in [0, 1].</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts the music track (replacing any), looping when asked.</summary>
    void PlayMusic(AudioClip clip, float volume, bool loop);

    void StopMusic();

    /// <summary>Changes the volume of the music playing now, in [0, 1]; a device that cannot does nothing.</summary>
    void SetMusicVolume(float volume)
    {
    }

    bool IsMusicPlaying { get; }

    /// <summary>Once a frame: keeps streamed music fed.</summary>
    void Update();
}
