/*
 * Exercises a store of named int values kept as one JSON file in a folder. The usual path is to
 * open a store on a temporary folder, change values, save, and open a second store on the same
 * folder, because only the second shows what reached the disk. The tests of damaged files write
 * the file by hand first: opening moves it to a numbered .corrupt name, logs one warning and keeps
 * the values that still read. Where the folder or file cannot be used, the store goes on in memory
 * and logs one error. A LogCapture has to exist before the open or save whose lines it checks.
 */
using System.Text.Json;
using Knockdown.Platform;

namespace Knockdown.Tests.Settings;

public class SettingsStoreTests : IDisposable
{
    // Engine pieces tested alone still log and draw in a game: this test's own.
    private readonly TestGame game = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own game
    /// and ends it here.
    /// </summary>
    public void Dispose() => game.Dispose();

    [Fact]
    public void SavedValues_AreReadBack_ByAnotherStoreOnTheSameFolder()
    {
        using var dir = new TempFolder();
        var first = SettingsStore.Open(dir.Path);
        first.SetInt("CurrentStage", 4);
        first.SetInt("Player_Gold", 1250);
        first.SetInt("SoundActive", -1);
        first.SetInt("Player_HighScore", int.MaxValue);
        // The same key is set twice, from one end of the int range to the other. The later value
        // wins and the key counts once, which is why five calls give a Count of 4 below.
        first.SetInt("Player_HighScore", int.MinValue);
        Assert.True(first.Save());

        var second = SettingsStore.Open(dir.Path);
        Assert.Equal(4, second.GetInt("CurrentStage", 1));
        Assert.Equal(1250, second.GetInt("Player_Gold"));
        Assert.Equal(-1, second.GetInt("SoundActive", 1));
        Assert.Equal(int.MinValue, second.GetInt("Player_HighScore"));
        Assert.Equal(4, second.Count);
        Assert.False(second.HasKey("Player_Power_Level"));
        // A missing key gives the default passed in and is not added by the asking.
        Assert.Equal(1, second.GetInt("Player_Power_Level", 1));
    }

    [Fact]
    public void FreshFolder_GivesDefaults_AndTheFirstSaveCreatesIt()
    {
        using var dir = new TempFolder();
        // Two levels of this path do not exist. Opening must cope with that, and the first save
        // must create both.
        var folder = Path.Combine(dir.Path, "not", "yet");
        var store = SettingsStore.Open(folder);
        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("CurrentStage", 1));
        // With no default passed, a missing key reads as 0.
        Assert.Equal(0, store.GetInt("Player_Gold"));

        store.SetInt("CurrentStage", 2);
        Assert.True(store.Save());
        Assert.True(File.Exists(Path.Combine(folder, SettingsStore.FileName)));
    }

    [Fact]
    public void DeleteAll_And_DeleteKey_AreWhatTheNextStoreSees()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path);
        store.SetInt("Player_Gold", 10);
        store.SetInt("BGM_Active", -1);
        store.SetInt("CurrentStage", 3);
        store.Save();

        // A deletion has to count as a change. Otherwise the save after it would have nothing to
        // write, and the next store would still find the key.
        store.DeleteKey("CurrentStage");
        store.Save();
        var afterDelete = SettingsStore.Open(dir.Path);
        Assert.False(afterDelete.HasKey("CurrentStage"));
        Assert.Equal(10, afterDelete.GetInt("Player_Gold"));

        afterDelete.DeleteAll();
        Assert.False(afterDelete.HasKey("Player_Gold"));
        Assert.True(afterDelete.Save());
        var afterClear = SettingsStore.Open(dir.Path);
        Assert.Equal(0, afterClear.Count);
        // The saved value was -1, so getting the default of 1 shows that the key is really gone.
        Assert.Equal(1, afterClear.GetInt("BGM_Active", 1));
    }

    [Fact]
    public void Save_WritesOneJsonObject_AndLeavesNoTemporaryFile()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path);
        // Set as b and then a, so the order a, b expected below comes from sorting by name and not
        // from the order of the calls.
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 3);
        store.Save();

        // The second save replaces the file made by the first, and the temporary file of neither
        // may remain.
        Assert.Equal([SettingsStore.FileName], dir.Names());
        using var json = JsonDocument.Parse(File.ReadAllText(dir.File(SettingsStore.FileName)));
        Assert.Equal(["a", "b"], json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, json.RootElement.GetProperty("a").GetInt32());
    }

    [Fact]
    public void Save_WithNothingChanged_DoesNotTouchTheDisk()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path);
        store.SetInt("Player_Gold", 5);
        store.Save();
        // The file is removed behind the store's back: a save that wrote anything would bring it
        // back, and that is how the test can tell that none did.
        File.Delete(dir.File(SettingsStore.FileName));

        store.SetInt("Player_Gold", 5); // same value: not a change
        Assert.False(store.HasUnsavedChanges);
        // True here means that no change is left unsaved, not that a file was written.
        Assert.True(store.Save());
        Assert.Empty(dir.Names());

        store.SetInt("Player_Gold", 6);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.Equal(6, SettingsStore.Open(dir.Path).GetInt("Player_Gold"));
    }

    [Fact]
    public void Save_ReplacesAStaleTemporaryFileLeftByACrash()
    {
        using var dir = new TempFolder();
        // The leftover sits at the very name the save uses for its own temporary file. The save
        // has to get past it, and the name must be free again afterwards.
        File.WriteAllText(dir.File(SettingsStore.FileName + ".tmp"), "{\"half\": 1");
        var store = SettingsStore.Open(dir.Path);
        store.SetInt("CurrentStage", 2);
        store.Save();
        Assert.Equal([SettingsStore.FileName], dir.Names());
        Assert.Equal(2, SettingsStore.Open(dir.Path).GetInt("CurrentStage"));
    }

    /// <summary>
    /// The cases run from blank text and broken JSON to valid JSON that is not an object. The last
    /// is an object, but its only key is an escaped half of a surrogate pair, which cannot become a
    /// string, so nothing is left to keep.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("{\"\\uD800\": 1}")]
    public void FileWithNothingThatReads_IsMovedAside_WithAWarning_AndTheGameStartsFromDefaults(string contents)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, contents);
        using var log = new LogCapture();

        var store = SettingsStore.Open(dir.Path);

        Assert.Equal(0, store.Count);
        Assert.Equal(1, store.GetInt("CurrentStage", 1));
        var aside = path + ".corrupt-1";
        Assert.Equal(aside, store.SetAsideAs);
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        // One warning has to name both paths, the file that was bad and the place it went to.
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains(path, warning.Message);
        Assert.Contains(aside, warning.Message);

        // Playing on writes a fresh file and leaves the bad one for a person to look at.
        store.SetInt("CurrentStage", 2);
        store.Save();
        Assert.Equal(2, SettingsStore.Open(dir.Path).GetInt("CurrentStage"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    /// <summary>
    /// The second argument lists what must survive. A value counts only if written as a whole
    /// number within int range, so "1234" in quotes, 99999999999, 3.5 and 1e3 are each dropped. For
    /// a repeated key the last one decides: 3 then 4 gives 4, but 5 then "x" leaves the key out. In
    /// a file cut short, a final 12 is dropped, since more digits may have followed, while 1250
    /// with a comma after it is known to be complete.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentStage\": 3, \"Player_Gold\": \"1234\", \"Player_HighScore\": 5500}", "CurrentStage=3 Player_HighScore=5500")]
    [InlineData("{\"CurrentStage\": 3, \"Player_Gold\": 99999999999, \"Player_HighScore\": 5500}", "CurrentStage=3 Player_HighScore=5500")]
    [InlineData("{\"Player_Gold\": 7, \"CurrentStage\": 3.5}", "Player_Gold=7")]
    [InlineData("{\"Player_Gold\": 7, \"CurrentStage\": 1e3}", "Player_Gold=7")]
    [InlineData("{\"SoundActive\": true, \"Player_Gold\": 7}", "Player_Gold=7")]
    [InlineData("{\"SoundActive\": null, \"Player_Gold\": 7}", "Player_Gold=7")]
    [InlineData("{\"CurrentStage\": {\"value\": [3]}, \"Player_Gold\": 7}", "Player_Gold=7")]
    [InlineData("{\"CurrentStage\": 3, \"CurrentStage\": 4, \"Player_Gold\": 7}", "CurrentStage=4 Player_Gold=7")]
    [InlineData("{\"CurrentStage\": 3, \"Player_Gold\": 5, \"Player_Gold\": \"x\"}", "CurrentStage=3")]
    [InlineData("{\"CurrentStage\": 3, \"Player_Gold\": 12", "CurrentStage=3")]
    [InlineData("{\"CurrentStage\": 3, \"Player_Gold\": 1250,", "CurrentStage=3 Player_Gold=1250")]
    [InlineData("{\"CurrentStage\": 3, \"Player_Gold\": 7, \"Player_Gold", "CurrentStage=3 Player_Gold=7")]
    [InlineData("{\"CurrentStage\": 3} trailing", "CurrentStage=3")]
    [InlineData("{\"CurrentStage\": 3, \"\\uDC00\": 1, \"Player_Gold\": 7}", "CurrentStage=3 Player_Gold=7")]
    public void OneBadValue_CostsOnlyItself_AndTheFileIsSetAsideOnce(string contents, string kept)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, contents);
        using var log = new LogCapture();

        var store = SettingsStore.Open(dir.Path);

        // Turns "CurrentStage=3 Player_Gold=7" into a dictionary of two entries, split first at
        // the space and then at the equals sign.
        var expected = kept.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected.Count, store.Count);
        foreach (var (key, value) in expected)
        {
            // No case expects -99, so a missing key cannot pass for a kept one.
            Assert.Equal(value, store.GetInt(key, -99));
        }

        Assert.Equal(contents, File.ReadAllText(path + ".corrupt-1"));
        Assert.Contains("kept the", Assert.Single(log.At(LogLevel.Warning)).Message);

        // The values that read are written back at the first save, and the next start reads them whole.
        Assert.True(store.Save());
        // The first capture already holds the warning from the damaged file, so a second one is
        // needed to show that the next start is quiet.
        using var again = new LogCapture();
        // Nothing was set between the two opens, so the kept values must have counted as unsaved
        // on their own; the file had been moved away and would otherwise be missing here.
        var next = SettingsStore.Open(dir.Path);
        Assert.Equal(expected.Count, next.Count);
        Assert.Null(next.SetAsideAs);
        Assert.Empty(again.At(LogLevel.Warning));
        // Sorted because a folder lists its names in no promised order. The exact list also rules
        // out a second .corrupt file.
        Assert.Equal([SettingsStore.FileName, SettingsStore.FileName + ".corrupt-1"], dir.Names().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void KeyThatIsNotUtf8_IsACorruptFile_NotACrash()
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        // Built as bytes because 0xFF and 0xFE cannot occur in UTF-8, and text written through an
        // encoder would not produce them.
        byte[] bytes = [.. "{\"Player_Gold\": 5, \""u8, 0xFF, 0xFE, .. "\": 1}"u8];
        File.WriteAllBytes(path, bytes);
        using var log = new LogCapture();

        var store = SettingsStore.Open(dir.Path);

        // The good value stands before the bad key and is kept, as with any other damage.
        Assert.Equal(5, store.GetInt("Player_Gold"));
        Assert.Equal(1, store.Count);
        Assert.Equal(bytes, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.Contains("not valid", Assert.Single(log.At(LogLevel.Warning)).Message);
    }

    [Fact]
    public void KeyWithHalfASurrogatePair_IsRefused_SoItCannotSpoilTheFile()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path);
        store.SetInt("Player_Gold", 7);
        store.SetInt("emoji \U0001F3AF", 1);
        // This is the first half of a pair with no second, and the next call tries a second half
        // alone; the complete pair above is accepted. Refusing in SetInt, before the key is
        // stored, leaves the later save free to write the good keys.
        Assert.Contains("surrogate", Assert.Throws<ArgumentException>(() => store.SetInt("broken \uD83C", 1)).Message);
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDFFF", 1));
        store.Save();

        var again = SettingsStore.Open(dir.Path);
        Assert.Equal(7, again.GetInt("Player_Gold"));
        Assert.Equal(1, again.GetInt("emoji \U0001F3AF"));
        // Gold and the complete emoji: neither refused key was stored.
        Assert.Equal(2, again.Count);
    }

    [Fact]
    public void SecondCorruptFile_TakesTheNextFreeName()
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, "{ first");
        // The returned store is not needed, since opening alone moves the bad file aside. That
        // frees the path for the second bad file, which must take number 2 and not overwrite
        // number 1.
        SettingsStore.Open(dir.Path);
        File.WriteAllText(path, "{ second");
        SettingsStore.Open(dir.Path);

        Assert.Equal("{ first", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal("{ second", File.ReadAllText(path + ".corrupt-2"));
    }

    [Fact]
    public void ANameTakenByAFolder_IsPassedOver_WhenSettingAside()
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        // File.Exists is false for a folder, so a search for a free name that asked only that
        // would pick this one, and the move would fail.
        Directory.CreateDirectory(path + ".corrupt-1");
        File.WriteAllText(path, "{ broken");

        SettingsStore.Open(dir.Path);

        Assert.True(Directory.Exists(path + ".corrupt-1"));
        Assert.Equal("{ broken", File.ReadAllText(path + ".corrupt-2"));
    }

    [Fact]
    public void HandEditedFile_WithByteOrderMarkAndComments_IsRead()
    {
        using var dir = new TempFolder();
        // UTF8Encoding(true) puts a byte order mark at the start, and standard JSON has no
        // comments. Both have to be accepted without treating the file as damaged.
        File.WriteAllText(dir.File(SettingsStore.FileName), "{\n  // gave myself some gold\n  \"Player_Gold\": 900\n}\n", new System.Text.UTF8Encoding(true));
        using var log = new LogCapture();
        var store = SettingsStore.Open(dir.Path);
        Assert.Equal(900, store.GetInt("Player_Gold"));
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void UnwritableFolder_LogsOneError_AndKeepsPlayingInMemory()
    {
        using var dir = new TempFolder();
        // A folder cannot be made under a plain file, whoever runs the tests (root ignores permissions).
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "knockdown");
        using var log = new LogCapture();

        var store = SettingsStore.Open(folder);
        store.SetInt("Player_Gold", 30);
        // Both saves fail, but only one error may be logged in all, so a game that saves often
        // does not fill its log.
        Assert.False(store.Save());
        store.SetInt("Player_Gold", 40);
        Assert.False(store.Save());

        Assert.Equal(40, store.GetInt("Player_Gold"));
        // The values stay marked as unsaved after a failed save, so a later Save does not take
        // them for written.
        Assert.True(store.HasUnsavedChanges);
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains(folder, error.Message);
    }

    [Fact]
    public void UnreadableFile_IsLeftAlone_AndDefaultsAreUsed()
    {
        using var dir = new TempFolder();
        // A directory where the file should be cannot be read as a file.
        Directory.CreateDirectory(dir.File(SettingsStore.FileName));
        using var log = new LogCapture();

        var store = SettingsStore.Open(dir.Path);
        Assert.Equal(0, store.Count);
        store.SetInt("Player_Gold", 3);

        // The open and the save both run into the directory, yet the log below holds a single
        // error between them.
        Assert.False(store.Save());
        Assert.Equal(3, store.GetInt("Player_Gold"));
        Assert.Single(log.At(LogLevel.Error));
        // What cannot be read is not treated as damaged: it keeps its name, there is no .corrupt
        // entry, and the failed save leaves no temporary file.
        Assert.Equal([SettingsStore.FileName], dir.Names());
        Assert.True(Directory.Exists(dir.File(SettingsStore.FileName)));
    }

    /// <summary>
    /// Both a blank and an empty path must be refused when the store is opened, and the message has
    /// to tell the caller to pass null instead.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankDataFolder_IsRefusedWithTheFix(string folder) =>
        Assert.Contains("pass null", Assert.Throws<ArgumentException>(() => SettingsStore.Open(folder)).Message);

    [Fact]
    public void InMemoryStore_NeverWrites()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("CurrentStage", 9);
        // With no file behind the store, saving still reports success, so callers need no special
        // case for it.
        Assert.True(store.Save());
        Assert.Null(store.FilePath);
        Assert.Equal(9, store.GetInt("CurrentStage"));
    }

    [Fact]
    public void NullKey_IsRefused()
    {
        var store = SettingsStore.InMemory();
        // Assert.Throws accepts only the exact type, so a plain ArgumentException, as given for a
        // broken surrogate, would not do for null.
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
    }
}
