using Arcade;
using Knockdown.Content.Art;
using Knockdown.Content.Range;

namespace Knockdown.Content;

/// <summary>Everything of this game's content that a table names: the worlds and their slots, the skies, and the target art.</summary>
public static class TableContent
{
    // One set for the process: the names are the code's own, and a folder's check is kept for the
    // names it was run against (SharedTables.Check), so every game's check must hand the same.
    private static readonly Lazy<TableCheckScene> Known = new(() => TargetPrefabs.NamingCheck(new TableCheckScene
    {
        MapTargetCounts = MapLayouts.All.ToDictionary(m => m.Name, m => m.SlotCount, StringComparer.Ordinal),
        SkyMaterialNames = [.. ArtNames.Skies],
    }));

    public static TableCheckScene Names() => Known.Value;
}
