using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// A plain object made on first access through its non-public parameterless constructor, one per game
/// (kept in the game's context). A public constructor would let anyone make a second one, so it is
/// refused on every access.
/// </summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>
    where T : class
{
    private static readonly int Slot = SingletonTable.TakeSlot();

    public static T Instance
    {
        get
        {
            var context = GameContext.Require();
            if (context.Singletons.Record(Slot) is not T made)
            {
                CreateInstance();
                made = (T)context.Singletons.Record(Slot)!;
            }

            return made;
        }
    }

    public static void CreateInstance()
    {
        var context = GameContext.Require();
        lock (context.Singletons)
        {
            ref var record = ref context.Singletons.Record(Slot);
            if (record is not null)
            {
                return;
            }

            var type = typeof(T);
            if (type.GetConstructors(BindingFlags.Instance | BindingFlags.Public).Length > 0)
            {
                throw new InvalidOperationException(string.Format("{0} has at least one accesible ctor making it impossible to enforce singleton behaviour", type.Name));
            }

            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{type.Name} needs a private or protected parameterless constructor to be a singleton.");
            var instance = (T)ctor.Invoke(null);
            context.Singletons.Record(Slot) = instance;
        }
    }
}
