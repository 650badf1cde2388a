using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Knockdown.Content.Art;
using Knockdown.Content.Sounds;
using Knockdown.Platform;
using StbImageSharp;
using StbImageWriteSharp;

namespace Knockdown.Content;

/// <summary>
/// The painted art kit and the rendered sound bank kept on disk, so a second start reads PNG and WAV
/// files instead of painting and synthesising again. A cache belongs to one build of the game: its
/// folder is named by a key made of the game's version and the identity of the code that paints and
/// synthesises (the assembly's module id, which a deterministic build changes whenever that code
/// does), so another build never reads it. Every file is checked against the SHA-256 the manifest
/// gives it; a missing, damaged or foreign cache is thrown away and made again, never trusted.
/// </summary>
public sealed class ContentCache(string folder, string key)
{
    /// <summary>Bump when the layout of the files changes.</summary>
    private const int Format = 1;

    private const string ManifestName = "manifest.txt";

    /// <summary>
    /// What a store leaves free on the disk: the saves, this run's and the last run's log at their
    /// limit, and a margin. A cache that would cut into it is not written; the next start tries again.
    /// </summary>
    public const long ReservedBytes = 16L << 20;

    private readonly List<Task> writes = [];

    public string Folder { get; } = folder;

    /// <summary>The bytes free on the disk that holds a folder, or null when the system will not say; tests pass their own.</summary>
    public Func<string, long?> FreeSpace { get; init; } = FreeBytes;

    /// <summary>Waits up to <paramref name="timeout"/> for stores still being written (a game closing soon after its first start).</summary>
    public bool FinishWriting(TimeSpan timeout)
    {
        Task[] pending;
        lock (writes)
        {
            pending = [.. writes];
        }

        // A store never throws (it warns); the wait only asks whether they are done.
        return Task.WhenAll(pending).Wait(timeout) || pending.All(t => t.IsCompleted);
    }

    public string Key { get; } = key;

    /// <summary>This build's key.</summary>
    public static string BuildKey
    {
        get
        {
            var assembly = typeof(ContentCache).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "0";
            return KeyOf(version, assembly.ManifestModule.ModuleVersionId, ArtKit.Names, SoundBank.ClipCount);
        }
    }

    /// <summary>
    /// The key of a build: its version, the identity of its code, the pictures it paints and the number
    /// of sounds it renders. Any of them changed is another build whose cache this one must not read.
    /// </summary>
    internal static string KeyOf(string version, Guid code, IEnumerable<string> pictures, int sounds)
    {
        var text = string.Join('\n', Format.ToString(CultureInfo.InvariantCulture), version, code.ToString(),
            string.Join(',', pictures), sounds.ToString(CultureInfo.InvariantCulture));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
    }

    /// <summary>The cache of this build in a data folder.</summary>
    public static ContentCache In(string dataDir) => At(Path.Combine(dataDir, "cache"));

    /// <summary>The cache of this build in a folder of its own (the platform's place for caches).</summary>
    public static ContentCache At(string folder) => new(folder, BuildKey);

    /// <summary>The art kit from the cache, or painted (and stored) when the cache has none fit to use.</summary>
    public IReadOnlyDictionary<string, ImageData> Images(Func<IReadOnlyDictionary<string, ImageData>> paint, bool storeInBackground = false)
    {
        var dir = Path.Combine(Folder, "art-" + Key);
        if (TryLoad(dir, ReadImage) is { } files)
        {
            var names = ArtKit.Names.ToList();
            if (files.Count == names.Count && names.All(files.ContainsKey))
            {
                return files.ToDictionary(p => p.Key, p => (ImageData)p.Value, StringComparer.Ordinal);
            }

            Warn($"the art cache in {dir} does not hold this build's pictures; painting them afresh");
        }

        var images = paint();
        Store(dir, "art-", storeInBackground, () => images.Values.Select(i => (i.Name, i.Name + ".png", (Func<byte[]>)(() => Png(i)))));
        return images;
    }

    /// <summary>The sound bank from the cache, or rendered (and stored) when the cache has none fit to use.</summary>
    public IReadOnlyList<AudioClip> Sounds(Func<IReadOnlyList<AudioClip>> render, bool storeInBackground = false)
    {
        var dir = Path.Combine(Folder, "sounds-" + Key);
        if (TryLoad(dir, (name, bytes) => WavReader.Read(bytes, name)) is { } files)
        {
            var clips = new AudioClip[SoundBank.ClipCount];
            for (var i = 0; i < clips.Length; i++)
            {
                if (!files.TryGetValue(i.ToString("00", CultureInfo.InvariantCulture), out var clip))
                {
                    clips = null;
                    break;
                }

                clips[i] = (AudioClip)clip;
            }

            if (clips is not null && files.Count == clips.Length)
            {
                return clips;
            }

            Warn($"the sound cache in {dir} does not hold this build's clips; rendering them afresh");
        }

        var rendered = render();
        Store(dir, "sounds-", storeInBackground, () => rendered.Select((c, i) => (i.ToString("00", CultureInfo.InvariantCulture) + "\t" + c.Name, $"{i:00}.wav", (Func<byte[]>)(() => Wav(c)))));
        return rendered;
    }

    private static ImageData ReadImage(string name, byte[] bytes)
    {
        var result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new ImageData(name, result.Width, result.Height, result.Data);
    }

    private static byte[] Png(ImageData image)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(image.Pixels, image.Width, image.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    private static byte[] Wav(AudioClip clip)
    {
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        return stream.ToArray();
    }

    /// <summary>The files a manifest lists, decoded, by their names; null (and the folder gone) when anything is wrong.</summary>
    private static Dictionary<string, object>? TryLoad(string dir, Func<string, byte[], object> decode)
    {
        var manifest = Path.Combine(dir, ManifestName);
        if (!File.Exists(manifest))
        {
            return null;
        }

        try
        {
            var found = new Dictionary<string, object>(StringComparer.Ordinal);
            var lines = File.ReadAllLines(manifest);
            if (lines.Length == 0)
            {
                throw new InvalidDataException("the manifest is empty");
            }

            var decoded = new object[lines.Length];
            var names = new string[lines.Length];
            Parallel.For(0, lines.Length, i =>
            {
                // name [TAB clip name] TAB file TAB sha256
                var parts = lines[i].Split('\t');
                if (parts.Length < 3 || parts[^2].Contains('/') || parts[^2].Contains('\\') || parts[^2].Contains(".."))
                {
                    throw new InvalidDataException($"line {i + 1} of the manifest is not a cache entry");
                }

                var bytes = File.ReadAllBytes(Path.Combine(dir, parts[^2]));
                if (!string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), parts[^1], StringComparison.Ordinal))
                {
                    throw new InvalidDataException($"{parts[^2]} is not the file that was stored");
                }

                names[i] = parts[0];
                decoded[i] = decode(parts.Length == 4 ? parts[1] : parts[0], bytes);
            });
            for (var i = 0; i < names.Length; i++)
            {
                if (!found.TryAdd(names[i], decoded[i]))
                {
                    throw new InvalidDataException($"{names[i]} is listed twice");
                }
            }

            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException or AggregateException)
        {
            var why = e is AggregateException a ? a.InnerExceptions[0].Message : e.Message;
            Warn($"the cache in {dir} is damaged ({why}); making it afresh");
            TryDelete(dir);
            return null;
        }
    }

    private void Store(string dir, string prefix, bool inBackground, Func<IEnumerable<(string Name, string File, Func<byte[]> Bytes)>> entries)
    {
        void Write()
        {
            var temp = dir + $".partial-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}";
            try
            {
                TryDelete(dir);
                TryDelete(temp);
                Directory.CreateDirectory(Folder);
                foreach (var left in Directory.EnumerateDirectories(Folder, prefix + "*.partial-*"))
                {
                    // A start that quit while storing left this; one still running may be writing it.
                    if (!WriterIsRunning(left))
                    {
                        TryDelete(left);
                    }
                }

                if (FreeSpace(Folder) is { } free && free < ReservedBytes)
                {
                    throw new IOException($"only {free >> 20} MB are free on its disk, and the saves come first");
                }

                Directory.CreateDirectory(temp);
                var list = entries().ToArray();
                var lines = new string[list.Length];
                Parallel.For(0, list.Length, i =>
                {
                    var bytes = list[i].Bytes();
                    if (FreeSpace(temp) is { } room && room - bytes.Length < ReservedBytes)
                    {
                        throw new IOException($"its disk is nearly full ({room >> 20} MB free), and the saves come first");
                    }

                    File.WriteAllBytes(Path.Combine(temp, list[i].File), bytes);
                    lines[i] = $"{list[i].Name}\t{list[i].File}\t{Convert.ToHexStringLower(SHA256.HashData(bytes))}";
                });

                // The manifest goes last and the folder is renamed whole: a start cut short leaves a
                // partial folder, never a cache that looks complete.
                File.WriteAllLines(Path.Combine(temp, ManifestName), lines);
                Directory.Move(temp, dir);
                foreach (var stale in Directory.EnumerateDirectories(Folder, prefix + "*"))
                {
                    if (!stale.Contains(".partial-", StringComparison.Ordinal) && !string.Equals(Path.GetFullPath(stale), Path.GetFullPath(dir), StringComparison.Ordinal))
                    {
                        TryDelete(stale);
                    }
                }
            }
            catch (Exception e)
            {
                // The cache only saves time: whatever stops it (a full disk, a file in the way, a
                // fault in one of the parallel writes) costs this start's copy and nothing else.
                var why = e is AggregateException a ? a.Flatten().InnerExceptions[0].Message : e.Message;
                Warn($"cannot keep a cache in {dir}: {why}; the next start makes it again");
                TryDelete(temp);
            }
        }

        if (inBackground)
        {
            lock (writes)
            {
                writes.Add(Task.Run(Write));
            }
        }
        else
        {
            Write();
        }
    }

    private static bool WriterIsRunning(string partial)
    {
        var tail = partial[(partial.LastIndexOf(".partial-", StringComparison.Ordinal) + 9)..].Split('-')[0];
        if (!int.TryParse(tail, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) || pid == Environment.ProcessId)
        {
            return false;
        }

        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The cache is read and written on threads of its own, often before any game runs: a problem goes
    /// to the game's log when one is current on the thread, else to stderr as one line.
    /// </summary>
    private static void Warn(string message)
    {
        if (GameContext.Current is { } game)
        {
            game.Log.Write(LogLevel.Warning, message);
        }
        else
        {
            Console.Error.WriteLine("knockdown: " + message);
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"cannot remove {dir}: {e.Message}");
        }
    }

    /// <summary>The free space of a folder's disk, from the folder or its nearest parent that exists.</summary>
    private static long? FreeBytes(string folder)
    {
        try
        {
            var at = Path.GetFullPath(folder);
            while (!Directory.Exists(at) && Path.GetDirectoryName(at) is { } parent)
            {
                at = parent;
            }

            return new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(at)! : at).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
