using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Knockdown.Platform;

public sealed partial class Scene
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CloneFields = new();

    /// <summary>
    /// Deep-copies <paramref name="template"/> and its children under <paramref name="parent"/>, keeping
    /// the template's local pose. Component fields are copied, arrays and lists as new ones; any field
    /// (or array/list element) that points at an object, transform or component inside the template is
    /// pointed at the copy's own. Other references (assets, dictionaries) are shared.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneHierarchy(template, parent, map);

        // Fields are remapped only once every object of the copy exists, so a reference to a sibling
        // made later in the walk resolves too. Awake runs last, on a complete copy.
        var pairs = new List<(Component Source, Component Clone)>();
        foreach (var (source, clone) in map)
        {
            if (source is Component sc && clone is Component cc)
            {
                pairs.Add((sc, cc));
            }
        }

        // The map grows here (copied lists join it), so it is not walked while fields are copied.
        var newComponents = new List<Component>(pairs.Count);
        foreach (var (sc, cc) in pairs)
        {
            CopyFields(sc, cc, map);
            cc.OnCloned();
            newComponents.Add(cc);
        }

        newComponents.Sort((a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var c in newComponents)
        {
            if (c.GameObject.ActiveInHierarchy)
            {
                Awaken(c);
            }
        }

        return copy;
    }

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        // Every game's thread clones: a lock-free read once a type is known. (No factory lambda: the
        // trim analysis follows the type's annotation into this method, not into a delegate.)
        if (CloneFields.TryGetValue(type, out var known))
        {
            return known;
        }

        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }

        return CloneFields.GetOrAdd(type, [.. list]);
    }

    private static void CopyFields(Component source, Component clone, Dictionary<object, object> map)
    {
        clone.Enabled = source.Enabled;
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(clone, Remap(field.GetValue(source), map));
        }
    }

    // A list held by a component was made by the game's own code, so its type and its parameterless
    // constructor are compiled in; the trimmed build's clone tests exercise this path.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T> in a component field: the type exists, its default constructor is kept for it.")]
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Arrays and lists are the copy's own, as an editor's saved copy would be: a clone that
            // fills its list must not fill the template's. One list held twice is one list in the copy.
            case Array array:
            {
                if (map.TryGetValue(array, out var done))
                {
                    return done;
                }

                var copy = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                map[array] = copy;
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(Remap(array.GetValue(i), map), i);
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                if (map.TryGetValue(list, out var done))
                {
                    return done;
                }

                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                map[list] = copy;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            }

            default:
                return value;
        }
    }

    private GameObject CloneHierarchy(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, null, this) { Tag = source.Tag };
        copy.SetActive(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.GameObject = copy;
            map[c] = clone;
            copy.AttachClonedComponent(clone);
        }

        foreach (var child in source.Transform.Children)
        {
            CloneHierarchy(child.GameObject, copy.Transform, map);
        }

        copy.SetActiveSilently(source.ActiveSelf);
        return copy;
    }
}
