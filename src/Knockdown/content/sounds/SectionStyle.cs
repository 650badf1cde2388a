namespace Knockdown.Content.Sounds;

/// <summary>
/// How the band plays a section: the verse bounces, the chorus drives, the reprise brings the verse
/// back over the chorus's groove, the bridge breathes, then builds.
/// </summary>
internal enum SectionStyle
{
    Verse,
    Chorus,
    Reprise,
    Bridge,
}
