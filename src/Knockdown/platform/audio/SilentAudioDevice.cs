namespace Knockdown.Platform;

/// <summary>No sound card: every call is accepted and nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private bool musicPlaying;

    public bool IsAvailable => false;

    // Music "plays" so the game's is-it-playing checks behave as they would with speakers.
    public bool IsMusicPlaying => musicPlaying;

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop) => musicPlaying = true;

    public void StopMusic() => musicPlaying = false;

    public void Update()
    {
    }
}
