namespace Knockdown.Content.Sounds;

/// <summary>
/// The title music, in C major at 140 beats a minute: verse, chorus, the verse again with a new
/// tune over it, a bridge, and round again. The bridge's last bar turns back to the verse, so the
/// loop has no seam to hear.
/// </summary>
internal static class Tune
{
    public const float Bpm = 140f;

    public static readonly Section[] Sections =
    [
        new(SectionStyle.Verse, "C G Am F C G F G",
            "E5:4 G5:2 C6:2 B5:2 G5:2 E5:4 | D5:4 G5:2 B5:2 A5:2 G5:2 D5:4 | C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 E5:2 | F5:6 E5:2 D5:2 C5:2 A4:4 | " +
            "E5:4 G5:2 C6:2 D6:2 E6:2 C6:4 | B5:4 D6:2 B5:2 G5:4 -:4 | A5:2 C6:2 A5:2 F5:2 G5:2 A5:2 C6:4 | B5:4 A5:2 G5:2 D5:8",
            0.8f),
        new(SectionStyle.Chorus, "Am F C G Am F Dm G",
            "A5:3 A5:3 C6:2 B5:2 A5:2 E5:4 | F5:3 A5:3 C6:2 D6:2 C6:2 A5:4 | G5:3 E5:3 G5:2 C6:4 B5:2 G5:2 | D6:6 B5:2 G5:4 -:4 | " +
            "A5:3 A5:3 C6:2 E6:4 D6:2 C6:2 | C6:3 A5:3 F5:2 A5:2 C6:2 F6:4 | E6:2 D6:2 C6:2 A5:2 F5:4 D6:4 | D6:4 B5:4 G5:2 A5:2 B5:4",
            0.9f),
        new(SectionStyle.Reprise, "C G Am F C G F G",
            "E5:2 G5:2 C6:4 B5:2 C6:2 G5:4 | D6:4 B5:2 G5:2 A5:2 B5:2 D6:4 | C6:4 A5:2 E5:2 A5:2 B5:2 C6:4 | A5:6 G5:2 F5:2 A5:2 C6:4 | " +
            "G5:2 C6:2 E6:4 D6:2 C6:2 E6:4 | D6:4 B5:2 G5:2 B5:2 D6:2 G6:4 | F6:2 E6:2 C6:2 A5:2 C6:2 A5:2 F5:4 | G5:4 B5:4 D6:4 -:4",
            0.85f),
        new(SectionStyle.Bridge, "F G Em Am Dm G C G",
            "A5:8 C6:4 A5:4 | B5:8 D6:4 B5:4 | G5:6 B5:2 E6:8 | C6:6 B5:2 A5:8 | " +
            "F5:4 A5:4 D6:4 C6:4 | B5:4 D6:4 G6:4 F6:4 | E6:8 D6:2 C6:2 D6:4 | B5:4 G5:4 D5:4 -:4",
            0.7f),
    ];
}
