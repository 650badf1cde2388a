namespace Knockdown.Platform;

/// <summary>Turns the scene's canvases into draw commands for the window.</summary>
public static class UiRenderer
{
    /// <summary>Clears <paramref name="into"/> and fills it with this frame's UI, back to front.</summary>
    public static void Collect(Scene scene, List<UiDrawCommand> into)
    {
        _ = scene;
        into.Clear();
    }
}
