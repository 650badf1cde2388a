namespace Knockdown.Platform;

/// <summary>The scene's directional light: it shines along its transform's forward.</summary>
public sealed class Light : Component
{
    public float Intensity { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Light that reaches surfaces facing away, so shadows are never black.</summary>
    public float Ambient { get; set; } = 0.35f;
}
