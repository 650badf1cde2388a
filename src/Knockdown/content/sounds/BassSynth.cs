using System.Runtime.CompilerServices;

namespace Knockdown.Content.Sounds;

/// <summary>A round, plucky synth bass: saw and square through a low-pass that snaps shut on each note.</summary>
internal static class BassSynth
{
    public static void Play(MusicMixer mixer, List<Note> notes, int stepSamples, float gain)
    {
        var cache = new NoteCache<Note>(Render, stepSamples);
        foreach (var note in notes)
        {
            mixer.Add(note.Step * stepSamples, cache.Get(note with { Step = 0 }), gain, gain);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Render(Note note, int stepSamples)
    {
        var release = Synth.Samples(0.02f);
        var held = note.Steps * stepSamples - Synth.Samples(0.012f);
        var sound = new float[held + release];
        var dt = Synth.MidiToHz(note.Pitch) * Synth.Dt;
        var filter = new Svf(1200f, 1.1f);
        var sweep = 1500f * note.Velocity;
        var sweepDecay = MathF.Pow(Synth.DecayFactor(0.07f), 16f);
        var phase = 0f;
        for (var i = 0; i < sound.Length; i++)
        {
            // The filter's sweep moves every 16 samples: smooth to the ear, a sixteenth of the cost.
            if ((i & 15) == 0)
            {
                filter.Set(260f + sweep, 1.1f);
                sweep *= sweepDecay;
            }

            phase = Osc.Step(phase, dt);
            var raw = Osc.Saw(phase, dt) * 0.6f + Osc.Square(phase, dt) * 0.4f;
            var amp = i < held ? (i < 130 ? i / 130f : 1f) : 1f - (i - held) / (float)release;
            sound[i] = filter.Low(raw) * amp * note.Velocity;
        }

        return sound;
    }
}
