/*
 * Checks that the static PlayerPrefs calls reach the installed store and that what they save
 * survives reopening its folder.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Settings;

public class PlayerPrefsTests
{
    [Fact]
    public void Facade_ReadsAndWritesTheInstalledStore()
    {
        using var game = new TestGame();
        using var dir = new TempFolder();
        {
            PlayerPrefs.Store = SettingsStore.Open(dir.Path);
            // The key is not there yet, so the supplied default of 1 comes back.
            Assert.Equal(1, PlayerPrefs.GetInt("SFX_Active", 1));
            PlayerPrefs.SetInt("SFX_Active", -1);
            PlayerPrefs.SetInt("CurrentStage", 5);
            PlayerPrefs.DeleteKey("CurrentStage");
            Assert.True(PlayerPrefs.HasKey("SFX_Active"));
            PlayerPrefs.Save();

            // Opens the folder anew to read what was saved; a lost write would give the default 1
            // instead of -1.
            Assert.Equal(-1, SettingsStore.Open(dir.Path).GetInt("SFX_Active", 1));
            Assert.False(SettingsStore.Open(dir.Path).HasKey("CurrentStage"));

            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
            Assert.Equal(0, SettingsStore.Open(dir.Path).Count);
            Assert.Throws<ArgumentNullException>(() => PlayerPrefs.Store = null!);
        }
    }
}
