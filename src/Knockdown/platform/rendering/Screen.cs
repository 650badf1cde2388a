namespace Knockdown.Platform;

/// <summary>
/// The drawable area in pixels of the game current on this thread, origin at the top left, y growing
/// downwards. The host keeps it in step with the window (or its fixed headless size).
/// </summary>
public static class Screen
{
    public static int Width => GameContext.Require().ScreenWidth;

    public static int Height => GameContext.Require().ScreenHeight;

    public static float Aspect => GameContext.Require().ScreenAspect;
}
