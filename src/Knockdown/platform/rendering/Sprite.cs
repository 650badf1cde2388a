namespace Knockdown.Platform;

/// <summary>A 2D picture for the UI, by name; <see cref="Texture"/> names the art-kit image it shows.</summary>
public sealed class Sprite(string name, string? texture = null)
{
    public string Name { get; } = name;

    public string Texture { get; } = texture ?? name;

    public override string ToString() => Name;
}
