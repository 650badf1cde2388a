namespace Knockdown.Content.Range;

/// <summary>One world of the range: its name (as the stage table names it), its ground, its slot rows and its scenery.</summary>
public sealed record MapLayout(string Name, string Ground, IReadOnlyList<SlotRow> Rows, IReadOnlyList<PropPiece> Props)
{
    public int SlotCount => Rows.Sum(r => r.ScreenAcross.Length);
}
