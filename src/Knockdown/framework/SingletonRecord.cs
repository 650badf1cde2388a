using Knockdown.Platform;

namespace Orrivel;

/// <summary>One scene singleton's state in one game: the bound component and whether it is closing for good.</summary>
internal sealed class SingletonRecord
{
    public Component? Instance;

    /// <summary>
    /// Set (with a barrier) once <see cref="Instance"/> is bound and its creation step has ended: only
    /// then may a reader take it without the lock. Until then a reader waits on the lock the creation
    /// step holds, and never gets a component still being set up.
    /// </summary>
    public volatile bool Finished;

    public bool Closing;

    /// <summary>The record in <paramref name="context"/>'s table at <paramref name="slot"/>, made on first use.</summary>
    public static SingletonRecord In(GameContext context, int slot)
    {
        ref var record = ref context.Singletons.Record(slot);
        return (SingletonRecord)(record ??= new SingletonRecord());
    }
}
