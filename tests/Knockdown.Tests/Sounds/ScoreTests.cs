/*
 * Checks the way from note text to a finished score, on a grid of sixteen steps to a bar. NoteText
 * is tried on names, bad tokens and one line; Score.Write then gets a faulty section and, last,
 * the real Tune.
 */
using Knockdown.Content.Sounds;

namespace Knockdown.Tests.Sounds;

public class ScoreTests
{
    /// <summary>
    /// Twelve semitones to the octave from C4 = 60: F#5 is 60 + 12 + 6 = 78. In C-1 the minus
    /// belongs to the octave.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void NoteNames_MapToMidiNumbers(string name, int midi) => Assert.Equal(midi, NoteText.Pitch(name));

    [Theory]
    [InlineData("E5")]
    [InlineData("E5:0")]
    [InlineData("H5:2")]
    [InlineData("E:2")]
    public void MalformedNotes_AreRejectedWithTheToken(string token)
    {
        var e = Assert.Throws<FormatException>(() => NoteText.AddLine(token, 0, 1f, []));
        Assert.Contains(token.Split(':')[0], e.Message);
    }

    [Fact]
    public void AMelodyLine_PlacesNotesAndSkipsRests()
    {
        var notes = new List<Note>();
        // From step 16, E5 takes 4 steps and the rest 2, so G5 lands on 22 and the line ends at
        // 24.
        var end = NoteText.AddLine("E5:4 -:2 G5:2", 16, 0.5f, notes);
        Assert.Equal(24, end);
        Assert.Equal([new Note(16, 4, 76, 0.5f), new Note(22, 2, 79, 0.5f)], notes);
    }

    [Fact]
    public void ABarThatDoesNotFillSixteenSteps_IsCaughtWhenTheScoreIsWritten()
    {
        var bars = string.Join(" | ", Enumerable.Repeat("C5:16", 7)) + " | C5:12";
        var e = Assert.Throws<FormatException>(() => Score.Write([new Section(SectionStyle.Verse, "C G Am F C G F G", bars, 1f)]));
        Assert.Contains("bar 8", e.Message);
    }

    [Fact]
    public void TheTune_IsWrittenOut_EverySectionEightBars_WithMelodyBassAndDrumsThroughout()
    {
        var score = Score.Write(Tune.Sections);
        Assert.Equal(Tune.Sections.Length * 8, score.Bars);
        for (var bar = 0; bar < score.Bars; bar++)
        {
            var from = bar * 16;
            Assert.Contains(score.Bass, n => n.Step >= from && n.Step < from + 16);
            Assert.Contains(score.Kick, n => n.Step >= from && n.Step < from + 16);
        }

        // Each section has a melody of its own, not a copy of another's.
        var lines = Enumerable.Range(0, Tune.Sections.Length)
            .Select(s => string.Join(",", score.Lead.Where(n => n.Step / 128 == s).Select(n => $"{n.Step % 128}:{n.Pitch}")))
            .ToArray();
        // A section is 8 × 16 = 128 steps. Positions are taken within the section, so a repeated
        // melody would give equal strings.
        Assert.Equal(lines.Length, lines.Distinct().Count());
    }
}
