namespace Knockdown.Content.Sounds;

/// <summary>How the band plays a section: the verse bounces, the chorus drives, the bridge breathes, then builds.</summary>
internal enum SectionStyle
{
    Verse,
    Chorus,
    Bridge,
}
