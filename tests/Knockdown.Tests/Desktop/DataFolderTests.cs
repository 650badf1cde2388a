/*
 * Checks where the game puts its saves, log, cache, options and screenshots on each platform, and
 * how it moves files from earlier places. The path tests hand DataFolder a lookup over a
 * dictionary instead of the real environment, together with the platform, so they need no such
 * machine. The move tests use real temporary folders and check that files arrive, that nothing in
 * use is overwritten and that a failed move leaves the old files. One test starts the whole game
 * to see the moves happen at startup.
 */
using Knockdown.Desktop;
using Knockdown.Tests.Release;

namespace Knockdown.Tests.Desktop;

public class DataFolderTests
{
    /// <summary>
    /// The option wins, then XDG_DATA_HOME, then .local/share under HOME. An empty or relative XDG
    /// value counts as unset, as the third and fifth cases show, and a leading ~ in the option
    /// becomes HOME, with or without a path after it.
    /// </summary>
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

    /// <summary>
    /// The variables are set together, so each case shows which one its platform reads: macOS, for
    /// example, uses HOME although XDG_DATA_HOME is there.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "/xdg/knockdown")]
    [InlineData(DesktopOs.Windows, "/Users/ann/AppData/Local/Knockdown")]
    [InlineData(DesktopOs.MacOS, "/home/ann/Library/Application Support/Knockdown")]
    public void EachPlatform_HasItsOwnPlace_AndTheOptionStillWins(DesktopOs os, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/ann", ["LOCALAPPDATA"] = "/Users/ann/AppData/Local" };

        Assert.Equal(expected, DataFolder.Resolve(null, name => env.GetValueOrDefault(name), os));
        Assert.Equal("/srv/saves", DataFolder.Resolve("/srv/saves", name => env.GetValueOrDefault(name), os));

        // Earlier builds used the Linux place on every platform; only the others have saves to move.
        Assert.Equal(os == DesktopOs.Linux ? null : "/xdg/knockdown", DataFolder.OldPlace(name => env.GetValueOrDefault(name), os));
    }

    /// <summary>
    /// Linux reads the XDG variables and falls back to folders under HOME when one is missing or
    /// relative. macOS ignores them for its Library folders, and Windows keeps both with the saves,
    /// the cache in a subfolder.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "/xdg-state", "/xdg-cache", "/xdg-state/knockdown", "/xdg-cache/knockdown")]
    [InlineData(DesktopOs.Linux, null, "relative", "/home/ann/.local/state/knockdown", "/home/ann/.cache/knockdown")]
    [InlineData(DesktopOs.MacOS, "/xdg-state", "/xdg-cache", "/home/ann/Library/Logs/Knockdown", "/home/ann/Library/Caches/Knockdown")]
    [InlineData(DesktopOs.Windows, "/xdg-state", "/xdg-cache", "/data", "/data/cache")]
    public void TheLogAndTheCache_HaveThePlatformsPlacesForTheirKind_AndDataDirKeepsAllTogether(DesktopOs os, string? state, string? cache, string expectedState, string expectedCache)
    {
        var env = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state, ["XDG_CACHE_HOME"] = cache, ["HOME"] = "/home/ann" };
        string? Env(string name) => env.GetValueOrDefault(name);

        // GetFullPath brings the expected text to the form the running platform uses, such as a
        // drive letter on Windows.
        Assert.Equal(Path.GetFullPath(expectedState), DataFolder.StateFolder(null, "/data", "/data", Env, os));
        Assert.Equal(Path.GetFullPath(expectedCache), Path.GetFullPath(DataFolder.CacheFolder(null, "/data", Env, os)));

        // A play of other sheets keeps its log apart, as its saves; the cache is the build's and shared.
        Assert.Equal(Path.GetFullPath(Path.Combine(expectedState, "tables-ab12")), DataFolder.StateFolder(null, "/data", "/data/tables-ab12", Env, os));

        // With the option given, the platform's places are passed over, on each platform tested.
        Assert.Equal("/srv/saves", DataFolder.StateFolder("/srv/saves", "/srv/saves", "/srv/saves", Env, os));
        Assert.Equal(Path.Combine("/srv/saves", "cache"), DataFolder.CacheFolder("/srv/saves", "/srv/saves", Env, os));
    }

    /// <summary>
    /// On Windows the options go under APPDATA, or stay with the saves when it is missing; macOS
    /// keeps them with the saves. A relative XDG_CONFIG_HOME is ignored in favour of .config under
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "/xdg-config", null, "/xdg-config/knockdown")]
    [InlineData(DesktopOs.Linux, "relative", null, "/home/ann/.config/knockdown")]
    [InlineData(DesktopOs.Windows, "/xdg-config", "/Users/ann/AppData/Roaming", "/Users/ann/AppData/Roaming/Knockdown")]
    [InlineData(DesktopOs.Windows, null, null, "/data")]
    [InlineData(DesktopOs.MacOS, "/xdg-config", null, "/data")]
    public void TheOptions_HaveThePlatformsConfigurationFolder_OrStayWithTheSaves(DesktopOs os, string? xdg, string? appData, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["APPDATA"] = appData, ["HOME"] = "/home/ann" };
        string? Env(string name) => env.GetValueOrDefault(name);

        Assert.Equal(Path.GetFullPath(expected), DataFolder.ConfigFolder(null, "/data", "/data", Env, os));
        // For the cases that stay with the saves, /data plus tables-ab12 is the play's own folder
        // again, so one expectation fits both kinds.
        Assert.Equal(Path.GetFullPath(Path.Combine(expected, "tables-ab12")), DataFolder.ConfigFolder(null, "/data", "/data/tables-ab12", Env, os));
        Assert.Equal("/srv/saves", DataFolder.ConfigFolder("/srv/saves", "/srv/saves", "/srv/saves", Env, os));
    }

    /// <summary>
    /// Each pair is an old path and its new one, and may name a file or a whole folder. The parents
    /// of the new paths do not exist beforehand.
    /// </summary>
    [Fact]
    public void TheLogAndTheCache_MoveOutOfTheDataFolderOnce_AndNeverOverNewOnes()
    {
        using var root = new TempDir();
        var data = Path.Combine(root.Path, "data");
        var state = Path.Combine(root.Path, "state", "knockdown");
        var cache = Path.Combine(root.Path, "cache", "knockdown");
        Write(data, "knockdown.log", "the last run");
        Write(Path.Combine(data, "cache", "abc"), "art.bin", "painted");
        Write(data, "settings.json", "{\"Gold\": 5}");
        (string, string)[] moves =
        [
            (Path.Combine(data, "knockdown.log"), Path.Combine(state, "knockdown.log")),
            (Path.Combine(data, "knockdown.previous.log"), Path.Combine(state, "knockdown.previous.log")), // none to move
            (Path.Combine(data, "cache"), cache),
        ];

        var notes = DataFolder.MoveByKind(moves);

        // Three pairs but two notes: a source that does not exist is passed over without a word.
        Assert.Equal(2, notes.Count);
        Assert.All(notes, n => Assert.StartsWith("Moved ", n));
        Assert.Equal("the last run", File.ReadAllText(Path.Combine(state, "knockdown.log")));
        Assert.Equal("painted", File.ReadAllText(Path.Combine(cache, "abc", "art.bin")));
        Assert.False(File.Exists(Path.Combine(data, "knockdown.log")));
        Assert.False(Directory.Exists(Path.Combine(data, "cache")));
        Assert.Equal("{\"Gold\": 5}", File.ReadAllText(Path.Combine(data, "settings.json"))); // saves stay

        // Once moved, nothing more to do; a new place already in use is never written over.
        Assert.Empty(DataFolder.MoveByKind(moves));
        Write(data, "knockdown.log", "an older build's run");
        Assert.Empty(DataFolder.MoveByKind(moves));
        Assert.Equal("the last run", File.ReadAllText(Path.Combine(state, "knockdown.log")));
        Assert.Equal("an older build's run", File.ReadAllText(Path.Combine(data, "knockdown.log")));
    }

    /// <summary>
    /// Runs the real program with its folders pointed into a temporary root. The old log and cache
    /// lie in the data folder, where the game must find them and move each to the place for its
    /// kind.
    /// </summary>
    [UnixFact]
    public void TheGame_StartsItsLogInTheStateFolder_HavingMovedTheOldOneAndTheCacheOnce()
    {
        using var root = new TempDir();
        var data = Path.Combine(root.Path, "data", "knockdown");
        Write(data, "knockdown.log", "the last run\n");
        Write(Path.Combine(data, "cache"), "stale.bin", "painted");
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(root.Path, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(root.Path, "state"),
            ["XDG_CACHE_HOME"] = Path.Combine(root.Path, "cache"),
            ["DISPLAY"] = "", // the game stops at its display check, after the folders are settled
            ["WAYLAND_DISPLAY"] = null,
        };

        var (code, _, error) = DesktopProgram.Run(TimeSpan.FromMinutes(1), env);

        // Code 2 with the no-display message shows that the run ended at the display check and not
        // earlier over a folder.
        Assert.Equal(2, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage, error.Trim());
        var state = Path.Combine(root.Path, "state", "knockdown");
        // The old log keeps its name and its text, so this stopped run has neither rotated nor
        // added to it.
        Assert.Equal("the last run\n", File.ReadAllText(Path.Combine(state, "knockdown.log")));
        Assert.Equal("painted", File.ReadAllText(Path.Combine(root.Path, "cache", "knockdown", "stale.bin")));
        Assert.False(File.Exists(Path.Combine(data, "knockdown.log")));
        Assert.False(Directory.Exists(Path.Combine(data, "cache")));
    }

    /// <summary>
    /// A failed move is reported as a note and not thrown, so the caller can go on with the file
    /// where it was.
    /// </summary>
    [Fact]
    public void AMoveByKindThatFails_LeavesTheOldFileWhere_ItWas_AndSaysSo()
    {
        using var root = new TempDir();
        var data = Path.Combine(root.Path, "data");
        Write(data, "knockdown.log", "the last run");
        File.WriteAllText(Path.Combine(root.Path, "blocked"), ""); // a file where the state folder's parent should be

        var notes = DataFolder.MoveByKind([(Path.Combine(data, "knockdown.log"), Path.Combine(root.Path, "blocked", "knockdown", "knockdown.log"))]);

        Assert.StartsWith("Could not move ", Assert.Single(notes));
        Assert.Equal("the last run", File.ReadAllText(Path.Combine(data, "knockdown.log")));
    }

    /// <summary>
    /// MoveFromOldPlace returns the folder to play from and a note for the player, or a null note
    /// when nothing was moved. A success takes the whole tree, subfolders included, and removes the
    /// old folder.
    /// </summary>
    [Fact]
    public void SavesInTheOldPlace_MoveOnce_Whole_AndNeverOverNewOnes()
    {
        using var root = new TempDir();
        var old = Path.Combine(root.Path, "old", "knockdown");
        var fresh = Path.Combine(root.Path, "new", "Knockdown");
        Write(old, "settings.json", "{\"Gold\": 5}");
        Write(Path.Combine(old, "screenshots"), "screenshot-001.png", "png");

        var (folder, note) = DataFolder.MoveFromOldPlace(old, fresh);

        Assert.Equal(fresh, folder);
        Assert.Contains("Moved the saves from", note);
        Assert.False(Directory.Exists(old));
        Assert.Equal("{\"Gold\": 5}", File.ReadAllText(Path.Combine(fresh, "settings.json")));
        Assert.True(File.Exists(Path.Combine(fresh, "screenshots", "screenshot-001.png")));

        // Once moved, nothing more to do; and a new place with saves of its own is never overwritten.
        Assert.Equal((fresh, (string?)null), DataFolder.MoveFromOldPlace(old, fresh));
        // Saves in the old place while the new one is in use: the new folder is still chosen, both
        // files keep their own gold, 5 and 1, and no note is given.
        Write(old, "settings.json", "{\"Gold\": 1}");
        Assert.Equal((fresh, (string?)null), DataFolder.MoveFromOldPlace(old, fresh));
        Assert.Equal("{\"Gold\": 5}", File.ReadAllText(Path.Combine(fresh, "settings.json")));
        Assert.Equal("{\"Gold\": 1}", File.ReadAllText(Path.Combine(old, "settings.json")));
    }

    /// <summary>
    /// On failure the returned folder is the old one, so the game goes on with the saves it has.
    /// Two files are planted to show that neither was lost on the way.
    /// </summary>
    [Fact]
    public void AMoveThatFails_LeavesTheOldSavesWhole_AndPlaysFromThem()
    {
        using var root = new TempDir();
        var old = Path.Combine(root.Path, "old", "knockdown");
        Write(old, "settings.json", "{\"Gold\": 5}");
        Write(old, "records.json", "{}");

        // The new place's parent is a file, so no folder can be made there.
        File.WriteAllText(Path.Combine(root.Path, "blocked"), "");
        var fresh = Path.Combine(root.Path, "blocked", "Knockdown");

        var (folder, note) = DataFolder.MoveFromOldPlace(old, fresh);

        Assert.Equal(old, folder);
        Assert.StartsWith("Could not move the saves", note);
        Assert.Equal("{\"Gold\": 5}", File.ReadAllText(Path.Combine(old, "settings.json")));
        Assert.True(File.Exists(Path.Combine(old, "records.json")));
    }

    /// <summary>
    /// Creates the folder first, parents included; a folder that already exists is no error. A file
    /// of the same name is replaced.
    /// </summary>
    private static void Write(string dir, string name, string text)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name), text);
    }

    /// <summary>
    /// Inside this class Path means the property and hides System.IO.Path, while the tests outside
    /// still get the library class. The folder is made with the object, under a unique name, and
    /// deleted with what the test put in it.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("kd-move-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// ForPlay takes the data-dir option, the sheets folder and the environment lookup. With no
    /// option and a sheets folder, it adds a folder to the usual place, named after the sheets.
    /// </summary>
    [Fact]
    public void APlayOfOtherSheets_KeepsItsSavesInAFolderOfItsOwn_UnlessDataDirSaysWhere()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdg", ["HOME"] = "/home/ann" };
        string? Env(string name) => env.GetValueOrDefault(name);
        var sheets = Directory.CreateTempSubdirectory("kd-sheets-").FullName;
        try
        {
            // Starts from a full copy of the shipped sheets, so the folder is a complete set
            // before one sheet is changed.
            foreach (var file in Arcade.ShippedTables.SheetFiles)
            {
                File.WriteAllText(Path.Combine(sheets, file), Arcade.ShippedTables.ReadEmbeddedSource(file).Text);
            }

            var first = DataFolder.ForPlay(null, sheets, Env);
            Assert.Equal("/xdg/knockdown", Path.GetDirectoryName(first));
            // The name is tables- and twelve lowercase hex digits. Asking again gives the same
            // name, or a second play of the same sheets would not find its saves.
            Assert.Matches("^tables-[0-9a-f]{12}$", Path.GetFileName(first));
            Assert.Equal(first, DataFolder.ForPlay(null, sheets, Env));
            // The option is used as it stands, with no tables folder added; without sheets, the
            // plain data folder is returned.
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

    /// <summary>
    /// The number follows from the files already there: none gives 001, and once 001 exists the
    /// next is 002.
    /// </summary>
    [Fact]
    public void NextScreenshot_NeverOverwritesAnEarlierOne()
    {
        var dir = Directory.CreateTempSubdirectory("kd-data-").FullName;
        try
        {
            var first = DataFolder.NextScreenshotPath(dir);
            Assert.Equal(Path.Combine(dir, "screenshots", "screenshot-001.png"), first);

            // The returned path is just a name until a file is written, so the test creates the
            // folder and a one-byte file to take the first number.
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
