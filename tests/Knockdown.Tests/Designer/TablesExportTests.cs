/*
 * Covers writing the sheets embedded in the game out to a folder, both through the command line
 * and by calling TablesExport.Export directly. An export must match the source sheets byte for
 * byte and pass the tables check. Without force it refuses to replace a sheet that was edited, and
 * a target that is a file gives a one-line error with exit code 1. Each test case works in its own
 * temporary folder.
 */
using Arcade;
using Knockdown.Desktop.Commands;
using Knockdown.Tests.Release;
using Knockdown.Tests.Settings;

namespace Knockdown.Tests.Designer;

public sealed class TablesExportTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Export_WritesTheSheetsTheGameWasBuiltFrom_ByteForByte_AndTheyCheckClean()
    {
        // Neither level of this path exists yet, so the export has to create both.
        var dir = Path.Combine(folder.Path, "made", "here");
        var output = new StringWriter();

        Assert.Equal(0, ProgramCommand.Run(["tables", "export", dir], output, TextWriter.Null));

        var source = Path.Combine(ReleaseTests.RepositoryRoot(), "src", "Knockdown", "content", "tables");
        // The folder must hold exactly the listed sheets; an extra file fails as surely as a
        // missing one.
        Assert.Equal(ShippedTables.SheetFiles.Order(StringComparer.Ordinal), Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var file in ShippedTables.SheetFiles)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(source, file)).SequenceEqual(File.ReadAllBytes(Path.Combine(dir, file))), $"{file} differs from the shipped sheet");
        }

        Assert.Contains($"wrote 9 sheets to {dir}", output.ToString());
        Assert.Equal(0, TablesCommand.Run(["check", dir], TextWriter.Null, TextWriter.Null));
    }

    /// <summary>
    /// Goes through three exports over an existing one: refused over an edit, accepted when the
    /// bytes match the embedded sheet again, and forced over a second edit, which is then lost.
    /// </summary>
    [Fact]
    public void Export_KeepsAnEditedSheet_UnlessForced()
    {
        Assert.Equal(0, TablesExport.Export(folder.Path, force: false, TextWriter.Null, TextWriter.Null));
        var stages = folder.File(ShippedTables.StagesFile);
        File.AppendAllText(stages, "my edit\n");
        var edited = File.ReadAllBytes(stages);
        var error = new StringWriter();

        Assert.Equal(1, TablesExport.Export(folder.Path, force: false, TextWriter.Null, error));
        // The refusal must leave the edit in place, not merely report it.
        Assert.Equal(edited, File.ReadAllBytes(stages));
        Assert.Contains("Table_Stage_Info.tsv", error.ToString());

        // Unchanged sheets are no reason to refuse: exporting again over an export is fine.
        File.WriteAllBytes(stages, ShippedTables.ReadEmbeddedBytes(ShippedTables.StagesFile));
        Assert.Equal(0, TablesExport.Export(folder.Path, force: false, TextWriter.Null, TextWriter.Null));

        File.AppendAllText(stages, "my edit\n");
        Assert.Equal(0, TablesExport.Export(folder.Path, force: true, TextWriter.Null, TextWriter.Null));
        Assert.Equal(ShippedTables.ReadEmbeddedBytes(ShippedTables.StagesFile), File.ReadAllBytes(stages));
    }

    [Fact]
    public void Export_IntoAFile_IsOneLineAndExitOne()
    {
        var blocker = folder.File("not-a-folder");
        // A file already has the target's name, so no folder can be made there.
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        Assert.Equal(1, ProgramCommand.Run(["tables", "export", blocker], TextWriter.Null, error));
        Assert.StartsWith("tables export: cannot write to", error.ToString());
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
