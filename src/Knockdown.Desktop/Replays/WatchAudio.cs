using Knockdown.Platform;

namespace Knockdown.Desktop.Replays;

/// <summary>
/// The speakers as a replay hears them: its shots and hits at <paramref name="scale"/> of their volume,
/// over the game's own music, which plays on (the replay's music requests are not the player's to hear).
/// </summary>
internal sealed class WatchAudio(IAudioDevice speakers, float scale) : IAudioDevice
{
    public bool IsAvailable => speakers.IsAvailable;

    public bool IsMusicPlaying => speakers.IsMusicPlaying;

    public void PlayOneShot(AudioClip clip, float volume) => speakers.PlayOneShot(clip, volume * scale);

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
    }

    public void StopMusic()
    {
    }

    public void Update() => speakers.Update();
}
