/*
 * Turns a list of sections into per-instrument note lists on one shared timeline of sixteenth
 * steps. Write takes the sections in playing order; for each, AddSection parses the melody bar by
 * bar, then adds harmony and drums from fixed patterns chosen by the section's style. Bars counts
 * the bars finished so far, and every new note's position is derived from it, so it moves on only
 * once a section is complete. Malformed text throws, and no score is returned.
 */
namespace Knockdown.Content.Sounds;

/// <summary>
/// The tune spelled out into the notes each instrument plays. Drum notes carry only step and
/// velocity; chord notes are one note per voice.
/// </summary>
internal sealed class Score
{
    public const int StepsPerBar = 16;
    public const int BarsPerSection = 8;

    public List<Note> Lead { get; } = [];

    public List<Note> Bass { get; } = [];

    public List<ChordHit> Stabs { get; } = [];

    public List<ChordHit> Pads { get; } = [];

    public List<Note> Arp { get; } = [];

    public List<Note> Kick { get; } = [];

    public List<Note> Snare { get; } = [];

    public List<Note> Hat { get; } = [];

    public List<Note> OpenHat { get; } = [];

    public List<Note> Crash { get; } = [];

    public int Bars { get; private set; }

    public int Steps => Bars * StepsPerBar;

    public static Score Write(IReadOnlyList<Section> sections)
    {
        var score = new Score();
        foreach (var section in sections)
        {
            score.AddSection(section);
        }

        return score;
    }

    private void AddSection(Section section)
    {
        var chords = section.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Empty pieces are kept here, so a trailing '|' counts as a ninth bar and is rejected
        // below.
        var bars = section.Melody.Split('|');
        if (chords.Length != BarsPerSection || bars.Length != BarsPerSection)
        {
            throw new FormatException($"the {section.Style} needs {BarsPerSection} chords and {BarsPerSection} melody bars");
        }

        for (var b = 0; b < BarsPerSection; b++)
        {
            // Bars still holds the total before this section: in the second section, b = 2 gives
            // (8 + 2) * 16 = step 160.
            var start = (Bars + b) * StepsPerBar;
            var end = NoteText.AddLine(bars[b], start, section.LeadVelocity, Lead);
            // Rests count towards the length. A bar that is short or long would let the melody
            // drift from the chords and drums, which are placed by bar number.
            if (end != start + StepsPerBar)
            {
                throw new FormatException($"bar {b + 1} of the {section.Style} melody lasts {end - start} sixteenths, not {StepsPerBar}");
            }

            var chord = Chord.Named(chords[b]);
            AddHarmony(section.Style, b, start, chord);
            AddDrums(section.Style, b, start);
        }

        Crash.Add(new Note(Bars * StepsPerBar, 1, 0f, 0.8f));
        if (section.Style == SectionStyle.Bridge)
        {
            // Four bars in, at 64 steps, the bridge leaves its half-time feel, and this softer
            // crash marks the change.
            Crash.Add(new Note((Bars + 4) * StepsPerBar, 1, 0f, 0.6f));
        }

        // This has to come last: the bar starts and both crashes above are measured from the old
        // value.
        Bars += BarsPerSection;
    }

    private void AddHarmony(SectionStyle style, int bar, int start, Chord chord)
    {
        var halfTime = style == SectionStyle.Bridge && bar < 4;
        // Each token is semitones above the chord root, then length in sixteenths; every pattern
        // adds up to 16, filling the bar exactly.
        var bassLine = style switch
        {
            SectionStyle.Verse or SectionStyle.Reprise => "0:2 12:2 0:2 12:2 0:2 12:2 0:2 12:2",
            SectionStyle.Chorus => "0:2 0:2 12:2 0:2 0:2 12:2 7:2 12:2",
            _ when halfTime => "0:6 0:2 7:4 12:4",
            _ => "0:2 12:2 0:2 12:2 0:2 12:2 7:2 12:2",
        };
        AddBassLine(bassLine, start, chord.Root);

        if (style != SectionStyle.Bridge)
        {
            // Chord stabs on the offbeats are what makes the verse and chorus bounce.
            for (var beat = 0; beat < 4; beat++)
            {
                // Beats are four steps apart, so the + 2 lands on steps 2, 6, 10 and 14.
                Stabs.Add(new ChordHit(start + beat * 4 + 2, 2, chord, style == SectionStyle.Verse ? 0.7f : 0.8f));
            }
        }

        if (style != SectionStyle.Verse)
        {
            Pads.Add(new ChordHit(start, StepsPerBar, chord, style == SectionStyle.Bridge ? 0.8f : 0.45f));
        }

        if (style == SectionStyle.Bridge)
        {
            // The arpeggio walks the chord up two octaves and back, a quiet counter-line to the long melody notes.
            ReadOnlySpan<int> walk = [0, 1, 2, 3, 4, 5, 4, 3, 0, 1, 2, 3, 4, 5, 4, 3];
            for (var s = 0; s < StepsPerBar; s++)
            {
                // Walk values 3 to 5 are raised an octave, since the integer division gives 1: for
                // 4, 12 semitones are added to Tone(4).
                var tone = chord.Tone(walk[s]) + 12 * (walk[s] / 3);
                Arp.Add(new Note(start + s, 1, tone, s % 4 == 0 ? 0.75f : 0.55f));
            }
        }
    }

    /// <summary>
    /// Tokens must be separated by single spaces, because an empty token has no colon and the slice
    /// would throw. With a root of 36, "7:2" becomes pitch 43 for two steps.
    /// </summary>
    private void AddBassLine(string line, int start, int root)
    {
        var step = start;
        foreach (var token in line.Split(' '))
        {
            var colon = token.IndexOf(':');
            var offset = int.Parse(token.AsSpan(0, colon));
            var steps = int.Parse(token.AsSpan(colon + 1));
            Bass.Add(new Note(step, steps, root + offset, offset == 0 ? 0.9f : 0.75f));
            step += steps;
        }
    }

    private void AddDrums(SectionStyle style, int bar, int start)
    {
        // The guarded arms are reached by the bridge, as the other styles match first: bars 0 to 3
        // are sparse, 4 to 6 drive, and 7 is the fill.
        var (kick, snare, hat) = style switch
        {
            SectionStyle.Verse => ("X...x...X...x...", "....X.......X...", "g.x.g.x.g.x.g.x."),
            SectionStyle.Chorus or SectionStyle.Reprise => ("X...x...X...x.x.", "....X.......X..g", "xgo.xgo.xgo.xgog"),
            _ when bar < 4 => ("X.........x.....", "........X.......", "x.g.x.g.x.g.x.g."),
            _ when bar < 7 => ("X...x...X...x...", "....X.......X...", "xgxgxgxgxgxgxgxg"),
            _ => ("X...x...X.......", "....x...x.x.xXXX", "xgxgxgxgx.x.x..."),
        };
        AddHits(kick, start, Kick);
        AddHits(snare, start, Snare);
        // Hats skip AddHits because one pattern feeds two lists: 'o' goes to OpenHat, the other
        // hits to Hat.
        for (var s = 0; s < StepsPerBar; s++)
        {
            var v = NoteText.Hit(hat[s]);
            if (v > 0f)
            {
                (hat[s] == 'o' ? OpenHat : Hat).Add(new Note(start + s, 1, 0f, v));
            }
        }
    }

    /// <summary>
    /// Patterns need at least 16 marks, or the index runs out of range; marks that Hit doesn't know
    /// count as rests.
    /// </summary>
    private static void AddHits(string pattern, int start, List<Note> into)
    {
        for (var s = 0; s < StepsPerBar; s++)
        {
            var v = NoteText.Hit(pattern[s]);
            if (v > 0f)
            {
                into.Add(new Note(start + s, 1, 0f, v));
            }
        }
    }
}
