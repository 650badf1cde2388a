using System.Runtime.CompilerServices;

namespace Knockdown.Content.Sounds;

/// <summary>
/// The melody voice: a narrow pulse blended with a triangle, softened by a low-pass, with a vibrato
/// that only comes in on held notes, as a singer's would.
/// </summary>
internal static class LeadSynth
{
    private const int Attack = 260;

    public static void Play(MusicMixer mixer, List<Note> notes, int stepSamples, float gain, float echo)
    {
        var cache = new NoteCache<Note>(Render, stepSamples);
        foreach (var note in notes)
        {
            mixer.Add(note.Step * stepSamples, cache.Get(note with { Step = 0, Velocity = 1f }), gain * note.Velocity, gain * note.Velocity, echo * note.Velocity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Render(Note note, int stepSamples)
    {
        var release = Synth.Samples(0.08f);
        var vibratoDelay = Synth.Samples(0.16f);
        var held = note.Steps * stepSamples - Synth.Samples(0.015f);
        var sound = new float[held + release];
        var baseDt = Synth.MidiToHz(note.Pitch) * Synth.Dt;
        var tone = new OnePole(3800f);
        var settle = Synth.DecayFactor(6000f * Synth.Dt);
        var phase = 0f;
        var vibrato = 0f;
        var dt = baseDt;
        var swell = 0.28f;
        for (var i = 0; i < sound.Length; i++)
        {
            // The vibrato is slow; steering the pitch every 16 samples is plenty.
            if ((i & 15) == 0 && i >= vibratoDelay)
            {
                var depth = MathF.Min((i - vibratoDelay) / 8000f, 1f) * 0.008f;
                vibrato = Osc.Wrap(vibrato + 16f * 5.5f * Synth.Dt);
                dt = baseDt * (1f + depth * Osc.Sine(vibrato));
            }

            phase = Osc.Step(phase, dt);
            var raw = Osc.Square(phase, dt, 0.3f) * 0.45f + Osc.Triangle(phase) * 0.55f;

            // Quick attack, a gentle fall to the sustain, then a short release.
            float amp;
            if (i < Attack)
            {
                amp = i * (1f / Attack);
            }
            else if (i < held)
            {
                amp = 0.72f + swell;
                swell *= settle;
            }
            else
            {
                amp = (0.72f + swell) * (1f - (i - held) / (float)release);
            }

            sound[i] = tone.Low(raw) * amp;
        }

        return sound;
    }
}
