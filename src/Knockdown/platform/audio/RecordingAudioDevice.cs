namespace Knockdown.Platform;

/// <summary>The headless speakers: keeps every clip as given and lists what was played, with its volume.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<PlayedSound> played = [];
    private AudioClip? music;

    public bool IsAvailable => true;

    public IReadOnlyList<PlayedSound> Played => played;

    public AudioClip? CurrentMusic => music;

    public bool IsMusicPlaying => music is not null;

    /// <summary>The volume the music plays at now, as last started or changed.</summary>
    public float MusicVolume { get; private set; }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PlayOneShot(AudioClip clip, float volume) => played.Add(new PlayedSound(clip.Name, volume, false, Time.FrameCount));

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        music = clip;
        MusicVolume = volume;
        played.Add(new PlayedSound(clip.Name, volume, true, Time.FrameCount));
    }

    public void StopMusic() => music = null;

    public void Update()
    {
    }

    public void Clear() => played.Clear();
}
