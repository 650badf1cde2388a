namespace Orrivel;

/// <summary>
/// A stored table: where its text was authored (read only by the authoring tools) and the rows
/// built from it. The running game only reads the rows.
/// </summary>
public abstract class DataAsset
{
    public string key = "";
    public SourceType sourceType = SourceType.TEXT;
    public string sheet = "";
    public CellDetectMode sheetCellDetectMode = CellDetectMode.MANUAL;
    public string sheetStartCell = "";
    public string sheetEndCell = "";

    public virtual void Build(string source, ParseType parseType, FieldNamingPolicy namingPolicy)
    {
    }

    public virtual void Clear()
    {
    }
}
