namespace Knockdown.Platform;

/// <summary>One game's view of the program around it: its name, the platform, focus, quitting.</summary>
public sealed class ApplicationState
{
    public ApplicationState(RuntimePlatform platform) => Platform = platform;

    public string ProductName { get; internal set; } = "Knockdown";

    public RuntimePlatform Platform { get; internal set; }

    /// <summary>Frames per second the window aims for; 0 or less follows the display.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Set once the game asked to quit; the window closes at the end of that frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsFocused { get; internal set; } = true;

    /// <summary>The window is minimised: the game was told it is paused.</summary>
    public bool IsPaused { get; internal set; }

    public void Quit() => QuitRequested = true;
}
