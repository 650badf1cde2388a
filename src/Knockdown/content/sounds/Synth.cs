namespace Knockdown.Content.Sounds;

/// <summary>Shared constants and small conversions for the sound code.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public const float Tau = MathF.PI * 2f;

    /// <summary>Seconds per sample; the loops multiply by it rather than divide by the rate.</summary>
    public const float Dt = 1f / SampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Per-sample factor of an exponential decay with time constant tau seconds.</summary>
    public static float DecayFactor(float tau) => MathF.Exp(-Dt / tau);

    /// <summary>
    /// A soft clipper shaped like tanh (a Pade fit, exact enough for saturation) that reaches ±1 at
    /// ±3 and stays there; a fraction of tanh's cost.
    /// </summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }

        if (x <= -3f)
        {
            return -1f;
        }

        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);
}
