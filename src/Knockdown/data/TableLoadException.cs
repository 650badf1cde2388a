namespace Arcade;

/// <summary>
/// A table sheet that could not be read. The message names the file, so game start can show one
/// clear line; the reader's own error stays inside as the inner exception.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string tableFile, Exception inner)
        : base($"Table {tableFile} could not be loaded: {inner.Message}", inner)
    {
        TableFile = tableFile;
    }

    public string TableFile { get; }
}
