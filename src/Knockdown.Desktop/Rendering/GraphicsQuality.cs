namespace Knockdown.Desktop.Rendering;

/// <summary>The player's graphics quality, as saved under <see cref="GraphicsSettings.Key"/>.</summary>
public enum GraphicsQuality
{
    /// <summary>Low on a software renderer, high on a real GPU.</summary>
    Auto = 0,

    /// <summary>No multisampling; bilinear filtering (distant boards keep their mipmaps).</summary>
    Low = 1,

    /// <summary>4× multisampling; trilinear filtering of the range's textures.</summary>
    High = 2,
}
