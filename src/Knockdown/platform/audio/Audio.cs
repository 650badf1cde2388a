namespace Knockdown.Platform;

/// <summary>The audio device of the game current on this thread (its <see cref="GameContext.Audio"/>), reached by audio sources.</summary>
public static class Audio
{
    public static IAudioDevice Device => GameContext.Require().Audio;
}
