using System.Globalization;

namespace Orrivel;

/// <summary>An asset whose rows are records themselves, kept in order and by key.</summary>
public class DataAsset<T, J, K> : DataAsset
    where T : IAbstractData<J, K>
    where K : notnull
{
    private List<T>? _objectList;
    private Dictionary<K, T>? _objectDic;

    public List<T>? objectList
    {
        get => _objectList;
        set => _objectList = value;
    }

    public Dictionary<K, T>? objectDic
    {
        get => _objectDic;
        set => _objectDic = value;
    }

    public List<T>? GetDataArray() => objectList;

    /// <summary>The element at <paramref name="index"/>, or null past the end; a negative index is an error.</summary>
    public T? GetData(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        var list = objectList ?? throw new InvalidOperationException($"{GetType().Name} has not been built.");
        return index < list.Count ? list[index] : default;
    }

    /// <summary>The element with key <paramref name="k"/>, or null when there is none.</summary>
    public T? GetData(K k)
    {
        var map = objectDic ?? throw new InvalidOperationException($"{GetType().Name} has not been built.");
        return map.TryGetValue(k, out var found) ? found : default;
    }

    public override void Build(string source, ParseType parseType, FieldNamingPolicy namingPolicy) =>
        Fill(JsonHelper.FromJson<T>(source, parseType, namingPolicy));

    public override void Clear()
    {
        objectList = null;
        objectDic = null;
    }

    public virtual void Build(T[] resultData) => Fill(resultData);

    private void Fill(T[] rows)
    {
        objectList = [.. rows];
        objectDic = [];
        foreach (var element in objectList)
        {
            var id = element.GetDataID();
            if (!objectDic.TryAdd(id, element))
            {
                throw new Exception(string.Format(CultureInfo.InvariantCulture, "[{0}] 이미 정의된 ID:{1} 입니다.", GetType().Name, id));
            }
        }
    }
}
