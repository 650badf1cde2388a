/*
 * Puts something unexpected where a settings or records file belongs, or at its temporary name,
 * and checks what loading and saving do with it: a link, a pipe, an oversized file or a records
 * file with a bad entry. The link tests run once for each of the two files, whose name picks the
 * store used by Save and Loads; the first writes 42 and the second looks for it. The links point
 * into a second folder, at a known text that would change if a save wrote through them.
 */
using Knockdown.Desktop.Services;
using Knockdown.Platform;

namespace Knockdown.Tests.Settings;

/// <summary>Links planted in the data folder: a save never writes through one, nor reads through one.</summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly TempFolder dir = new();
    private readonly TempFolder elsewhere = new();

    public void Dispose()
    {
        game.Dispose();
        dir.Dispose();
        elsewhere.Dispose();
    }

    private string Outside()
    {
        var outside = elsewhere.File("precious.txt");
        File.WriteAllText(outside, "not a save");
        return outside;
    }

    [Theory]
    [InlineData(SettingsStore.FileName)]
    [InlineData(RecordsFile.FileName)]
    public void ALinkAtTheTemporaryFile_IsRemoved_NotWrittenThrough(string file)
    {
        var outside = Outside();
        File.CreateSymbolicLink(dir.File(file + ".tmp"), outside);

        Assert.True(Save(file));

        Assert.Equal("not a save", File.ReadAllText(outside));
        // LinkTarget is null for a plain file, so the save is a file of its own and not the link
        // under a new name.
        Assert.Null(new FileInfo(dir.File(file)).LinkTarget);
        Assert.False(File.Exists(dir.File(file + ".tmp")) || new FileInfo(dir.File(file + ".tmp")).LinkTarget is not null);
        Assert.True(Loads(file));
    }

    [Theory]
    [InlineData(SettingsStore.FileName)]
    [InlineData(RecordsFile.FileName)]
    public void ALinkInPlaceOfTheSave_IsNotRead_AndTheSaveReplacesTheLinkNotItsTarget(string file)
    {
        var outside = Outside();
        File.CreateSymbolicLink(dir.File(file), outside);
        // The capture has to listen before Save runs, since the warning comes from inside it.
        using var log = new LogCapture();

        Assert.True(Save(file));

        Assert.Equal("not a save", File.ReadAllText(outside));
        Assert.Contains(log.At(LogLevel.Warning), l => l.Message.Contains("link", StringComparison.Ordinal));
        Assert.Null(new FileInfo(dir.File(file)).LinkTarget);
        Assert.True(Loads(file));
    }

    [Fact]
    public void WithSavingOff_ABadRecordsFileIsReadButNeitherSetAsideNorReplaced()
    {
        var path = dir.File(RecordsFile.FileName);
        const string Content = "{\"Boards\":{\"stage_1\":[{\"Score\":900,\"Date\":\"2026-12-01T00:00:00Z\"},{\"Score\":\"x\"}]}}";
        File.WriteAllText(path, Content);
        var file = new RecordsFile(dir.Path, readOnly: true);

        var records = file.Load();
        // The new entry goes to the end of the board, so index 0 below is still the 900 read from
        // the file, and the refused save has a real change to refuse.
        records.Boards["stage_1"].Add(new RecordsFile.Entry(5000, new DateTime(2026, 12, 2, 0, 0, 0, DateTimeKind.Utc)));

        Assert.False(file.Save(records));
        Assert.Equal(900, records.Boards["stage_1"][0].Score);
        Assert.Equal([RecordsFile.FileName], dir.Names());
        Assert.Equal(Content, File.ReadAllText(path));
    }

    [Fact]
    public void ASaveOverTheSizeCap_IsSetAside_NotRead()
    {
        var path = dir.File(SettingsStore.FileName);
        // The padding alone is as long as the cap, so the characters around it push the file over.
        // Player_Gold stands first, where a read would find it; a Count of 0 therefore shows that
        // nothing was read.
        File.WriteAllText(path, "{\"Player_Gold\": 5," + new string(' ', SettingsStore.MaxFileBytes) + "}");
        using var log = new LogCapture();

        var store = SettingsStore.Open(dir.Path);

        Assert.Equal(0, store.Count);
        Assert.True(File.Exists(path + ".corrupt-1"));
        Assert.Contains("more than a save's", Assert.Single(log.At(LogLevel.Warning)).Message);
    }

    [Fact]
    public async Task APipeInPlaceOfTheSave_IsNotOpened_SoTheStartDoesNotHang()
    {
        // There is no mkfifo to start on Windows, so the test ends there as passed.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [dir.File(SettingsStore.FileName)])!)
        {
            await mkfifo.WaitForExitAsync();
        }

        // Opening a pipe to read can block until a writer comes. The open races a ten-second
        // delay, so a hang fails the test instead of stalling the run.
        var open = Task.Run(() => GameContext.InAGame(() => SettingsStore.Open(dir.Path)));
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(0, (await open).Count);
    }

    /// <summary>
    /// Opens the settings anew on the folder, so whatever lies at the path is met by the open as
    /// well as by the save.
    /// </summary>
    private bool Save(string file)
    {
        if (file == SettingsStore.FileName)
        {
            var store = SettingsStore.Open(dir.Path);
            store.SetInt("Player_Gold", 42);
            return store.Save();
        }

        return new RecordsFile(dir.Path).Save(new RecordsFile.Records { Boards = { ["stage_1"] = [new RecordsFile.Entry(42, new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc))] } });
    }

    /// <summary>
    /// Reads through a new object, so the 42 can only come from disk; Single also fails if the
    /// board holds a second entry.
    /// </summary>
    private bool Loads(string file) => file == SettingsStore.FileName
        ? SettingsStore.Open(dir.Path).GetInt("Player_Gold") == 42
        : new RecordsFile(dir.Path).Load().Boards["stage_1"].Single().Score == 42;
}
