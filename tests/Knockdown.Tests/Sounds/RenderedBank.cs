using Knockdown.Content.Sounds;
using Knockdown.Platform;

namespace Knockdown.Tests.Sounds;

/// <summary>One render of the bank shared by the tests that only look at it.</summary>
internal static class RenderedBank
{
    private static readonly Lazy<IReadOnlyList<AudioClip>> Bank = new(SoundBank.Render);

    public static IReadOnlyList<AudioClip> Clips => Bank.Value;

    public static AudioClip Clip(Arcade.SoundType type) => Clips[(int)type - 1];

    public static float[] Mono(Arcade.SoundType type)
    {
        var clip = Clip(type);
        return PcmStats.Channel(clip.Samples, clip.Channels, 0);
    }
}
