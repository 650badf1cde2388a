namespace Knockdown.Content.Sounds;

/// <summary>A round, plucky synth bass: saw and square through a low-pass that snaps shut on each note.</summary>
internal static class BassSynth
{
    public static void Play(float[] ring, List<Note> notes, int stepSamples)
    {
        var release = Synth.Samples(0.02f);
        foreach (var note in notes)
        {
            var start = note.Step * stepSamples % ring.Length;
            var held = note.Steps * stepSamples - Synth.Samples(0.012f);
            var dt = Synth.MidiToHz(note.Pitch) / Synth.SampleRate;
            var filter = new Svf(1200f, 1.1f);
            var phase = 0f;
            var total = held + release;
            for (var i = 0; i < total; i++)
            {
                if ((i & 15) == 0)
                {
                    var t = i / (float)Synth.SampleRate;
                    filter.Set(260f + 1500f * note.Velocity * MathF.Exp(-t / 0.07f), 1.1f);
                }

                phase = Osc.Step(phase, dt);
                var raw = Osc.Saw(phase, dt) * 0.6f + Osc.Square(phase, dt) * 0.4f;
                var amp = i < held ? (i < 130 ? i / 130f : 1f) : 1f - (i - held) / (float)release;
                ring[Loop.Wrap(start + i, ring.Length)] += filter.Low(raw) * amp * note.Velocity;
            }
        }
    }
}
