using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Orrivel;

/// <summary>
/// A plain object made on first access through its non-public parameterless constructor. A public
/// constructor would let anyone make a second one, so it is refused on every access.
/// </summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T>
    where T : class
{
    private static readonly object _syncobj = new();
    private static volatile T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                CreateInstance();
            }

            return _instance!;
        }
    }

    public static void CreateInstance()
    {
        lock (_syncobj)
        {
            if (_instance is not null)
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
            _instance = (T)ctor.Invoke(null);
        }
    }
}
