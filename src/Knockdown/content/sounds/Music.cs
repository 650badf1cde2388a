namespace Knockdown.Content.Sounds;

/// <summary>
/// The title music: the tune's score played by the band and mixed into one seamless stereo loop.
/// Centre: kick, snare, bass, melody. Right: hats and cymbals. The keys spread wide and the
/// arpeggio walks from side to side; the melody's echo bounces between them.
/// </summary>
internal static class Music
{
    public const int Channels = 2;

    /// <summary>
    /// Master gain, set once by meter so the track sits near -24 dBFS RMS a channel. The cues play
    /// at half volume over it, so the music must sit lower still for a shot to cut through; a test
    /// holds it there.
    /// </summary>
    public const float MixGain = 0.25f;

    /// <summary>Samples per sixteenth note; at 140 beats a minute it comes out whole (4725).</summary>
    public static readonly int StepSamples = (int)(Synth.SampleRate * 60f / Tune.Bpm / 4f);

    public static short[] Render() => Render(Score.Write(Tune.Sections));

    internal static short[] Render(Score score)
    {
        var s = StepSamples;
        var mixer = new MusicMixer(score.Steps * s, new EchoSettings(3 * s, 0.28f, 0.4f));
        var kit = new DrumKit();
        DrumKit.Play(mixer, kit.Kick, score.Kick, s, 0.75f, 0.75f);
        DrumKit.Play(mixer, kit.Snare, score.Snare, s, 0.55f, 0.55f);
        DrumKit.Play(mixer, kit.Hat, score.Hat, s, 0.3f * 0.25f, 0.3f * 0.8f);
        DrumKit.Play(mixer, kit.OpenHat, score.OpenHat, s, 0.25f * 0.25f, 0.25f * 0.8f);
        DrumKit.Play(mixer, kit.Crash, score.Crash, s, 0.45f * 0.25f, 0.45f * 0.8f);
        BassSynth.Play(mixer, score.Bass, s, 0.45f);
        LeadSynth.Play(mixer, score.Lead, s, 0.36f, echo: 1f);
        var spread = Synth.Samples(0.012f);
        KeysSynth.Stabs(mixer, score.Stabs, s, 0.21f, spread);
        KeysSynth.Pads(mixer, score.Pads, s, 0.112f, spread);
        KeysSynth.Arp(mixer, score.Arp, s, 0.3f);
        return mixer.Render(MixGain);
    }
}
