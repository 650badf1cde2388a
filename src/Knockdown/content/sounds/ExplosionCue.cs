namespace Knockdown.Content.Sounds;

/// <summary>The bomb: a falling sub thump, a boom whose top closes fast, a rumble, and debris raining down.</summary>
internal static class ExplosionCue
{
    public static float[] Render()
    {
        var n = Synth.Samples(1.45f);
        var buf = new float[n];
        var noise = new Noise(0xB00Au);

        var boom = new Svf(3000f, 0.9f);
        var rumble = new Svf(180f, 0.7f);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Synth.SampleRate;
            if ((i & 15) == 0)
            {
                boom.Set(110f + 2800f * MathF.Exp(-t / 0.09f), 0.9f);
            }

            var f = 28f + 70f * MathF.Exp(-t / 0.12f);
            phase = Osc.Step(phase, f / Synth.SampleRate);
            var sub = Osc.Sine(phase) * Env.AttackDecay(t, 0.004f, 0.28f);
            var body = boom.Low(noise.Next()) * Env.AttackDecay(t, 0.003f, 0.35f) * 1.6f;
            var tail = rumble.Low(noise.Next()) * Env.AttackDecay(t - 0.05f, 0.1f, 0.45f) * 1.2f;
            var crack = noise.Next() * MathF.Exp(-t / 0.008f) * 0.35f;
            buf[i] = sub + body + tail + crack;
        }

        // Debris: small hard bits falling back, fewer and softer as the cloud settles.
        for (var k = 0; k < 28; k++)
        {
            var t = 0.12f + noise.Unit() * noise.Unit() * 0.9f;
            var at = Synth.Samples(t);
            var level = 0.07f * noise.Range(0.4f, 1f) * MathF.Exp(-t / 0.6f);
            Partials.AddDampedSine(buf, at, noise.Range(700f, 3500f), level, noise.Range(0.004f, 0.012f));
            Partials.AddNoiseBurst(buf, at, 0.01f, level * 0.8f, 0.002f, 600f, 6000f, ref noise);
        }

        for (var i = 0; i < n; i++)
        {
            buf[i] = MathF.Tanh(buf[i] * 1.2f);
        }

        Env.FadeEdges(buf, 0.001f, 0.2f);
        return buf;
    }
}
