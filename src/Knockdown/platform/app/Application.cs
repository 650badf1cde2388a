namespace Knockdown.Platform;

/// <summary>
/// What the game current on this thread may ask of the program around it: its name, the platform,
/// quitting (its <see cref="GameContext.Application"/>).
/// </summary>
public static class Application
{
    public static string ProductName => GameContext.Require().Application.ProductName;

    public static RuntimePlatform Platform => GameContext.Require().Application.Platform;

    /// <summary>Frames per second the window aims for; 0 or less follows the display.</summary>
    public static int TargetFrameRate
    {
        get => GameContext.Require().Application.TargetFrameRate;
        set => GameContext.Require().Application.TargetFrameRate = value;
    }

    /// <summary>Set once the game asked to quit; the window closes at the end of that frame.</summary>
    public static bool QuitRequested => GameContext.Require().Application.QuitRequested;

    public static bool IsFocused => GameContext.Require().Application.IsFocused;

    public static void Quit() => GameContext.Require().Application.Quit();
}
