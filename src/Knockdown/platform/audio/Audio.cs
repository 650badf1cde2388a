namespace Knockdown.Platform;

/// <summary>The host's audio device, reached by audio sources. Silent until the host sets one.</summary>
public static class Audio
{
    public static IAudioDevice Device { get; internal set; } = new SilentAudioDevice();
}
