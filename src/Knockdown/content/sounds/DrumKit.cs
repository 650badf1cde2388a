/*
 * Synthesises five drum sounds into sample buffers when constructed, and mixes a chosen buffer
 * into a track at the step of each hit. The render methods draw on one noise generator passed by
 * reference, so each carries on where the one before stopped. Changing their order, or how much
 * noise one of them uses, changes the sounds rendered after it.
 */
namespace Knockdown.Content.Sounds;

/// <summary>
/// A small electronic kit. Each drum is rendered once and then dropped onto the beat, which keeps
/// the groove tight and costs next to nothing per hit.
/// </summary>
internal sealed class DrumKit
{
    public DrumKit()
    {
        var noise = new Noise(0xD2D2u);
        Kick = RenderKick(ref noise);
        Snare = RenderSnare(ref noise);
        // Both hats share one recipe; the open one only decays more slowly and runs longer.
        Hat = RenderHat(ref noise, 0.014f, 0.08f);
        OpenHat = RenderHat(ref noise, 0.09f, 0.35f);
        Crash = RenderCrash(ref noise);
    }

    public float[] Kick { get; }

    public float[] Snare { get; }

    public float[] Hat { get; }

    public float[] OpenHat { get; }

    public float[] Crash { get; }

    public static void Play(MusicMixer mixer, float[] sound, List<Note> hits, int stepSamples, float left, float right)
    {
        foreach (var hit in hits)
        {
            // Velocity scales both sides alike, so the balance between left and right holds for
            // soft and loud hits.
            mixer.Add(hit.Step * stepSamples, sound, hit.Velocity * left, hit.Velocity * right);
        }
    }

    private static float[] RenderKick(ref Noise noise)
    {
        var buf = new float[Synth.Samples(0.38f)];
        var phase = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // The pitch drops from 158 Hz to 48 Hz; after 0.028 s it is at about 88 Hz.
            var f = 48f + 110f * MathF.Exp(-t / 0.028f);
            // The phase is accumulated because the frequency changes with each sample; a sine of f
            // times t would not follow the sweep.
            phase = Osc.Step(phase, f / Synth.SampleRate);
            buf[i] = Osc.Sine(phase) * Env.AttackDecay(t, 0.0015f, 0.16f) + noise.Next() * MathF.Exp(-t / 0.0015f) * 0.25f;
        }

        Env.FadeEdges(buf, 0f, 0.03f);
        return buf;
    }

    private static float[] RenderSnare(ref Noise noise)
    {
        var buf = new float[Synth.Samples(0.26f)];
        var band = new Svf(3200f, 0.7f);
        Partials.AddDampedSine(buf, 0, 185f, 0.55f, 0.05f);
        Partials.AddDampedSine(buf, 0, 330f, 0.3f, 0.03f);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // Added to the two damped sines already in the buffer; a plain assignment would erase
            // them.
            buf[i] += band.Band(noise.Next()) * Env.AttackDecay(t, 0.001f, 0.055f) * 0.9f;
        }

        Env.FadeEdges(buf, 0.001f, 0.03f);
        return buf;
    }

    private static float[] RenderHat(ref Noise noise, float tau, float seconds)
    {
        var buf = new float[Synth.Samples(seconds)];
        var high = new Svf(8500f, 0.8f);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            buf[i] = high.High(noise.Next()) * Env.AttackDecay(t, 0.0008f, tau) * 0.5f;
        }

        Env.FadeEdges(buf, 0f, seconds * 0.3f);
        return buf;
    }

    private static float[] RenderCrash(ref Noise noise)
    {
        var buf = new float[Synth.Samples(1.8f)];
        var high = new Svf(5000f, 0.7f);
        var shimmer = new Svf(9000f, 2f);
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // Drawn once and fed to both filters, so the two layers are shaped from the same
            // noise.
            var x = noise.Next();
            buf[i] = (high.High(x) * 0.6f + shimmer.Band(x) * 0.4f) * Env.AttackDecay(t, 0.002f, 0.5f) * 0.45f;
        }

        Env.FadeEdges(buf, 0f, 0.4f);
        return buf;
    }
}
