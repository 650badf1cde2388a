namespace Knockdown.Content.Sounds;

/// <summary>
/// The music is written as text, the way one would hum it: "E5:4 G5:2 -:2" is E5 for four
/// sixteenths, G5 for two, a rest of two. Drum bars are sixteen marks: '.' rest, 'g' ghost,
/// 'x' hit, 'X' accent, 'o' open (hats).
/// </summary>
internal static class NoteText
{
    /// <summary>Appends the notes of a melody line starting at the given step; returns the step after it.</summary>
    public static int AddLine(string line, int step, float velocity, List<Note> into)
    {
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':');
            if (colon <= 0 || !int.TryParse(token.AsSpan(colon + 1), out var steps) || steps <= 0)
            {
                throw new FormatException($"note '{token}' should read like E5:4 (name, octave, colon, sixteenths)");
            }

            var name = token.AsSpan(0, colon);
            if (name is not "-")
            {
                into.Add(new Note(step, steps, Pitch(name), velocity));
            }

            step += steps;
        }

        return step;
    }

    /// <summary>MIDI number of a name like C4, F#5 or Bb3 (C4 = 60).</summary>
    public static int Pitch(ReadOnlySpan<char> name)
    {
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        var rest = name[1..];
        if (rest.Length > 0 && rest[0] == '#')
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest.Length > 0 && rest[0] == 'b')
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, out var octave))
        {
            throw new FormatException($"'{name}' needs an octave, like C4");
        }

        return 12 * (octave + 1) + semitone;
    }

    /// <summary>Velocity of a drum mark; 0 for a rest.</summary>
    public static float Hit(char mark) => mark switch
    {
        'X' => 1f,
        'x' => 0.75f,
        'o' => 0.8f,
        'g' => 0.35f,
        _ => 0f,
    };
}
