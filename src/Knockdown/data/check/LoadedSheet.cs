namespace Arcade;

/// <summary>A table that loaded, with where its rows sit in the file (no layout for a JSON file).</summary>
internal sealed class LoadedSheet<T>(string file, SheetLayout? layout, T[] rows)
{
    public string File { get; } = file;

    public T[] Rows { get; } = rows;

    public int LineOf(int row) => layout?.LineOf(row) ?? 0;

    public int ColumnOf(string field) => layout?.ColumnOf(field) ?? 0;
}
