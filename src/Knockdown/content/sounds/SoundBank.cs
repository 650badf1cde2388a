using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content.Sounds;

/// <summary>
/// Every clip the game plays, synthesised in code: the cues in <see cref="SoundType"/> order (clip
/// of cue v at index v - 1) and the music last. The same build always renders the same samples.
/// </summary>
public static class SoundBank
{
    /// <summary>Loudness of an ordinary cue, as the RMS of its loudest 50 ms.</summary>
    internal const float CueLoudnessDb = -14f;

    /// <summary>Button blips and the empty click sit well under the action sounds.</summary>
    internal const float QuietCueLoudnessDb = -24f;

    public const int ClipCount = 15;

    /// <summary>Renders all fifteen clips; the result is new each call, so callers render once and keep it.</summary>
    public static IReadOnlyList<AudioClip> Render()
    {
        var clips = new AudioClip[ClipCount];
        for (var v = 1; v < ClipCount; v++)
        {
            var type = (SoundType)v;
            var samples = RenderCue(type);

            // Half a millisecond of ramp keeps the sharpest attack sharp and still starts from silence.
            Env.FadeEdges(samples, 0.0005f, 0.005f);
            Mastering.Normalize(samples, IsQuiet(type) ? QuietCueLoudnessDb : CueLoudnessDb);
            clips[v - 1] = new AudioClip(type.ToString(), Mastering.ToPcm16(samples));
        }

        clips[ClipCount - 1] = new AudioClip(nameof(SoundType.BGM), Music.Render(), Synth.SampleRate, Music.Channels);
        return clips;
    }

    internal static bool IsQuiet(SoundType type) => type is SoundType.UI_BLOCK or SoundType.GUN_EMPTY;

    internal static float[] RenderCue(SoundType type) => type switch
    {
        SoundType.VOICE_READY => VoiceCues.Ready(),
        SoundType.VOICE_START => VoiceCues.Start(),
        SoundType.UPGRADE => RewardCues.Upgrade(),
        SoundType.UI_BLOCK => RewardCues.UiBlock(),
        SoundType.GUN_FIRE => GunCues.Fire(),
        SoundType.GUN_EMPTY => GunCues.Empty(),
        SoundType.GUN_RELOAD => GunCues.Reload(),
        SoundType.TARGET_UP => TargetCues.Up(),
        SoundType.TARGET_DOWN => TargetCues.Down(),
        SoundType.TARGET_BROKEN => TargetCues.Broken(),
        SoundType.TARGET_HIT => TargetCues.Hit(),
        SoundType.TAKE_LIFE => RewardCues.TakeLife(),
        SoundType.TAKE_GOLD => RewardCues.TakeGold(),
        SoundType.EXPLOSION => ExplosionCue.Render(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "only the fourteen cues render as one-shots; BGM is the music"),
    };
}
