using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>The game: the ten maps, the boss, the start sign, the screens and the managers, opening on the title.</summary>
public static class GameScene
{
    public static void Build(Scene scene, string? tablesDir, bool debugEditor) =>
        TestRange.Build(scene, tablesDir);
}
