using Knockdown.Desktop;

namespace Knockdown.Tests.Desktop;

public class DataFolderTests
{
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/ann", "/srv/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/knockdown")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/knockdown")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/knockdown")]
    [InlineData(null, "relative/dir", "/home/ann", "/home/ann/.local/share/knockdown")]
    [InlineData("~/saves", "/xdg", "/home/ann", "/home/ann/saves")]
    [InlineData("~", null, "/home/ann", "/home/ann")]
    public void Resolve_PrefersTheOption_ThenXdg_ThenHome(string? option, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.Resolve(option, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void APlayOfOtherSheets_KeepsItsSavesInAFolderOfItsOwn_UnlessDataDirSaysWhere()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/ann" };
        string? Env(string name) => env.GetValueOrDefault(name);
        var sheets = Directory.CreateTempSubdirectory("kd-sheets-").FullName;
        try
        {
            foreach (var file in Arcade.ShippedTables.SheetFiles)
            {
                File.WriteAllText(Path.Combine(sheets, file), Arcade.ShippedTables.ReadEmbeddedSource(file).Text);
            }

            var first = DataFolder.ForPlay(null, sheets, Env);
            Assert.Equal("/xdg/knockdown", Path.GetDirectoryName(first));
            Assert.Matches("^tables-[0-9a-f]{12}$", Path.GetFileName(first));
            Assert.Equal(first, DataFolder.ForPlay(null, sheets, Env));
            Assert.Equal("/srv/trial", DataFolder.ForPlay("/srv/trial", sheets, Env));
            Assert.Equal("/xdg/knockdown", DataFolder.ForPlay(null, null, Env));

            // Other sheets, other saves: gold earned on easy sheets is not spent on the real ones.
            File.AppendAllText(Path.Combine(sheets, Arcade.ShippedTables.ResultsFile), "99\t0\t0\t1\n");
            Assert.NotEqual(first, DataFolder.ForPlay(null, sheets, Env));
        }
        finally
        {
            Directory.Delete(sheets, recursive: true);
        }
    }

    [Fact]
    public void NextScreenshot_NeverOverwritesAnEarlierOne()
    {
        var dir = Directory.CreateTempSubdirectory("kd-data-").FullName;
        try
        {
            var first = DataFolder.NextScreenshotPath(dir);
            Assert.Equal(Path.Combine(dir, "screenshots", "screenshot-001.png"), first);

            Directory.CreateDirectory(Path.GetDirectoryName(first)!);
            File.WriteAllBytes(first, [1]);

            Assert.Equal(Path.Combine(dir, "screenshots", "screenshot-002.png"), DataFolder.NextScreenshotPath(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
