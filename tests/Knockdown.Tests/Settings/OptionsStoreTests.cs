/*
 * Checks in which of two files a PlayerPrefs value ends up when a host is given both a data folder
 * and an options folder. A test runs a headless host inside a using block, with one frame begun,
 * and goes through PlayerPrefs there. Once the block has closed, the files are opened afresh with
 * SettingsStore, so the final asserts see what reached the disk and not what the host held in
 * memory.
 */
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Settings;

/// <summary>The player's options in a folder of their own, apart from the saves, as the window's host keeps them.</summary>
public class OptionsStoreTests
{
    [Fact]
    public void TheHost_KeepsOptionsInTheirFolder_AndSavesInTheirs()
    {
        using var root = new TempFolder();
        var data = Path.Combine(root.Path, "data");
        var config = Path.Combine(root.Path, "config");

        using (var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, DataDir = data, OptionsDir = config }))
        using (host.Context.BeginFrame())
        {
            // No Save is called in this block: both values have to be on disk by the time the
            // frame and the host are disposed.
            PlayerPrefs.SetInt("OptionMasterVolume", 40);
            PlayerPrefs.SetInt("Gold", 120);
            Assert.Equal(40, PlayerPrefs.GetInt("OptionMasterVolume"));
            Assert.True(PlayerPrefs.HasKey("Gold"));
        }

        var saves = SettingsStore.Open(data);
        var options = SettingsStore.Open(config);
        // Whole key lists are compared, so a key written to both files fails here as surely as one
        // written to the wrong file.
        Assert.Equal(["Gold"], saves.Values().Select(v => v.Key));
        Assert.Equal(["OptionMasterVolume"], options.Values().Select(v => v.Key));
        Assert.Equal(40, options.GetInt("OptionMasterVolume"));

        // Reset to defaults and the editor's wipe reach both.
        using (var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, DataDir = data, OptionsDir = config }))
        using (host.Context.BeginFrame())
        {
            PlayerPrefs.DeleteKey("OptionMasterVolume");
            Assert.False(PlayerPrefs.HasKey("OptionMasterVolume"));
            Assert.Equal(120, PlayerPrefs.GetInt("Gold"));
            // Only Gold is left by now, the volume having been deleted by name above; both files
            // must come back empty.
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }

        Assert.Equal(0, SettingsStore.Open(data).Count);
        Assert.Equal(0, SettingsStore.Open(config).Count);
    }

    [Fact]
    public void AnEarlierBuildsOptions_MoveOutOfTheSavesOnce_AndNeverOverNewOnes()
    {
        using var root = new TempFolder();
        var data = Path.Combine(root.Path, "data");
        var config = Path.Combine(root.Path, "config");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), """{"Gold": 7, "OptionMasterVolume": 30, "OptionWindowWidth": 1600}""");

        using (var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, DataDir = data, OptionsDir = config }))
        using (host.Context.BeginFrame())
        {
            Assert.Equal(30, PlayerPrefs.GetInt("OptionMasterVolume"));
            Assert.Equal(7, PlayerPrefs.GetInt("Gold"));
        }

        // PlayerPrefs would give 30 even if nothing had moved, so the files themselves are
        // checked. The window width was not read by the test and must have moved all the same.
        Assert.Equal(["Gold"], SettingsStore.Open(data).Values().Select(v => v.Key));
        var moved = SettingsStore.Open(config);
        Assert.Equal(30, moved.GetInt("OptionMasterVolume"));
        Assert.Equal(1600, moved.GetInt("OptionWindowWidth"));

        // An older build run in between writes its options with the saves again: the options' own file wins, and is left alone.
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), """{"Gold": 9, "OptionMasterVolume": 100}""");
        using (var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, DataDir = data, OptionsDir = config }))
        using (host.Context.BeginFrame())
        {
            // The saves say 100 and the options' own file says 30: 30 wins. Gold is no option, so
            // it follows the rewritten saves from 7 to 9.
            Assert.Equal(30, PlayerPrefs.GetInt("OptionMasterVolume"));
            Assert.Equal(9, PlayerPrefs.GetInt("Gold"));
        }

        Assert.Equal(100, SettingsStore.Open(data).GetInt("OptionMasterVolume"));
    }

    [Fact]
    public void OptionsThatCannotMove_StayWithTheSaves_AndNothingIsLost()
    {
        using var root = new TempFolder();
        var data = Path.Combine(root.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), """{"Gold": 7, "OptionMasterVolume": 30}""");
        File.WriteAllText(Path.Combine(root.Path, "blocked"), ""); // a file where the options' folder's parent should be

        using (var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, DataDir = data, OptionsDir = Path.Combine(root.Path, "blocked", "knockdown") }))
        using (host.Context.BeginFrame())
        {
            // With no options store, the volume set next goes into the saves, over the 30 already
            // there.
            Assert.Null(host.Context.OptionSettings);
            PlayerPrefs.SetInt("OptionMasterVolume", 50);
        }

        var saves = SettingsStore.Open(data);
        Assert.Equal(7, saves.GetInt("Gold"));
        Assert.Equal(50, saves.GetInt("OptionMasterVolume"));
    }
}
