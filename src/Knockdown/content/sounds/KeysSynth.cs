using System.Runtime.CompilerServices;

namespace Knockdown.Content.Sounds;

/// <summary>The harmony: offbeat chord stabs, a soft pad under the chorus and bridge, and the bridge's arpeggio.</summary>
internal static class KeysSynth
{
    private const float Detune = 1.0045f;

    /// <summary>Plays chords on the left and, a few milliseconds later, on the right: the delay makes them wide.</summary>
    public static void Stabs(MusicMixer mixer, List<ChordHit> hits, int stepSamples, float gain, int spread)
    {
        var cache = new NoteCache<ChordHit>(RenderStab, stepSamples);
        foreach (var hit in hits)
        {
            Spread(mixer, hit, cache.Get(hit with { Step = 0, Velocity = 1f }), stepSamples, gain, spread);
        }
    }

    public static void Pads(MusicMixer mixer, List<ChordHit> hits, int stepSamples, float gain, int spread)
    {
        var cache = new NoteCache<ChordHit>(RenderPad, stepSamples);
        foreach (var hit in hits)
        {
            Spread(mixer, hit, cache.Get(hit with { Step = 0, Velocity = 1f }), stepSamples, gain, spread);
        }
    }

    // Velocity is only loudness for the keys, so a note is rendered at full velocity and scaled when placed.

    /// <summary>Plucks alternate sides, so the arpeggio walks across the stereo field.</summary>
    public static void Arp(MusicMixer mixer, List<Note> notes, int stepSamples, float gain)
    {
        var cache = new NoteCache<Note>(RenderPluck, stepSamples);
        for (var k = 0; k < notes.Count; k++)
        {
            var note = notes[k];
            var level = gain * note.Velocity;
            var sound = cache.Get(note with { Step = 0, Velocity = 1f });
            mixer.Add(note.Step * stepSamples, sound, k % 2 == 0 ? level : level * 0.25f, k % 2 == 0 ? 0f : level * 0.8f);
        }
    }

    private static void Spread(MusicMixer mixer, ChordHit hit, float[] sound, int stepSamples, float gain, int spread)
    {
        var level = gain * hit.Velocity;
        mixer.Add(hit.Step * stepSamples, sound, level, 0f);
        mixer.Add(hit.Step * stepSamples + spread, sound, level * 0.25f, level * 0.8f);
    }

    /// <summary>Short saw chords, two detuned saws a note, through one filter that closes fast.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderStab(ChordHit hit, int stepSamples)
    {
        var sound = new float[Synth.Samples(0.22f)];
        Span<float> dts = stackalloc float[6];
        Span<float> phases = stackalloc float[6];
        for (var v = 0; v < 3; v++)
        {
            var dt = Synth.MidiToHz(hit.Chord.Tone(v)) * Synth.Dt;
            dts[2 * v] = dt / Detune;
            dts[2 * v + 1] = dt * Detune;
            phases[2 * v] = 0.13f * v;
            phases[2 * v + 1] = 0.57f + 0.13f * v;
        }

        var filter = new Svf(2000f, 0.9f);
        var sweep = 2600f;
        var sweepDecay = MathF.Pow(Synth.DecayFactor(0.05f), 16f);
        var env = 1f;
        var envDecay = Synth.DecayFactor(0.07f);
        var fade = 1f / sound.Length;
        for (var i = 0; i < sound.Length; i++)
        {
            if ((i & 15) == 0)
            {
                filter.Set(700f + sweep, 0.9f);
                sweep *= sweepDecay;
            }

            var sum = 0f;
            for (var o = 0; o < 6; o++)
            {
                phases[o] = Osc.Step(phases[o], dts[o]);
                sum += Osc.Saw(phases[o], dts[o]);
            }

            var amp = i < 130 ? i / 130f : env *= envDecay;
            sound[i] = filter.Low(sum) * amp * (1f - i * fade);
        }

        return sound;
    }

    /// <summary>A slow-breathing saw pad, dark enough to sit under the melody without crowding it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderPad(ChordHit hit, int stepSamples)
    {
        var attack = Synth.Samples(0.25f);
        var release = Synth.Samples(0.35f);
        var held = hit.Steps * stepSamples;
        var sound = new float[held + release];

        // One saw a voice, each a few cents off the next, is chorus enough under the band.
        var dt0 = Synth.MidiToHz(hit.Chord.Low - 12) * Synth.Dt * Detune;
        var dt1 = Synth.MidiToHz(hit.Chord.Middle - 12) * Synth.Dt / Detune;
        var dt2 = Synth.MidiToHz(hit.Chord.High - 12) * Synth.Dt * Detune;
        float p0 = 0f, p1 = 0.31f, p2 = 0.62f;
        var filter = new Svf(1100f, 0.7f);
        for (var i = 0; i < sound.Length; i++)
        {
            p0 = Osc.Step(p0, dt0);
            p1 = Osc.Step(p1, dt1);
            p2 = Osc.Step(p2, dt2);
            var sum = Osc.Saw(p0, dt0) + Osc.Saw(p1, dt1) + Osc.Saw(p2, dt2);
            var amp = i < attack ? i / (float)attack : i < held ? 1f : 1f - (i - held) / (float)release;
            sound[i] = filter.Low(sum) * amp;
        }

        return sound;
    }

    /// <summary>A bell-like pluck an octave above the chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderPluck(Note note, int stepSamples)
    {
        var sound = new float[Synth.Samples(0.3f)];
        var dt = Synth.MidiToHz(note.Pitch + 12f) * Synth.Dt;
        var phase = 0f;
        var amp = 1f;
        var decay = Synth.DecayFactor(0.08f);
        for (var i = 0; i < sound.Length; i++)
        {
            phase = Osc.Step(phase, dt);
            var edge = i < 90 ? i / 90f : sound.Length - i < 400 ? (sound.Length - i) / 400f : 1f;
            sound[i] = (Osc.Sine(phase) + 0.2f * Osc.Triangle(phase)) * amp * edge;
            amp *= decay;
        }

        return sound;
    }
}
