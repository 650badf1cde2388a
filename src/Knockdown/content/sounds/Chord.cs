namespace Knockdown.Content.Sounds;

/// <summary>A chord of the progression: the bass root and the voicing the keys play, as MIDI pitches.</summary>
internal readonly record struct Chord(int Root, int Low, int Middle, int High)
{
    /// <summary>Voicings sit around middle C and move by small steps from one chord to the next.</summary>
    public static Chord Named(string name) => name switch
    {
        "C" => new Chord(36, 60, 64, 67),
        "Dm" => new Chord(38, 62, 65, 69),
        "Em" => new Chord(40, 59, 64, 67),
        "F" => new Chord(41, 60, 65, 69),
        "G" => new Chord(43, 59, 62, 67),
        "Am" => new Chord(45, 60, 64, 69),
        _ => throw new FormatException($"chord '{name}' is not in the song's key"),
    };

    public int Tone(int index) => (index % 3) switch
    {
        0 => Low,
        1 => Middle,
        _ => High,
    };
}
