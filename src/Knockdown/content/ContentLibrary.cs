using Arcade;
using Knockdown.Content.Art;
using Knockdown.Content.Sounds;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The game's generated assets, made once per process on first use and shared read-only: the
/// window uploads the pictures and sounds from here, and the scene picks clips from the same list.
/// </summary>
public static class ContentLibrary
{
    private static readonly Lazy<IReadOnlyList<AudioClip>> SoundClips = new(() => cache is { } c ? c.Sounds(SoundBank.Render, storeInBackground: true) : SoundBank.Render());
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> FeelClips = new(() => FeelCues.Render().ToDictionary(c => c.Name, StringComparer.Ordinal));
    private static readonly Lazy<HandOver<IReadOnlyDictionary<string, ImageData>>> Pictures = new(() => new(cache is { } c ? c.Images(ArtKit.Generate, storeInBackground: true) : ArtKit.Generate(), "the art kit's pictures"));

    // Where the process keeps its copies of the assets; set once by the program before first use.
    // It holds no game state: every game of the process reads the same pictures and sounds.
    private static ContentCache? cache;

    /// <summary>
    /// Reads the assets from (and stores them in) a disk cache instead of making them each start.
    /// Call before anything asks for a picture or a sound; later calls change nothing.
    /// </summary>
    public static void UseDiskCache(ContentCache diskCache)
    {
        if (!SoundClips.IsValueCreated && !Pictures.IsValueCreated)
        {
            cache = diskCache;
        }
    }

    /// <summary>Starts making (or loading) the pictures on another thread, so they are ready when the window wants them.</summary>
    public static Task WarmImages() => Task.Run(() => Pictures.Value);


    /// <summary>Lets a cache still being stored finish (up to <paramref name="timeout"/>), so the next start finds it.</summary>
    public static void FinishStoring(TimeSpan timeout) => cache?.FinishWriting(timeout);

    /// <summary>The same for the sounds.</summary>
    public static Task WarmSounds() => Task.Run(() => SoundClips.Value);

    /// <summary>Clip of cue v at position v - 1; the last is the music.</summary>
    public static IReadOnlyList<AudioClip> Sounds => SoundClips.Value;

    public static IReadOnlyDictionary<string, ImageData> Images => Pictures.Value.Value;

    /// <summary>
    /// Hands the pictures over for good to the one that uploads them (the window), which lets each go
    /// once it is on the GPU: the library keeps no copy from here on, and asking it for them again is
    /// a mistake it reports.
    /// </summary>
    public static IReadOnlyDictionary<string, ImageData> TakeImages() => Pictures.Value.Take();

    /// <summary>A layer of the feel's sounds, by its name in <see cref="FeelCues"/>.</summary>
    public static AudioClip FeelSound(string name) => FeelClips.Value[name];

    /// <summary>Renders the feel's layers on another thread, so the first hit does not wait for them.</summary>
    public static Task WarmFeelSounds() => Task.Run(() => FeelClips.Value);

    public static AudioClip Sound(SoundType type) =>
        type is > SoundType.NONE and <= SoundType.BGM
            ? Sounds[(int)type - 1]
            : throw new ArgumentOutOfRangeException(nameof(type), type, "Only real cues (VOICE_READY to BGM) have a clip.");
}
