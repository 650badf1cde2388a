using Knockdown.Platform;

namespace Orrivel;

/// <summary>One scene singleton's state in one game: the bound component and whether it is closing for good.</summary>
internal sealed class SingletonRecord
{
    public Component? Instance;

    public bool Closing;

    /// <summary>The record in <paramref name="context"/>'s table at <paramref name="slot"/>, made on first use.</summary>
    public static SingletonRecord In(GameContext context, int slot)
    {
        ref var record = ref context.Singletons.Record(slot);
        return (SingletonRecord)(record ??= new SingletonRecord());
    }
}
