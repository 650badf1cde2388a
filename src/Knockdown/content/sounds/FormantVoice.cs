namespace Knockdown.Content.Sounds;

/// <summary>
/// A small cascade formant synthesiser: a buzz at the voice pitch, with a little breath, runs
/// through five resonators (three moving, two fixed for the head's ring); hiss for s and t bursts
/// runs beside them through its own band-pass.
/// </summary>
internal static class FormantVoice
{
    public static float[] Speak(ReadOnlySpan<VoiceFrame> frames, uint seed)
    {
        var length = frames[^1].Time;
        var n = Synth.Samples(length);
        var output = new float[n];
        var noise = new Noise(seed);
        Resonator r1 = default, r2 = default, r3 = default, r4 = default, r5 = default;
        r4.Set(3500f, 250f);
        r5.Set(4500f, 300f);
        var hiss = new Svf(5000f, 1.2f);
        var breathTilt = new OnePole(3000f);
        var dcBlock = new OnePole(90f);
        var phase = 0f;
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i * Synth.Dt;
            while (k < frames.Length - 2 && t >= frames[k + 1].Time)
            {
                k++;
            }

            var a = frames[k];
            var b = frames[k + 1];
            var u = Math.Clamp((t - a.Time) / MathF.Max(b.Time - a.Time, 1e-6f), 0f, 1f);

            // A touch of vibrato keeps the buzz from sounding like a machine.
            var pitch = Lerp(a.Pitch, b.Pitch, u) * (1f + 0.006f * Osc.Sine(t * 5.3f));
            var dt = pitch / Synth.SampleRate;
            phase = Osc.Step(phase, dt);
            var buzz = Osc.Saw(phase, dt) * Lerp(a.Voice, b.Voice, u);
            var breath = breathTilt.Low(noise.Next()) * Lerp(a.Breath, b.Breath, u);

            // The tract moves slowly next to the buzz: retuning it every 16 samples is smooth enough.
            var hissAmp = Lerp(a.Hiss, b.Hiss, u);
            if ((i & 15) == 0)
            {
                // Bandwidths widen with frequency, as they do in a real vocal tract.
                var f1 = Lerp(a.F1, b.F1, u);
                var f2 = Lerp(a.F2, b.F2, u);
                var f3 = Lerp(a.F3, b.F3, u);
                r1.Set(f1, 60f + f1 * 0.06f);
                r2.Set(f2, 80f + f2 * 0.04f);
                r3.Set(f3, 120f + f3 * 0.03f);
                if (hissAmp > 0f)
                {
                    hiss.Set(Lerp(a.HissHz, b.HissHz, u), 1.2f);
                }
            }

            var voiced = r5.Process(r4.Process(r3.Process(r2.Process(r1.Process(buzz + breath)))));

            var fricative = hissAmp > 0f ? hiss.Band(noise.Next()) * hissAmp : 0f;

            output[i] = dcBlock.High(voiced * 0.25f + fricative);
        }

        return output;
    }

    private static float Lerp(float a, float b, float u) => a + (b - a) * u;
}
