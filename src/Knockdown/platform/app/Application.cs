namespace Knockdown.Platform;

/// <summary>What the game may ask of the program around it: its name, the platform, quitting.</summary>
public static class Application
{
    public static string ProductName { get; internal set; } = "Knockdown";

    public static RuntimePlatform Platform { get; internal set; } = RuntimePlatform.Headless;

    /// <summary>Frames per second the window aims for; 0 or less follows the display.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Set once the game asked to quit; the window closes at the end of that frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static bool IsFocused { get; internal set; } = true;

    public static void Quit() => QuitRequested = true;

    internal static void Reset(RuntimePlatform platform)
    {
        Platform = platform;
        QuitRequested = false;
        IsFocused = true;
        TargetFrameRate = 0;
    }
}
