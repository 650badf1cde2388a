namespace Knockdown.Platform;

/// <summary>
/// The settings store as the game's code reaches it. The host installs the store of its data folder
/// when it starts; until then (and in plain unit tests) values live in memory only, so nothing
/// outside a host ever writes the player's real save.
/// </summary>
public static class PlayerPrefs
{
    private static SettingsStore store = SettingsStore.InMemory();

    /// <summary>The store behind the calls; the host sets it from its data folder.</summary>
    public static SettingsStore Store
    {
        get => store;
        internal set => store = value ?? throw new ArgumentNullException(nameof(value), "Install a store; use SettingsStore.InMemory() for one that never touches the disk.");
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes changes to disk; costs nothing when there are none.</summary>
    public static void Save() => store.Save();
}
