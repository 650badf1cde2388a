namespace Knockdown.Content.Sounds;

/// <summary>The harmony: offbeat chord stabs, a soft pad under the chorus and bridge, and the bridge's arpeggio.</summary>
internal static class KeysSynth
{
    private const float Detune = 1.0045f;

    /// <summary>Short, filtered saw chords; the notes of one stab share one filter.</summary>
    public static void Stabs(float[] ring, List<Note> notes, int stepSamples)
    {
        var length = Synth.Samples(0.22f);
        Span<float> dts = stackalloc float[8];
        Span<float> phases = stackalloc float[8];
        for (var k = 0; k < notes.Count;)
        {
            var step = notes[k].Step;
            var count = 0;
            while (k + count < notes.Count && notes[k + count].Step == step && count < 4)
            {
                count++;
            }

            for (var v = 0; v < count; v++)
            {
                var hz = Synth.MidiToHz(notes[k + v].Pitch);
                dts[2 * v] = hz / Detune / Synth.SampleRate;
                dts[2 * v + 1] = hz * Detune / Synth.SampleRate;
                phases[2 * v] = 0.13f * v;
                phases[2 * v + 1] = 0.57f + 0.13f * v;
            }

            var start = step * stepSamples % ring.Length;
            var velocity = notes[k].Velocity;
            var filter = new Svf(2000f, 0.9f);
            for (var i = 0; i < length; i++)
            {
                var t = i / (float)Synth.SampleRate;
                if ((i & 15) == 0)
                {
                    filter.Set(700f + 2600f * MathF.Exp(-t / 0.05f), 0.9f);
                }

                var sum = 0f;
                for (var o = 0; o < 2 * count; o++)
                {
                    phases[o] = Osc.Step(phases[o], dts[o]);
                    sum += Osc.Saw(phases[o], dts[o]);
                }

                var amp = Env.AttackDecay(t, 0.003f, 0.07f) * (1f - t / 0.22f);
                ring[Loop.Wrap(start + i, ring.Length)] += filter.Low(sum) * amp * velocity * 0.3f;
            }

            k += count;
        }
    }

    /// <summary>A slow-breathing saw pad, dark enough to sit under the melody without crowding it.</summary>
    public static void Pads(float[] ring, List<Note> notes, int stepSamples)
    {
        var attack = Synth.Samples(0.25f);
        var release = Synth.Samples(0.35f);
        Span<float> dts = stackalloc float[4];
        Span<float> phases = stackalloc float[4];
        for (var k = 0; k < notes.Count;)
        {
            var step = notes[k].Step;
            var count = 0;
            while (k + count < notes.Count && notes[k + count].Step == step && count < 4)
            {
                count++;
            }

            for (var v = 0; v < count; v++)
            {
                // One saw a voice, each a few cents off the others' tuning, is chorus enough under the band.
                dts[v] = Synth.MidiToHz(notes[k + v].Pitch) * (v % 2 == 0 ? Detune : 1f / Detune) / Synth.SampleRate;
                phases[v] = 0.31f * v;
            }

            var start = step * stepSamples % ring.Length;
            var held = notes[k].Steps * stepSamples;
            var velocity = notes[k].Velocity;
            var filter = new Svf(1100f, 0.7f);
            for (var i = 0; i < held + release; i++)
            {
                var sum = 0f;
                for (var o = 0; o < count; o++)
                {
                    phases[o] = Osc.Step(phases[o], dts[o]);
                    sum += Osc.Saw(phases[o], dts[o]);
                }

                var amp = i < attack ? i / (float)attack : i < held ? 1f : 1f - (i - held) / (float)release;
                ring[Loop.Wrap(start + i, ring.Length)] += filter.Low(sum) * amp * velocity * 0.16f;
            }

            k += count;
        }
    }

    /// <summary>Bell-like plucks, alternating between the two rings so the arpeggio walks across the stereo field.</summary>
    public static void Arp(float[] left, float[] right, List<Note> notes, int stepSamples)
    {
        var length = Synth.Samples(0.3f);
        for (var k = 0; k < notes.Count; k++)
        {
            var note = notes[k];
            var ring = k % 2 == 0 ? left : right;
            var start = note.Step * stepSamples % ring.Length;
            var dt = Synth.MidiToHz(note.Pitch + 12f) / Synth.SampleRate;
            var phase = 0f;
            var amp = note.Velocity * 0.3f;
            var decay = MathF.Exp(-1f / (0.08f * Synth.SampleRate));
            for (var i = 0; i < length; i++)
            {
                phase = Osc.Step(phase, dt);
                var a = i < 90 ? i / 90f : length - i < 400 ? (length - i) / 400f : 1f;
                ring[Loop.Wrap(start + i, ring.Length)] += (Osc.Sine(phase) + 0.2f * Osc.Triangle(phase)) * amp * a;
                amp *= decay;
            }
        }
    }
}
