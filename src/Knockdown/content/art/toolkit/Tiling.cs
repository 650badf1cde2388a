namespace Knockdown.Content.Art;

/// <summary>Which edges of a canvas join up, so that what is painted off one edge comes back on the other.</summary>
public enum Tiling
{
    None,

    /// <summary>Left joins right: skies that wrap round the horizon.</summary>
    Horizontal,

    /// <summary>Both ways: ground and prop textures.</summary>
    Both,
}
