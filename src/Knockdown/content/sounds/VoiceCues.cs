namespace Knockdown.Content.Sounds;

/// <summary>
/// The announcer's two words. "Ready" glides r-e-d-y with a lifting pitch, a held breath before the
/// start; "start" opens on a long hiss, bursts on the t and drops its pitch: a command.
/// </summary>
internal static class VoiceCues
{
    private static readonly VoiceFrame[] ReadyFrames =
    [
        new(0.000f, 320f, 1050f, 1450f, 128f, 0.0f),
        new(0.030f, 330f, 1060f, 1480f, 130f, 0.6f),
        new(0.085f, 360f, 1150f, 1600f, 134f, 0.85f),
        new(0.150f, 560f, 1780f, 2480f, 142f, 1.0f),
        new(0.250f, 590f, 1760f, 2500f, 146f, 1.0f),
        new(0.285f, 330f, 1700f, 2600f, 140f, 0.35f),
        new(0.300f, 260f, 1700f, 2600f, 138f, 0.06f),
        new(0.325f, 260f, 1700f, 2650f, 140f, 0.06f),

        // The d releases with a short burst before the y.
        new(0.330f, 280f, 1800f, 2700f, 148f, 0.4f, 0.05f, 0.5f, 3200f),
        new(0.345f, 300f, 2000f, 2800f, 156f, 0.8f, 0f, 0f, 3200f),
        new(0.420f, 285f, 2250f, 3000f, 172f, 1.0f),
        new(0.500f, 275f, 2300f, 3050f, 178f, 0.8f, 0.05f),
        new(0.580f, 270f, 2300f, 3050f, 170f, 0.0f, 0.02f),
    ];

    private static readonly VoiceFrame[] StartFrames =
    [
        new(0.000f, 500f, 1500f, 2500f, 150f, 0f, 0f, 0.0f, 6200f),
        new(0.030f, 500f, 1500f, 2500f, 150f, 0f, 0f, 0.55f, 6300f),
        new(0.130f, 500f, 1500f, 2500f, 150f, 0f, 0f, 0.6f, 6500f),
        new(0.150f, 500f, 1500f, 2500f, 150f, 0f, 0f, 0.0f, 6500f),

        // Closure of the t, then its burst and the breath that carries into the vowel.
        new(0.185f, 650f, 1300f, 2500f, 168f, 0f, 0f, 0.0f, 4200f),
        new(0.190f, 650f, 1300f, 2500f, 168f, 0f, 0.3f, 0.9f, 4200f),
        new(0.205f, 680f, 1250f, 2500f, 168f, 0f, 0.35f, 0.2f, 4000f),
        new(0.235f, 700f, 1180f, 2450f, 166f, 0.9f, 0.05f, 0f, 4000f),
        new(0.360f, 730f, 1100f, 2350f, 150f, 1.0f),
        new(0.440f, 560f, 1230f, 1700f, 136f, 0.9f),
        new(0.490f, 480f, 1280f, 1650f, 128f, 0.6f),
        new(0.515f, 420f, 1400f, 1700f, 122f, 0.0f),

        // The closing t: silence, then a crisp release.
        new(0.570f, 420f, 1600f, 2600f, 120f, 0f, 0f, 0.0f, 4500f),
        new(0.575f, 420f, 1600f, 2600f, 120f, 0f, 0.2f, 0.7f, 4500f),
        new(0.600f, 420f, 1600f, 2600f, 120f, 0f, 0.15f, 0.15f, 4300f),
        new(0.650f, 420f, 1600f, 2600f, 120f, 0f, 0.0f, 0.0f, 4300f),
    ];

    public static float[] Ready() => FormantVoice.Speak(ReadyFrames, 0x5EAD1u);

    public static float[] Start() => FormantVoice.Speak(StartFrames, 0x57A27u);
}
