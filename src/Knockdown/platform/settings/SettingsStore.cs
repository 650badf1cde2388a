namespace Knockdown.Platform;

/// <summary>
/// The saved integers of the player, by key, kept in one JSON object file. Reads come from memory;
/// only <see cref="Save"/> touches the disk, and only when something changed since the last save.
/// A file we cannot understand is moved aside, never overwritten, so a bad write or a hand edit
/// loses nothing; a folder we cannot write leaves the game playing on in memory.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file holds a few hundred bytes; one larger than this is not one we wrote.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool saveFailureReported;

    // Set when the file on disk is one we could neither read nor move aside: saving would rename over it.
    private bool keepOffDisk;

    private SettingsStore(string? folder, bool readOnly = false)
    {
        Folder = folder;
        ReadOnly = readOnly;
    }

    /// <summary>A store that reads its folder and never writes it (no file made, moved or replaced): saving is off.</summary>
    public bool ReadOnly { get; }

    /// <summary>Where the file was moved when some of it could not be read; null when it read whole.</summary>
    public string? SetAsideAs { get; private set; }

    /// <summary>The folder of the file; null for a store that never touches the disk.</summary>
    public string? Folder { get; }

    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    /// <summary>Whether there are changes the last save did not write.</summary>
    public bool HasUnsavedChanges => dirty;

    public int Count => values.Count;

    /// <summary>Every value as it stands, by key in ordinal order (a copy: the store goes on changing).</summary>
    public KeyValuePair<string, int>[] Values()
    {
        var all = values.ToArray();
        Array.Sort(all, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    /// <summary>
    /// Opens the store of a folder: <paramref name="dataDir"/> when given, else the user's data folder.
    /// Never throws for a missing, unreadable or corrupt file; it says so in the log instead.
    /// </summary>
    public static SettingsStore Open(string? dataDir = null, bool readOnly = false)
    {
        if (dataDir is not null && string.IsNullOrWhiteSpace(dataDir))
        {
            throw new ArgumentException("The data folder is blank; pass null for the user's data folder or name a folder.", nameof(dataDir));
        }

        var store = new SettingsStore(Path.GetFullPath(dataDir ?? DefaultFolder()), readOnly);
        store.Load();
        return store;
    }

    /// <summary>
    /// One value of a folder's saved settings, read without opening the store: for what must be known
    /// before the game starts (the window's multisampling). A missing or unreadable file gives null;
    /// nothing is moved or written, so the game's own open still reports a corrupt file.
    /// </summary>
    public static int? Peek(string dataDir, string key)
    {
        try
        {
            var file = SavedFile.Read(Path.Combine(Path.GetFullPath(dataDir), FileName), MaxFileBytes);
            var values = new Dictionary<string, int>();
            return file.Kind == SavedFile.Kind.Read && SettingsJson.Read(file.Bytes, values) is not null && values.TryGetValue(key, out var v) ? v : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>A store that keeps its values only for this run.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary><c>$XDG_DATA_HOME/knockdown</c>, else <c>~/.local/share/knockdown</c>.</summary>
    public static string DefaultFolder() => DefaultFolder(Environment.GetEnvironmentVariable);

    /// <summary>The same rules, reading the environment through <paramref name="environment"/> (tests pass their own).</summary>
    public static string DefaultFolder(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "knockdown");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(string.IsNullOrEmpty(home) ? "." : home, ".local", "share", "knockdown");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Such a key would be written, but the file would not read back and every value in it would be set aside.
        if (!SettingsJson.IsStorableKey(key))
        {
            throw new ArgumentException($"The settings key \"{key}\" holds half of a surrogate pair and cannot be saved; use whole characters.", nameof(key));
        }

        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
        {
            return;
        }

        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the values if they changed: a temporary file beside the real one, flushed to the disk,
    /// then renamed over it, so a crash mid-write leaves the old file whole. Returns false when the
    /// write failed; the values stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (!dirty || Folder is null)
        {
            return true;
        }

        if (keepOffDisk || ReadOnly)
        {
            return false;
        }

        var path = FilePath!;
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, SettingsJson.Write(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                Log.Error($"Cannot save settings to {path}: {e.Message} Playing on with the settings kept in memory only.");
            }

            return false;
        }

        dirty = false;
        if (saveFailureReported)
        {
            saveFailureReported = false;
            Log.Info($"Settings saved to {path} again.");
        }

        return true;
    }

    private void Load()
    {
        var path = FilePath!;
        var file = SavedFile.Read(path, MaxFileBytes);
        switch (file.Kind)
        {
            case SavedFile.Kind.Missing:
                return;
            case SavedFile.Kind.Folder:
                keepOffDisk = true;
                Log.Error($"Cannot read settings from {path}: it is a folder, not a file. Starting from defaults; settings are kept in memory only.");
                return;
            case SavedFile.Kind.Refused:
                // The file may be fine and only locked or unreadable for now: set it aside rather than
                // let the first save replace it with defaults.
                SetAside(path, file.Problem!, kept: 0);
                return;
        }

        var faults = SettingsJson.Read(file.Bytes, values);
        if (faults.Count > 0)
        {
            // What read is kept and written back at the next save; the file as it was stays beside it.
            dirty = true;
            SetAside(path, string.Join("; ", faults.Take(3)) + (faults.Count > 3 ? $" and {faults.Count - 3} more" : string.Empty), values.Count);
        }
    }

    private void SetAside(string path, string fault, int kept)
    {
        var starting = kept == 0 ? "started from defaults" : $"kept the {kept} values that read and defaulted the rest";
        if (ReadOnly)
        {
            keepOffDisk = true;
            Log.Warning($"Settings file {path} could not be read whole ({fault}); {starting}. Saving is off, so the file is left as it is.");
            return;
        }

        var aside = MoveAside(path);
        if (aside is null)
        {
            keepOffDisk = true;
            Log.Error($"Settings file {path} could not be read whole ({fault}) and could not be moved aside; {starting}, leaving it untouched and keeping settings in memory only.");
            return;
        }

        SetAsideAs = aside;
        Log.Warning($"Settings file {path} could not be read whole ({fault}); moved it to {aside} and {starting}.");
    }

    /// <summary>Renames a bad file to the first free <c>settings.json.corrupt-n</c>; null when that fails.</summary>
    private static string? MoveAside(string path)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var aside = $"{path}.corrupt-{n}";
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Someone took the name between our check and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }
}
