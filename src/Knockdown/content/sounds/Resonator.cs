namespace Knockdown.Content.Sounds;

/// <summary>
/// Two-pole resonator with unity gain at DC, the building block of the voice's formants: chained,
/// they give each formant its natural height without hand-set amplitudes.
/// </summary>
internal struct Resonator
{
    private float a;
    private float b;
    private float c;
    private float y1;
    private float y2;

    public void Set(float freqHz, float bandwidthHz)
    {
        var r = MathF.Exp(-MathF.PI * bandwidthHz / Synth.SampleRate);
        c = -r * r;
        b = 2f * r * MathF.Cos(Synth.Tau * freqHz / Synth.SampleRate);
        a = 1f - b - c;
    }

    public float Process(float x)
    {
        var y = a * x + b * y1 + c * y2;
        y2 = y1;
        y1 = y;
        return y;
    }
}
