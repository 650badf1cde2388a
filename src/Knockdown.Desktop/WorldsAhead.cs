using Knockdown.Desktop.Rendering;
using Knockdown.Platform;

namespace Knockdown.Desktop;

/// <summary>
/// After the first frame, one world not yet built is built each frame, the stage's own first, so
/// no stage waits for its world when the curtain closes on it. Each is timed in the log, since a
/// world built in a frame must not make that frame miss the display.
/// </summary>
internal sealed class WorldsAhead(TextureCache textures)
{
    private readonly Queue<string> texturesAhead = new();
    private bool worldsAhead;

    public void BuildOne()
    {
        // A world's textures go up one a frame after it is built, so showing it uploads nothing.
        if (texturesAhead.TryDequeue(out var ahead))
        {
            _ = textures.TryGet(ahead, out _, inRange: !worldsAhead);
            if (worldsAhead && texturesAhead.Count == 0)
            {
                StartupGarbage.Release();
            }

            return;
        }

        if (worldsAhead || Arcade.GameManager.Instance is not { } game)
        {
            return;
        }

        var maps = game.MapObjects;
        var stage = game.CurrentStage - 1;
        var rows = Arcade.TableManager.Instance?.Table_Stage_Info_List;
        GameObject? next = null;
        if (rows is not null && stage >= 0 && stage < rows.Count)
        {
            next = Array.Find(maps, m => m.Name == rows[stage].MAP_OBJECT_NAME && DeferredBuild.IsPending(m));
        }

        next ??= Array.Find(maps, DeferredBuild.IsPending);
        if (next is null)
        {
            // Then the HUD's and the popups' pictures, so no screen's first showing uploads them either.
            worldsAhead = true;
            foreach (var name in textures.Names)
            {
                texturesAhead.Enqueue(name);
            }

            return;
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        DeferredBuild.EnsureBuilt(next);
        Log.Info(FormattableString.Invariant($"world {next.Name} built ahead in {clock.Elapsed.TotalMilliseconds:0.0} ms"));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in next.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Material?.Texture is { } name && seen.Add(name))
            {
                texturesAhead.Enqueue(name);
            }
        }
    }
}
