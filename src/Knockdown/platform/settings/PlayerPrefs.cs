namespace Knockdown.Platform;

/// <summary>
/// The settings store of the game current on this thread (its <see cref="GameContext.Settings"/>, and
/// for the player's options its <see cref="GameContext.OptionSettings"/> when they live apart).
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

    public static int GetInt(string key, int defaultValue = 0) => For(key).GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => For(key).SetInt(key, value);

    public static bool HasKey(string key) => For(key).HasKey(key);

    public static void DeleteKey(string key) => For(key).DeleteKey(key);

    public static void DeleteAll()
    {
        var context = GameContext.Require();
        context.Settings.DeleteAll();
        context.OptionSettings?.DeleteAll();
    }

    /// <summary>Writes changes to disk; costs nothing when there are none.</summary>
    public static void Save() => GameContext.Require().SaveSettings();

    private static SettingsStore For(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return GameContext.Require().StoreFor(key);
    }
}
