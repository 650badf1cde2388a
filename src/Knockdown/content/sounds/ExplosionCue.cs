/*
 * Builds the bomb sound as one mono buffer in three passes. The first sums thump, boom, rumble and
 * a brief crack sample by sample, the second adds debris on top, and the third saturates the sum
 * before the edges are faded. A single noise source feeds the first two passes, so adding,
 * dropping or reordering a draw changes everything after it.
 */
using System.Runtime.CompilerServices;

namespace Knockdown.Content.Sounds;

/// <summary>The bomb: a falling sub thump, a boom whose top closes fast, a rumble, and debris raining down.</summary>
internal static class ExplosionCue
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render()
    {
        var n = Synth.Samples(1.45f);
        var buf = new float[n];
        var noise = new Noise(0xB00Au);

        var boom = new Svf(3000f, 0.9f);
        var rumble = new Svf(180f, 0.7f);
        var phase = 0f;

        // Envelopes as running products: one multiply a sample instead of an exp.
        var subAttack = Synth.Samples(0.004f);
        var bodyAttack = Synth.Samples(0.003f);
        var tailStart = Synth.Samples(0.05f);
        var tailAttack = Synth.Samples(0.1f);
        float sub = 1f, body = 1f, tail = 1f, crack = 0.35f, sweep = 2800f, glide = 70f;
        var subDecay = Synth.DecayFactor(0.28f);
        var bodyDecay = Synth.DecayFactor(0.35f);
        var tailDecay = Synth.DecayFactor(0.45f);
        var crackDecay = Synth.DecayFactor(0.008f);
        // The sweep is multiplied once every 16 samples, so the per-sample factor is raised to the
        // 16th power to keep the same time constant.
        var sweepDecay = MathF.Pow(Synth.DecayFactor(0.09f), 16f);
        var glideDecay = Synth.DecayFactor(0.12f);
        for (var i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                // The cutoff starts at 110 + 2800 = 2910 Hz and sinks towards 110 Hz.
                boom.Set(110f + sweep, 0.9f);
                sweep *= sweepDecay;
            }

            phase = Osc.Step(phase, (28f + glide) * Synth.Dt);
            glide *= glideDecay;
            // The product is only multiplied once the attack is over, so the decay starts from 1,
            // where the ramp ends.
            var subEnv = i < subAttack ? i / (float)subAttack : sub *= subDecay;
            var bodyEnv = i < bodyAttack ? i / (float)bodyAttack : body *= bodyDecay;
            // Silent for 50 ms, rising until 150 ms, then decaying.
            var tailEnv = i < tailStart ? 0f : i < tailStart + tailAttack ? (i - tailStart) / (float)tailAttack : tail *= tailDecay;
            var x = Osc.Sine(phase) * subEnv
                + boom.Low(noise.Next()) * bodyEnv * 1.6f
                + rumble.Low(noise.Next()) * tailEnv * 1.2f
                + noise.Next() * crack;
            crack *= crackDecay;
            buf[i] = x;
        }

        // Debris: small hard bits falling back, fewer and softer as the cloud settles.
        for (var k = 0; k < 28; k++)
        {
            var t = 0.12f + noise.Unit() * noise.Unit() * 0.9f;
            var at = Synth.Samples(t);
            // The exponential is about 0.82 at 0.12 s and 0.18 at 1.02 s.
            var level = 0.07f * noise.Range(0.4f, 1f) * MathF.Exp(-t / 0.6f);
            Partials.AddDampedSine(buf, at, noise.Range(700f, 3500f), level, noise.Range(0.004f, 0.012f));
            Partials.AddNoiseBurst(buf, at, 0.01f, level * 0.8f, 0.002f, 600f, 6000f, ref noise);
        }

        for (var i = 0; i < n; i++)
        {
            buf[i] = Synth.SoftClip(buf[i] * 1.2f);
        }

        // Fading comes after the clipping so that the first and last samples end at exactly zero.
        Env.FadeEdges(buf, 0.001f, 0.2f);
        return buf;
    }
}
