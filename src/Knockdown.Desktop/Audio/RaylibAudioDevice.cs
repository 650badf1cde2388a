using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Audio;

/// <summary>
/// The sound card through raylib. Clips become device sounds the first time they play and stay
/// loaded; music streams from the clip's samples so a long track loops without a seam. With no
/// device (a server, CI, a broken ALSA set-up) every call is accepted and nothing is heard: raylib
/// must not be asked for anything else then.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string SilentMessage = "no audio device: running silent";

    /// <summary>How many copies of one cue may sound at once; rapid fire beyond that restarts the oldest.</summary>
    private const int VoicesPerClip = 6;

    /// <summary>Frames per streamed music buffer (two are queued): about 0.1 s at 44.1 kHz.</summary>
    private const int MusicChunkFrames = 4096;

    private readonly Dictionary<AudioClip, ClipVoices?> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly SilentAudioDevice silent = new();
    private bool reported;
    private bool disposed;

    private AudioStream stream;
    private bool streamLoaded;
    private AudioClip? music;
    private short[] chunk = [];
    private int musicCursor;
    private bool musicLoop;
    private int drainBuffers; // > 0: a one-off track's last samples are queued, waiting to play out
    private bool musicPlaying;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public bool IsMusicPlaying => IsAvailable ? musicPlaying : silent.IsMusicPlaying;

    /// <summary>Loads clips ahead of their first play, so the first shot of a game does not wait on it.</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        if (!IsAvailable || disposed)
        {
            return;
        }

        foreach (var clip in clips)
        {
            _ = VoicesOf(clip);
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable || disposed)
        {
            silent.PlayOneShot(clip, volume);
            return;
        }

        var voices = VoicesOf(clip);
        if (voices is null)
        {
            return;
        }

        var voice = voices.Take();
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        StopMusic();
        if (clip.FrameCount == 0)
        {
            return; // nothing to play, with or without speakers
        }

        if (!IsAvailable || disposed)
        {
            silent.PlayMusic(clip, volume, loop);
            return;
        }

        if (streamLoaded && (stream.SampleRate != clip.SampleRate || stream.Channels != clip.Channels))
        {
            Raylib.UnloadAudioStream(stream);
            streamLoaded = false;
        }

        if (!streamLoaded)
        {
            Raylib.SetAudioStreamBufferSizeDefault(MusicChunkFrames);
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            streamLoaded = true;
            chunk = new short[MusicChunkFrames * clip.Channels];
        }

        music = clip;
        musicCursor = 0;
        musicLoop = loop;
        drainBuffers = 0;
        musicPlaying = true;
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        FeedMusic();
        Raylib.PlayAudioStream(stream);
    }

    public void SetMusicVolume(float volume)
    {
        if (IsAvailable && !disposed && streamLoaded)
        {
            Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void StopMusic()
    {
        if (!IsAvailable || disposed)
        {
            silent.StopMusic();
            return;
        }

        if (streamLoaded)
        {
            Raylib.StopAudioStream(stream);
        }

        music = null;
        musicPlaying = false;
    }

    public void Update()
    {
        if (!reported)
        {
            // Said on the first frame rather than at start-up, once the host's log is listening.
            reported = true;
            if (!IsAvailable)
            {
                Log.Warning(SilentMessage);
            }
        }

        if (IsAvailable && !disposed && musicPlaying)
        {
            FeedMusic();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        if (streamLoaded)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }

        foreach (var voices in sounds.Values)
        {
            voices?.Unload();
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipVoices? VoicesOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var voices))
        {
            return voices;
        }

        if (clip.FrameCount == 0)
        {
            return null;
        }

        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // raylib copies the samples, so the pin only has to last the call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, each holding every channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (sound.FrameCount == 0)
        {
            Log.Warning($"sound {clip.Name} could not be loaded; it will stay silent");
            sounds[clip] = null;
            return null;
        }

        voices = new ClipVoices(sound, VoicesPerClip);
        sounds[clip] = voices;
        return voices;
    }

    /// <summary>Tops up every buffer the device has finished with; a one-off track ends after its last buffer plays.</summary>
    private void FeedMusic()
    {
        if (music is null)
        {
            return;
        }

        for (var guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            if (drainBuffers > 0)
            {
                // The first buffer done after the last fill means the last samples started; the second, that they ended.
                if (--drainBuffers == 0)
                {
                    Raylib.StopAudioStream(stream);
                    musicPlaying = false;
                    music = null;
                    return;
                }

                Array.Clear(chunk);
                fixed (short* quiet = chunk)
                {
                    Raylib.UpdateAudioStream(stream, quiet, MusicChunkFrames);
                }

                continue;
            }

            var samples = music.Samples;
            var written = 0;
            while (written < chunk.Length)
            {
                if (musicCursor >= samples.Length)
                {
                    if (!musicLoop)
                    {
                        Array.Clear(chunk, written, chunk.Length - written);
                        drainBuffers = 2;
                        break;
                    }

                    musicCursor = 0;
                }

                var n = Math.Min(chunk.Length - written, samples.Length - musicCursor);
                Array.Copy(samples, musicCursor, chunk, written, n);
                written += n;
                musicCursor += n;
            }

            fixed (short* data = chunk)
            {
                Raylib.UpdateAudioStream(stream, data, MusicChunkFrames);
            }
        }
    }
}
