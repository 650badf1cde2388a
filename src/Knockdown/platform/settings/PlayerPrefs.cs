namespace Knockdown.Platform;

/// <summary>
/// The settings store of the game current on this thread (its <see cref="GameContext.Settings"/>).
/// The host opens the store of its data folder; a headless host without one keeps values in memory,
/// so nothing outside a host ever writes the player's real save.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store behind the calls; the host sets it from its data folder.</summary>
    public static SettingsStore Store
    {
        get => GameContext.Require().Settings;
        internal set => GameContext.Require().Settings = value;
    }

    public static int GetInt(string key, int defaultValue = 0) => GameContext.Require().Settings.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => GameContext.Require().Settings.SetInt(key, value);

    public static bool HasKey(string key) => GameContext.Require().Settings.HasKey(key);

    public static void DeleteKey(string key) => GameContext.Require().Settings.DeleteKey(key);

    public static void DeleteAll() => GameContext.Require().Settings.DeleteAll();

    /// <summary>Writes changes to disk; costs nothing when there are none.</summary>
    public static void Save() => GameContext.Require().Settings.Save();
}
