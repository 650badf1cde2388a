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
    private static readonly Lazy<IReadOnlyList<AudioClip>> SoundClips = new(SoundBank.Render);
    private static readonly Lazy<IReadOnlyDictionary<string, ImageData>> Pictures = new(ArtKit.Generate);

    /// <summary>Clip of cue v at position v - 1; the last is the music.</summary>
    public static IReadOnlyList<AudioClip> Sounds => SoundClips.Value;

    public static IReadOnlyDictionary<string, ImageData> Images => Pictures.Value;

    public static AudioClip Sound(SoundType type) =>
        type is > SoundType.NONE and <= SoundType.BGM
            ? Sounds[(int)type - 1]
            : throw new ArgumentOutOfRangeException(nameof(type), type, "Only real cues (VOICE_READY to BGM) have a clip.");
}
