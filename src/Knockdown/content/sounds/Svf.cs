/*
 * Filters one sample per call, carrying two state values between calls. Low, Band and High each
 * run Process, so call one per sample and read the other outputs from the properties.
 */
namespace Knockdown.Content.Sounds;

/// <summary>
/// Trapezoidal state-variable filter: low, band and high outputs from one step, stable under fast
/// cutoff sweeps, which the plucks and the explosion lean on.
/// </summary>
internal struct Svf
{
    private float g;
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float ic1;
    private float ic2;

    public Svf(float cutoffHz, float q)
    {
        this = default;
        Set(cutoffHz, q);
    }

    public float LowOut { get; private set; }

    public float BandOut { get; private set; }

    public float HighOut { get; private set; }

    /// <summary>
    /// Only coefficients change and the state is kept, so the cutoff can move mid-sound. The clamp
    /// keeps the tangent finite and positive; q must not be zero.
    /// </summary>
    public void Set(float cutoffHz, float q)
    {
        var fc = Math.Clamp(cutoffHz, 10f, Synth.SampleRate * 0.45f);
        g = MathF.Tan(MathF.PI * fc / Synth.SampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        LowOut = v2;
        BandOut = v1;
        // The input is the sum of its parts, x = high + k * band + low, so high is what remains.
        HighOut = x - k * v1 - v2;
        return v2;
    }

    public float Low(float x) => Process(x);

    public float Band(float x)
    {
        Process(x);
        return BandOut;
    }

    public float High(float x)
    {
        Process(x);
        return HighOut;
    }
}
