namespace Knockdown.Content.Sounds;

/// <summary>The revolver: the shot, the dry click of an empty chamber, and the reload.</summary>
internal static class GunCues
{
    private static readonly float[] SteelRatios = [1f, 1.83f, 2.71f];
    private static readonly float[] SteelAmps = [1f, 0.6f, 0.35f];
    private static readonly float[] SteelTaus = [0.006f, 0.004f, 0.0025f];

    /// <summary>A hard crack and a chest thump, then a short room tail so it does not stop dead.</summary>
    public static float[] Fire()
    {
        var n = Synth.Samples(0.62f);
        var dry = new float[n];
        var noise = new Noise(0xF12Eu);

        // Muzzle blast: broadband noise whose top closes quickly, over a crack that is all top.
        var blast = new Svf(6000f, 0.8f);
        var crackFilter = new Svf(1200f, 0.7f);
        for (var i = 0; i < Synth.Samples(0.25f); i++)
        {
            var t = i * Synth.Dt;
            if ((i & 15) == 0)
            {
                blast.Set(500f + 8000f * MathF.Exp(-t / 0.025f), 0.8f);
            }

            var crack = crackFilter.High(noise.Next()) * MathF.Exp(-t / 0.008f) * 2f;
            dry[i] += blast.Low(noise.Next()) * Env.AttackDecay(t, 0.0005f, 0.03f) * 0.7f + crack;
        }

        // Thump: a sine that falls from 160 Hz to 55 Hz, under the crack rather than over it.
        var phase = 0f;
        for (var i = 0; i < Synth.Samples(0.25f); i++)
        {
            var t = i * Synth.Dt;
            var f = 55f + 105f * MathF.Exp(-t / 0.025f);
            phase = Osc.Step(phase, f * Synth.Dt);
            dry[i] += Osc.Sine(phase) * Env.AttackDecay(t, 0.001f, 0.035f) * 0.45f;
        }

        Partials.Strike(dry, 0, 3200f, SteelRatios, SteelAmps, SteelTaus, 0.3f);
        for (var i = 0; i < n; i++)
        {
            dry[i] = Synth.SoftClip(dry[i] * 1.6f);
        }

        // The room answers with a few dull reflections and a diffuse tail.
        var wet = new float[n];
        ReadOnlySpan<float> delays = [0.023f, 0.041f, 0.067f, 0.093f];
        ReadOnlySpan<float> gains = [0.3f, 0.22f, 0.16f, 0.1f];
        for (var d = 0; d < delays.Length; d++)
        {
            var offset = Synth.Samples(delays[d]);
            var lp = new OnePole(1800f);
            for (var i = offset; i < n; i++)
            {
                wet[i] += lp.Low(dry[i - offset]) * gains[d];
            }
        }

        var tailLp = new OnePole(900f);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.SampleRate;
            wet[i] += tailLp.Low(noise.Next()) * Env.AttackDecay(t - 0.01f, 0.02f, 0.14f) * 0.1f;
            dry[i] += wet[i];
        }

        Env.FadeEdges(dry, 0f, 0.05f);
        return dry;
    }

    /// <summary>The trigger's small sear click and the hammer falling on nothing.</summary>
    public static float[] Empty()
    {
        var buf = new float[Synth.Samples(0.12f)];
        var noise = new Noise(0xE3B7u);
        Partials.AddNoiseBurst(buf, Synth.Samples(0.004f), 0.006f, 0.25f, 0.0015f, 2500f, 9000f, ref noise);
        Partials.Strike(buf, Synth.Samples(0.004f), 2800f, SteelRatios, SteelAmps, SteelTaus, 0.25f);

        var hammer = Synth.Samples(0.036f);
        Partials.AddNoiseBurst(buf, hammer, 0.01f, 0.5f, 0.002f, 1500f, 8000f, ref noise);
        Partials.Strike(buf, hammer, 1900f, SteelRatios, SteelAmps, [0.009f, 0.006f, 0.004f], 0.6f);
        Partials.AddDampedSine(buf, hammer, 880f, 0.25f, 0.01f);
        Env.FadeEdges(buf, 0f, 0.02f);
        return buf;
    }

    /// <summary>The cylinder swings out, spins down over its ratchet, and the latch snaps it home.</summary>
    public static float[] Reload()
    {
        var n = Synth.Samples(0.95f);
        var buf = new float[n];
        var noise = new Noise(0x2E10u);

        Partials.AddNoiseBurst(buf, 0, 0.01f, 0.4f, 0.002f, 1500f, 8000f, ref noise);
        Partials.Strike(buf, 0, 2200f, SteelRatios, SteelAmps, [0.012f, 0.008f, 0.005f], 0.45f);

        // The spin slows: each ratchet click comes a little later and a little softer.
        var t = 0.1f;
        var gap = 0.026f;
        var level = 0.35f;
        while (t < 0.62f)
        {
            var at = Synth.Samples(t + noise.Range(-0.002f, 0.002f));
            Partials.Strike(buf, at, 3400f + noise.Range(-250f, 250f), SteelRatios, SteelAmps, SteelTaus, level);
            Partials.AddNoiseBurst(buf, at, 0.004f, level * 0.4f, 0.001f, 2000f, 9000f, ref noise);
            t += gap;
            gap *= 1.07f;
            level *= 0.96f;
        }

        // Under the clicks, the whirr of the cylinder on its pin.
        var whirr = new Svf(2600f, 2f);
        for (var i = Synth.Samples(0.08f); i < Synth.Samples(0.66f); i++)
        {
            var s = i / (float)Synth.SampleRate;
            buf[i] += whirr.Band(noise.Next()) * Env.AttackDecay(s - 0.08f, 0.03f, 0.18f) * 0.08f;
        }

        var latch = Synth.Samples(0.72f);
        Partials.AddNoiseBurst(buf, latch, 0.015f, 0.9f, 0.003f, 800f, 9000f, ref noise);
        Partials.Strike(buf, latch, 620f, [1f, 2.33f, 4.7f, 7.1f], [1f, 0.7f, 0.45f, 0.25f], [0.03f, 0.018f, 0.01f, 0.006f], 0.9f);
        Partials.Strike(buf, latch + Synth.Samples(0.035f), 4100f, SteelRatios, SteelAmps, SteelTaus, 0.35f);
        Env.FadeEdges(buf, 0f, 0.04f);
        return buf;
    }
}
