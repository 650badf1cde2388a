namespace Knockdown.Platform;

/// <summary>
/// The drawable area in pixels, origin at the top left, y growing downwards. The host keeps it in
/// step with the window (or its fixed headless size).
/// </summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;

    public static int Height { get; internal set; } = 720;

    public static float Aspect => Height == 0 ? 1f : Width / (float)Height;
}
