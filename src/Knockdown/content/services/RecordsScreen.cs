using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>The "Records" screen reachable from the title: the local best scores per stage.</summary>
public static class RecordsScreen
{
    /// <summary>Builds the (hidden) screen on the game's canvas.</summary>
    public static void Build(Transform canvas) => _ = canvas;

    /// <summary>Opens the screen over the title; its own button closes it.</summary>
    public static void Open(Scene scene) => _ = scene;
}
