using Arcade;
using Knockdown.Content.Art;
using Knockdown.Content.Range;

namespace Knockdown.Content;

/// <summary>Everything of this game's content that a table names: the worlds and their slots, the skies, and the target art.</summary>
public static class TableContent
{
    public static TableCheckScene Names() => TargetPrefabs.NamingCheck(new TableCheckScene
    {
        MapTargetCounts = MapLayouts.All.ToDictionary(m => m.Name, m => m.SlotCount, StringComparer.Ordinal),
        SkyMaterialNames = [.. ArtNames.Skies],
    });
}
