namespace Knockdown.Content.Sounds;

/// <summary>Eight bars of the tune: a chord a bar, the melody as text, and the way it is played.</summary>
internal sealed record Section(SectionStyle Style, string Chords, string Melody, float LeadVelocity);
