namespace Knockdown.Platform;

/// <summary>
/// One game's singleton records. Each singleton type takes a slot number once (type-level, the same in
/// every game); the record in that slot belongs to the game, so a fresh game is a fresh table.
/// </summary>
internal sealed class SingletonTable
{
    private static int slotsTaken;
    private object?[] records = new object?[32];

    /// <summary>A slot number for one singleton type; called once per type, from its static initialiser.</summary>
    public static int TakeSlot() => Interlocked.Increment(ref slotsTaken) - 1;

    /// <summary>The record of one singleton type in this game (null until it is first made).</summary>
    public ref object? Record(int slot)
    {
        if (slot >= records.Length)
        {
            Array.Resize(ref records, Math.Max(slot + 1, records.Length * 2));
        }

        return ref records[slot];
    }
}
