namespace Knockdown.Content.Sounds;

/// <summary>
/// The layers a hit's weight is heard in, over the gun's and the targets' own cues: a crack and a
/// thump under every shot, a body knock under every hit, a deep boom under a break, a tick as the
/// score counts, the streak's notes climbing a scale, its fall when a miss ends it, and the rising
/// call that brings the boss on.
/// </summary>
public static class FeelCues
{
    /// <summary>Notes the streak climbs (a major scale from E5), the last held past the top.</summary>
    public const int StreakNotes = 12;

    /// <summary>Layers sit under the cues they join; the tick and the notes lower still.</summary>
    internal const float LayerLoudnessDb = -19f;
    internal const float TickLoudnessDb = -27f;
    internal const float NoteLoudnessDb = -23f;

    public const string Shot = "Feel_Shot";
    public const string Impact = "Feel_Impact";
    public const string Break = "Feel_Break";
    public const string ScoreTick = "Feel_ScoreTick";
    public const string StreakLost = "Feel_StreakLost";
    public const string BossRise = "Feel_BossRise";

    private static readonly IReadOnlyList<int> Scale = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16, 17, 19];

    // Named once, so a hit of a streak makes no string.
    private static readonly IReadOnlyList<string> NoteNames =
        [.. Enumerable.Range(0, StreakNotes).Select(step => "Feel_Streak_" + step.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public static string StreakNote(int step) => NoteNames[Math.Clamp(step, 0, StreakNotes - 1)];

    /// <summary>Every layer, by name; the same build always renders the same samples.</summary>
    public static IReadOnlyList<Platform.AudioClip> Render()
    {
        var clips = new List<Platform.AudioClip>
        {
            Clip(Shot, ShotLayer(), LayerLoudnessDb),
            Clip(Impact, ImpactLayer(), LayerLoudnessDb),
            Clip(Break, BreakLayer(), LayerLoudnessDb + 2f),
            Clip(ScoreTick, Tick(), TickLoudnessDb),
            Clip(StreakLost, Lost(), NoteLoudnessDb),
            Clip(BossRise, Rise(), LayerLoudnessDb + 3f),
        };
        for (var step = 0; step < StreakNotes; step++)
        {
            clips.Add(Clip(StreakNote(step), Note(76 + Scale[step]), NoteLoudnessDb));
        }

        return clips;
    }

    private static Platform.AudioClip Clip(string name, float[] samples, float loudnessDb)
    {
        Env.FadeEdges(samples, 0.0005f, 0.005f);
        Mastering.Normalize(samples, loudnessDb);
        return new Platform.AudioClip(name, Mastering.ToPcm16(samples));
    }

    /// <summary>A hard high crack and a short sub thump: the shot felt in the chest.</summary>
    internal static float[] ShotLayer()
    {
        var buf = new float[Synth.Samples(0.22f)];
        var noise = new Noise(0x5407u);
        Partials.AddNoiseBurst(buf, 0, 0.02f, 1f, 0.006f, 2500f, 12000f, ref noise);
        Partials.AddDampedSine(buf, 0, 58f, 1.1f, 0.05f);
        Partials.AddDampedSine(buf, 0, 116f, 0.4f, 0.025f);
        return buf;
    }

    /// <summary>The board's body answering the hit: a low, short knock with a click on top.</summary>
    internal static float[] ImpactLayer()
    {
        var buf = new float[Synth.Samples(0.2f)];
        var noise = new Noise(0x1A9Cu);
        Partials.AddDampedSine(buf, 0, 92f, 1f, 0.04f);
        Partials.AddDampedSine(buf, 0, 184f, 0.35f, 0.02f);
        Partials.AddNoiseBurst(buf, 0, 0.006f, 0.6f, 0.002f, 3000f, 9000f, ref noise);
        return buf;
    }

    /// <summary>A deep boom and rumble under the splintering: the weight of a break.</summary>
    internal static float[] BreakLayer()
    {
        var buf = new float[Synth.Samples(0.55f)];
        var noise = new Noise(0xB00Au);
        Partials.AddDampedSine(buf, 0, 48f, 1.2f, 0.16f);
        Partials.AddDampedSine(buf, 0, 72f, 0.6f, 0.1f);
        Partials.AddNoiseBurst(buf, 0, 0.3f, 0.35f, 0.09f, 80f, 900f, ref noise);
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = Synth.SoftClip(buf[i] * 1.4f);
        }

        return buf;
    }

    /// <summary>A dry, bright tick, short enough to run as the score counts.</summary>
    internal static float[] Tick()
    {
        var buf = new float[Synth.Samples(0.05f)];
        Partials.AddDampedSine(buf, 0, 2640f, 1f, 0.012f);
        Partials.AddDampedSine(buf, 0, 5280f, 0.3f, 0.006f);
        return buf;
    }

    /// <summary>A small bell note: the streak's hit, one step of the scale higher each hit.</summary>
    internal static float[] Note(float midi)
    {
        var buf = new float[Synth.Samples(0.3f)];
        var hz = Synth.MidiToHz(midi);
        Partials.AddDampedSine(buf, 0, hz, 1f, 0.09f);
        Partials.AddDampedSine(buf, 0, hz * 2f, 0.35f, 0.05f);
        Partials.AddDampedSine(buf, 0, hz * 3.01f, 0.12f, 0.03f);
        return buf;
    }

    /// <summary>Two notes falling away, dull: the streak is over.</summary>
    internal static float[] Lost()
    {
        var buf = new float[Synth.Samples(0.45f)];
        var second = Synth.Samples(0.12f);
        ReadOnlySpan<float> notes = [Synth.MidiToHz(72f), Synth.MidiToHz(66f)];
        for (var k = 0; k < notes.Length; k++)
        {
            var at = k * second;
            Partials.AddDampedSine(buf, at, notes[k], 0.9f, 0.12f);
            Partials.AddDampedSine(buf, at, notes[k] * 0.5f, 0.5f, 0.1f);
        }

        return buf;
    }

    /// <summary>A rising call over a second, ending on a drum hit: the boss comes on.</summary>
    internal static float[] Rise()
    {
        var length = 1.1f;
        var buf = new float[Synth.Samples(length)];
        var riseEnd = Synth.Samples(0.9f);
        var phase = 0f;
        var phase5 = 0f;
        for (var i = 0; i < riseEnd; i++)
        {
            var k = i / (float)riseEnd;
            var hz = Synth.MidiToHz(45f + (24f * k * k));
            phase = Osc.Wrap(phase + (hz * Synth.Dt));
            phase5 = Osc.Wrap(phase5 + (hz * 1.5f * Synth.Dt));
            var level = 0.15f + (0.6f * k);
            buf[i] += level * ((0.6f * Osc.Saw(phase, hz * Synth.Dt)) + (0.4f * Osc.Sine(phase5)));
        }

        var noise = new Noise(0x5B05u);
        Partials.AddDampedSine(buf, riseEnd, 52f, 1.6f, 0.12f);
        Partials.AddNoiseBurst(buf, riseEnd, 0.05f, 0.8f, 0.02f, 200f, 5000f, ref noise);
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = Synth.SoftClip(buf[i]);
        }

        return buf;
    }
}
