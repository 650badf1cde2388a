namespace Orrivel;

/// <summary>A table's rows in sheet order; the base of the game's nine table assets.</summary>
public class DataAsset<T> : DataAsset
{
    public T[]? datas;

    public T[]? GetDataArray() => datas;

    public override void Build(string source, ParseType parseType, FieldNamingPolicy namingPolicy)
    {
        // Read first: a source that fails to read leaves the previous rows in place.
        datas = JsonHelper.FromJson<T>(source, parseType, namingPolicy);
    }

    public void Build(T[] resultData) => datas = resultData;

    public override void Clear() => datas = null;
}
