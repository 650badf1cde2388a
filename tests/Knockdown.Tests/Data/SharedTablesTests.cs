/*
 * Checks how SharedTables shares parsed sheets, largely by reference: the same instance means
 * nothing was parsed again, another instance means a new version was read. The shipped tables are
 * one set for the whole process, while a folder's set lasts until one of its sheets is saved.
 * Check and Get hand out the same set and GameHost plays from it, so rows are compared by identity
 * across the three. Edit plays the designer's save between the calls.
 */
using Arcade;
using Knockdown.Host;
using Knockdown.Tests.GameFlow;

namespace Knockdown.Tests.Data;

public class SharedTablesTests
{
    [Fact]
    public void TheShippedTables_AreParsedOnce_ForEveryThread()
    {
        var seen = new TableAssets[16];
        Parallel.For(0, seen.Length, i => seen[i] = SharedTables.Get());
        Assert.All(seen, s => Assert.Same(SharedTables.Get(), s));
        Assert.Equal(10, SharedTables.Get().Stages.datas!.Length);
    }

    [Fact]
    public void EveryGameOfTheProcess_PlaysTheOneParsedSet_EachWithItsOwnRecords()
    {
        (Table_Stage_InfoAsset Rows, Table_Stage_Info First) Built()
        {
            // The instance is read while the host is alive; the host is disposed on return, so the
            // second call builds a separate game.
            using var host = GameHost.CreateHeadless(new HostOptions { Seed = 1 });
            var tables = TableManager.Instance!;
            return (tables.Table_Stage_Info_Asset!, tables.Table_Stage_Info_List[0]);
        }

        var (rows, record) = Built();
        var (againRows, againRecord) = Built();
        Assert.Same(SharedTables.Get().Stages, rows);
        Assert.Same(rows, againRows);
        // The row assets are one object in both games, while the records built from them are not.
        Assert.NotSame(record, againRecord);
    }

    [Fact]
    public void AFolder_IsKeptUntilASheetChanges_AndABrokenOneIsNeverKept()
    {
        using var dir = GameFixture.TablesWith(ShippedTables.StagesFile, "World_Forest\tSky_Forest\t0.75", "World_Forest\tSky_Forest\t0.5");
        var first = SharedTables.Get(dir.Path);
        // The trailing separator spells the same folder another way and must find the same kept
        // set.
        Assert.Same(first, SharedTables.Get(dir.Path + Path.DirectorySeparatorChar));
        Assert.Equal(0.5f, first.Stages.datas![0].LIGHT_INTENSITY);

        var sheet = Path.Combine(dir.Path, ShippedTables.StagesFile);
        Edit(sheet, "Sky_Forest\t0.5", "Sky_Forest\t0.25");
        var edited = SharedTables.Get(dir.Path);
        Assert.NotSame(first, edited);
        Assert.Equal(0.25f, edited.Stages.datas![0].LIGHT_INTENSITY);
        Assert.Equal(0.5f, first.Stages.datas![0].LIGHT_INTENSITY); // a game already built keeps its set

        Edit(sheet, "Sky_Forest\t0.25", "Sky_Forest\tbright");
        Assert.Throws<TableLoadException>(() => SharedTables.Get(dir.Path));
        // Asked again with no save between: the failure comes back, and the earlier good set does
        // not stand in for the broken sheet.
        Assert.Throws<TableLoadException>(() => SharedTables.Get(dir.Path));
        Edit(sheet, "Sky_Forest\tbright", "Sky_Forest\t0.75");
        Assert.Equal(0.75f, SharedTables.Get(dir.Path).Stages.datas![0].LIGHT_INTENSITY);
    }

    [Fact]
    public void AFolderIsCheckedOncePerVersion_AndItsGamesPlayTheRowsTheCheckRead()
    {
        using var dir = GameFixture.TablesWith(ShippedTables.StagesFile, "World_Forest\tSky_Forest\t0.75", "World_Forest\tSky_Forest\t0.5");
        var names = Knockdown.Content.TableContent.Names();

        var check = SharedTables.Check(dir.Path, names);
        Assert.True(check.Ok);
        Assert.Same(check, SharedTables.Check(dir.Path, names));
        Assert.Same(check.Tables, SharedTables.Get(dir.Path));
        using (var host = GameHost.CreateHeadless(new HostOptions { Seed = 1, TablesDir = dir.Path }))
        {
            Assert.Same(check.Tables!.Stages, TableManager.Instance!.Table_Stage_Info_Asset);
        }

        // A save makes a new version: checked and read again, and played from then on.
        var sheet = Path.Combine(dir.Path, ShippedTables.StagesFile);
        Edit(sheet, "Sky_Forest\t0.5", "Sky_Forest\t0.25");
        var edited = SharedTables.Check(dir.Path, names);
        Assert.NotSame(check, edited);
        Assert.Equal(0.25f, SharedTables.Get(dir.Path).Stages.datas![0].LIGHT_INTENSITY);

        // Sheets the check refuses hand nothing on, and the game refuses them with the check's lines.
        Edit(sheet, "Sky_Forest\t0.25", "Sky_Forest\tbright");
        var broken = SharedTables.Check(dir.Path, names);
        Assert.False(broken.Ok);
        Assert.Null(broken.Tables);
        Assert.NotSame(broken, SharedTables.Check(dir.Path, names)); // a refusal is never kept
        // The host reports a failed check as TableCheckException, where Get throws
        // TableLoadException for the same broken cell in the test above.
        Assert.Throws<TableCheckException>(() => GameHost.CreateHeadless(new HostOptions { Seed = 1, TablesDir = dir.Path }));
    }

    /// <summary>
    /// Replaces each occurrence of the text and moves the write time one second past the old one,
    /// so successive edits have rising times. The text to find must be in the file: otherwise the
    /// time changes but the contents do not.
    /// </summary>
    private static void Edit(string file, string find, string replace)
    {
        var before = File.GetLastWriteTimeUtc(file);
        File.WriteAllText(file, File.ReadAllText(file).Replace(find, replace, StringComparison.Ordinal));

        // A quick second write may land within the same clock tick as the first.
        File.SetLastWriteTimeUtc(file, before.AddSeconds(1));
    }
}
