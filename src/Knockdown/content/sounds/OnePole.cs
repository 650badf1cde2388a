/*
 * Filters a stream sample by sample through one stored value; Low and High both advance it, so
 * call just one of them per sample.
 */
namespace Knockdown.Content.Sounds;

/// <summary>One-pole low-pass; its high-pass is the input minus the low-pass.</summary>
internal struct OnePole
{
    private float a;
    private float z;

    public OnePole(float cutoffHz) => a = Coefficient(cutoffHz);

    public void SetCutoff(float cutoffHz) => a = Coefficient(cutoffHz);

    public float Low(float x) => z += a * (x - z);

    public float High(float x) => x - Low(x);

    /// <summary>
    /// The 0.49 cap keeps the cutoff below half the sample rate.
    /// </summary>
    private static float Coefficient(float cutoffHz) =>
        1f - MathF.Exp(-Synth.Tau * MathF.Min(cutoffHz, Synth.SampleRate * 0.49f) / Synth.SampleRate);
}
