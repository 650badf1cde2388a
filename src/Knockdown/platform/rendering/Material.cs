namespace Knockdown.Platform;

/// <summary>
/// How a surface looks: a tint and an optional texture, named so tables can pick it.
/// Shared like an asset: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material(string name, Color color, string? texture = null)
{
    public Material(string name)
        : this(name, Color.White)
    {
    }

    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    /// <summary>Name of the texture drawn on it (an art-kit image), or none for a flat colour.</summary>
    public string? Texture { get; set; } = texture;

    /// <summary>How many times the texture repeats across the surface, on each axis (floors tile).</summary>
    public System.Numerics.Vector2 Tiling { get; set; } = System.Numerics.Vector2.One;

    /// <summary>
    /// Where on the texture the surface starts, in texture units, added after <see cref="Tiling"/>: with a
    /// tiling below one it picks out a sub-rectangle, so a piece of a broken board shows its own part of the face.
    /// </summary>
    public System.Numerics.Vector2 UvOffset { get; set; }

    /// <summary>Unlit surfaces (skies, glowing signs) ignore the scene's light.</summary>
    public bool Unlit { get; set; }

    /// <summary>For a sky: a second colour, for a vertical gradient from <see cref="Color"/> at the top.</summary>
    public Color? BottomColor { get; set; }

    /// <summary>A material of its own that looks as this one does, for a renderer to repaint without touching the shared asset.</summary>
    public Material Copy(string? texture = null) =>
        new(Name, Color, texture ?? Texture) { Tiling = Tiling, UvOffset = UvOffset, Unlit = Unlit, BottomColor = BottomColor };

    public override string ToString() => Name;
}
