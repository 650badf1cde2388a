namespace Knockdown.Content.Sounds;

/// <summary>
/// Renders the title music as one seamless stereo loop: each instrument plays its part into its
/// own ring, and the rings are panned and mixed.
/// </summary>
internal static class Music
{
    public const int Channels = 2;

    /// <summary>Loudness of the whole track, RMS per channel: well under the cues that play over it.</summary>
    public const float LoudnessDb = -19f;

    /// <summary>Samples per sixteenth note; at 140 beats a minute it comes out whole (4725).</summary>
    public static readonly int StepSamples = (int)(Synth.SampleRate * 60f / Tune.Bpm / 4f);

    public static float[] Render() => Render(Score.Write(Tune.Sections));

    internal static float[] Render(Score score)
    {
        var n = score.Steps * StepSamples;
        var kit = new DrumKit();
        var drums = new float[n];
        var hats = new float[n];
        DrumKit.Play(drums, kit.Kick, score.Kick, StepSamples, 0.9f);
        DrumKit.Play(drums, kit.Snare, score.Snare, StepSamples, 0.55f);
        DrumKit.Play(hats, kit.Hat, score.Hat, StepSamples, 0.3f);
        DrumKit.Play(hats, kit.OpenHat, score.OpenHat, StepSamples, 0.25f);
        DrumKit.Play(hats, kit.Crash, score.Crash, StepSamples, 0.45f);

        var bass = new float[n];
        BassSynth.Play(bass, score.Bass, StepSamples);

        var lead = new float[n];
        LeadSynth.Play(lead, score.Lead, StepSamples);

        var keys = new float[n];
        KeysSynth.Stabs(keys, score.Stabs, StepSamples);
        KeysSynth.Pads(keys, score.Pads, StepSamples);

        var left = new float[n];
        var right = new float[n];
        KeysSynth.Arp(left, right, score.Arp, StepSamples);
        PingPongEcho.Apply(lead, left, right, 3 * StepSamples, 0.28f, 0.4f);

        // The keys spread wide by playing the right side a few milliseconds late.
        Loop.AddDelayed(keys, right, Synth.Samples(0.012f), 0.7f);
        for (var i = 0; i < n; i++)
        {
            var center = drums[i] + bass[i] * 0.5f + lead[i] * 0.3f;
            left[i] += center + hats[i] * 0.8f + keys[i] * 0.7f;
            right[i] += center + hats[i];
        }

        var stereo = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }

        Master(stereo);
        return stereo;
    }

    private static void Master(float[] stereo)
    {
        double sum = 0;
        for (var i = 0; i < stereo.Length; i++)
        {
            sum += stereo[i] * stereo[i];
        }

        var rms = (float)Math.Sqrt(sum / stereo.Length);
        Mastering.Scale(stereo, Synth.DbToGain(LoudnessDb) / rms);
        var ceiling = Synth.DbToGain(Mastering.PeakCeilingDb);
        Mastering.SoftLimit(stereo, ceiling);
    }
}
