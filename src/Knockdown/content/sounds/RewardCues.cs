namespace Knockdown.Content.Sounds;

/// <summary>Reward and interface sounds: tuned, bright and short, so they read as good news.</summary>
internal static class RewardCues
{
    // A glockenspiel bar: nearly harmonic, with a high inharmonic glint that fades first.
    private static readonly float[] BellRatios = [1f, 2f, 3.01f, 5.43f];
    private static readonly float[] BellAmps = [1f, 0.35f, 0.18f, 0.12f];

    // A small coin rings at these non-harmonic ratios.
    private static readonly float[] CoinRatios = [1f, 1.47f, 2.09f, 2.56f];
    private static readonly float[] CoinAmps = [1f, 0.7f, 0.45f, 0.3f];

    /// <summary>Five bell notes climbing a major chord, the top one left to ring.</summary>
    public static float[] Upgrade()
    {
        var buf = new float[Synth.Samples(1.2f)];
        ReadOnlySpan<float> notes = [79f, 84f, 88f, 91f, 96f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var ring = last ? 0.45f : 0.22f;
            var at = Synth.Samples(k * 0.065f);
            var f = Synth.MidiToHz(notes[k]);
            Partials.Strike(buf, at, f, BellRatios, BellAmps, [ring, ring * 0.6f, ring * 0.35f, ring * 0.12f], last ? 0.8f : 0.55f);

            // A second bell a few cents sharp gives the chime its shimmer.
            Partials.AddDampedSine(buf, at, f * 1.004f, last ? 0.4f : 0.25f, ring * 0.9f);
        }

        SoftAttack(buf);
        Env.FadeEdges(buf, 0f, 0.15f);
        return buf;
    }

    /// <summary>A soft, short blip that drops a little in pitch.</summary>
    public static float[] UiBlock()
    {
        var buf = new float[Synth.Samples(0.11f)];
        var phase = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var f = 520f + 180f * MathF.Exp(-t / 0.02f);
            phase = Osc.Step(phase, f / Synth.SampleRate);
            var tone = Osc.Sine(phase) + 0.15f * Osc.Sine(phase * 2f);
            buf[i] = tone * Env.AttackDecay(t, 0.004f, 0.028f);
        }

        Env.FadeEdges(buf, 0f, 0.02f);
        return buf;
    }

    /// <summary>A warm climb up a major seventh chord, rounded tones with a gentle chorus.</summary>
    public static float[] TakeLife()
    {
        var buf = new float[Synth.Samples(0.95f)];
        ReadOnlySpan<float> notes = [72f, 76f, 79f, 83f, 84f];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var start = Synth.Samples(k * 0.075f);
            var f = Synth.MidiToHz(notes[k]);
            var tau = last ? 0.32f : 0.16f;
            var pa = 0f;
            var pb = 0f;
            var dtA = f * 0.9977f * Synth.Dt;
            var dtB = f * 1.0023f * Synth.Dt;
            var attack = Synth.Samples(0.008f);
            var env = 0.3f;
            var decay = Synth.DecayFactor(tau);
            var end = Math.Min(buf.Length, start + (int)(tau * 6f * Synth.SampleRate));
            for (var i = start; i < end; i++)
            {
                pa = Osc.Step(pa, dtA);
                pb = Osc.Step(pb, dtB);

                // Fundamental with soft second and third harmonics: warm, not buzzy.
                var a = Osc.Sine(pa) + 0.3f * Osc.Sine(pa * 2f) + 0.1f * Osc.Sine(pa * 3f);
                var b = Osc.Sine(pb) + 0.3f * Osc.Sine(pb * 2f);
                var age = i - start;
                buf[i] += (a + b) * (age < attack ? 0.3f * age / attack : env *= decay);
            }
        }

        Env.FadeEdges(buf, 0f, 0.12f);
        return buf;
    }

    /// <summary>A bright two-note pickup over a handful of coins clinking into a pile.</summary>
    public static float[] TakeGold()
    {
        var buf = new float[Synth.Samples(0.75f)];
        var noise = new Noise(0x601Du);
        Partials.Strike(buf, 0, Synth.MidiToHz(95f), BellRatios, BellAmps, [0.12f, 0.08f, 0.05f, 0.02f], 0.5f);
        Partials.Strike(buf, Synth.Samples(0.07f), Synth.MidiToHz(100f), BellRatios, BellAmps, [0.3f, 0.18f, 0.1f, 0.04f], 0.6f);

        ReadOnlySpan<float> clinks = [0.02f, 0.09f, 0.14f, 0.21f, 0.27f, 0.36f, 0.44f];
        for (var k = 0; k < clinks.Length; k++)
        {
            var at = Synth.Samples(clinks[k]);
            var level = 0.5f * MathF.Exp(-clinks[k] / 0.3f);
            Partials.Strike(buf, at, noise.Range(2100f, 3300f), CoinRatios, CoinAmps, [0.09f, 0.07f, 0.05f, 0.035f], level);
            Partials.AddNoiseBurst(buf, at, 0.004f, level * 0.3f, 0.001f, 3000f, 12000f, ref noise);
        }

        Env.FadeEdges(buf, 0f, 0.1f);
        return buf;
    }

    // Damped sines start at full swing; two milliseconds of ramp take the edge off the strike.
    private static void SoftAttack(float[] buf)
    {
        var n = Synth.Samples(0.002f);
        for (var i = 0; i < n && i < buf.Length; i++)
        {
            buf[i] *= i / (float)n;
        }
    }
}
