using Knockdown.Platform;

namespace Knockdown.Tests.Sounds;

/// <summary>One render of the bank shared by the tests that only look at it.</summary>
internal static class RenderedBank
{
    // The game's own copy: the range tests load it too, so the bank renders once per run.
    public static IReadOnlyList<AudioClip> Clips => Knockdown.Content.ContentLibrary.Sounds;

    public static AudioClip Clip(Arcade.SoundType type) => Clips[(int)type - 1];

    public static float[] Mono(Arcade.SoundType type)
    {
        var clip = Clip(type);
        return PcmStats.Channel(clip.Samples, clip.Channels, 0);
    }
}
