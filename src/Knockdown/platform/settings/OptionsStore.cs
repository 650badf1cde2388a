namespace Knockdown.Platform;

/// <summary>
/// The player's options in a folder of their own (the platform's configuration folder), apart from
/// the saves. The first start with no options file there moves the options an earlier build kept with
/// the saves across, once: written to the new file first and only then taken out of the saves, so a
/// failure on the way loses nothing.
/// </summary>
public static class OptionsStore
{
    /// <summary>
    /// The options' store in <paramref name="folder"/>, or null when they cannot live there (its file
    /// cannot be written), so they stay with the saves in <paramref name="saves"/>. With
    /// <paramref name="readOnly"/> (saving off) the folder is read, never written, and nothing moves.
    /// </summary>
    public static SettingsStore? Open(string folder, SettingsStore saves, bool readOnly = false)
    {
        var fresh = !File.Exists(Path.Combine(folder, SettingsStore.FileName));
        var options = SettingsStore.Open(folder, readOnly);
        if (readOnly)
        {
            return fresh ? null : options;
        }

        if (!fresh)
        {
            return options;
        }

        var keys = saves.Values().Select(v => v.Key).Where(k => k.StartsWith(GameContext.OptionPrefix, StringComparison.Ordinal)).ToList();
        if (keys.Count == 0)
        {
            return options;
        }

        foreach (var key in keys)
        {
            options.SetInt(key, saves.GetInt(key));
        }

        if (!options.Save())
        {
            Log.Warning($"Could not move the options to {options.FilePath}; they stay with the saves in {saves.FilePath}.");
            return null;
        }

        foreach (var key in keys)
        {
            saves.DeleteKey(key);
        }

        saves.Save();
        Log.Info($"Moved the options from {saves.FilePath} to {options.FilePath}, this platform's place for them.");
        return options;
    }
}
