namespace Orrivel;

/// <summary>Where an asset's source text was authored; only the authoring tools read it.</summary>
public enum SourceType
{
    TEXT = 0,
    TEXT_ASSET = 1,
    G_SHEET = 2,
    G_SHEET_V4 = 3,
}
