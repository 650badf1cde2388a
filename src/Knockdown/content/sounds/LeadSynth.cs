namespace Knockdown.Content.Sounds;

/// <summary>
/// The melody voice: a narrow pulse blended with a triangle, softened by a low-pass, with a vibrato
/// that only comes in on held notes, as a singer's would.
/// </summary>
internal static class LeadSynth
{
    public static void Play(float[] ring, List<Note> notes, int stepSamples)
    {
        var release = Synth.Samples(0.08f);
        var vibratoDelay = Synth.Samples(0.16f);
        var vibratoStep = 5.5f / Synth.SampleRate;
        foreach (var note in notes)
        {
            var start = note.Step * stepSamples % ring.Length;
            var held = note.Steps * stepSamples - Synth.Samples(0.015f);
            var baseHz = Synth.MidiToHz(note.Pitch);
            var tone = new OnePole(3800f);
            var phase = 0f;
            var vibrato = 0f;
            var total = held + release;
            for (var i = 0; i < total; i++)
            {
                var depth = i < vibratoDelay ? 0f : MathF.Min((i - vibratoDelay) / 8000f, 1f) * 0.008f;
                vibrato = Osc.Step(vibrato, vibratoStep);
                var dt = baseHz * (1f + depth * Osc.Sine(vibrato)) / Synth.SampleRate;
                phase = Osc.Step(phase, dt);
                var raw = Osc.Square(phase, dt, 0.3f) * 0.45f + Osc.Triangle(phase) * 0.55f;

                // Quick attack, a gentle fall to the sustain, then a short release.
                float amp;
                if (i < 260)
                {
                    amp = i / 260f;
                }
                else if (i < held)
                {
                    amp = 0.72f + 0.28f * MathF.Exp(-(i - 260) / 6000f);
                }
                else
                {
                    amp = 0.72f * (1f - (i - held) / (float)release);
                }

                ring[Loop.Wrap(start + i, ring.Length)] += tone.Low(raw) * amp * note.Velocity;
            }
        }
    }
}
