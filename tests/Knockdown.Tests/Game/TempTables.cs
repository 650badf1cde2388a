/*
 * Creates a uniquely named temporary folder and deletes it with its contents on Dispose, where an
 * IOException is swallowed.
 */
namespace Knockdown.Tests.GameFlow;

internal sealed class TempTables : IDisposable
{
    public TempTables() => Path = Directory.CreateTempSubdirectory("knockdown-game-tables-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
