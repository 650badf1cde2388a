using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Orrivel;

/// <summary>
/// The keyed store of one table's records: made from the table's rows, kept in load order and by
/// key. One per table, as a scene singleton.
/// </summary>
public abstract class AbstractDataManager<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T, J, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] E, K> : MonoSingleton<T>
    where T : AbstractDataManager<T, J, E, K>
    where E : IAbstractData<J, K>, new()
    where K : notnull
{
    protected List<E>? objectList;
    protected Dictionary<K, E>? objectDic;

    public List<E>? ObjectList
    {
        get => objectList;
        set => objectList = value;
    }

    public Dictionary<K, E>? ObjectDic
    {
        get => objectDic;
        set => objectDic = value;
    }

    /// <summary>Replaces the store's records with one per row; a duplicate key stops the load there.</summary>
    public void Initialization(J[] sources)
    {
        ArgumentNullException.ThrowIfNull(sources);

        // New containers: a list handed out earlier keeps what it held.
        objectList = [];
        objectDic = [];
        foreach (var source in sources)
        {
            var element = new E();
            element.Initialization(source);
            RegisterObject(element);
        }
    }

    public virtual void RegisterObject(E element)
    {
        var list = objectList ?? throw NotInitialized();
        var map = objectDic ?? throw NotInitialized();

        // The refused record stays in the list, as the load order saw it.
        list.Add(element);
        var id = element.GetDataID();
        if (!map.TryAdd(id, element))
        {
            throw new Exception(string.Format(CultureInfo.InvariantCulture, "[{0}] 이미 정의된 ID:{1} 입니다.", GetType().Name, id));
        }
    }

    public virtual bool ContainsObject(K objectID) => (objectDic ?? throw NotInitialized()).ContainsKey(objectID);

    public virtual int Count() => (objectList ?? throw NotInitialized()).Count;

    public virtual E FindObject(K objectId)
    {
        var map = objectDic ?? throw NotInitialized();
        if (map.TryGetValue(objectId, out var found))
        {
            return found;
        }

        throw new Exception(string.Format(CultureInfo.InvariantCulture, "[{0}] 정의되지 않은 id:{1} 입니다.", GetType().Name, objectId));
    }

    /// <summary>The store's own list, not a copy: sorting it reorders the store.</summary>
    public virtual List<E>? GetAllObjects() => objectList;

    /// <summary>The first record whose property <paramref name="fieldname"/> equals <paramref name="value"/>; plain fields are not searched.</summary>
    public E? FindObject<V>(V value, string fieldname)
    {
        var property = typeof(E).GetProperty(fieldname);
        if (property == null || objectList == null)
        {
            return default;
        }

        var comparer = EqualityComparer<V>.Default;
        foreach (var element in objectList)
        {
            if (comparer.Equals((V)property.GetValue(element)!, value))
            {
                return element;
            }
        }

        return default;
    }

    public List<E> FindObjects<V>(V value, string fieldname)
    {
        var found = new List<E>();
        var property = typeof(E).GetProperty(fieldname);
        if (property == null || objectList == null)
        {
            return found;
        }

        var comparer = EqualityComparer<V>.Default;
        foreach (var element in objectList)
        {
            if (comparer.Equals((V)property.GetValue(element)!, value))
            {
                found.Add(element);
            }
        }

        return found;
    }

    private Exception NotInitialized() => new(string.Format(CultureInfo.InvariantCulture, "아직 초기화 되지 않았습니다.{0}", GetType().Name));
}
