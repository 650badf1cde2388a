namespace Knockdown.Platform;

/// <summary>
/// An RGBA8 picture made by the game's own art code. The window uploads it to a texture once;
/// everything else refers to it by name.
/// </summary>
public sealed class ImageData
{
    public ImageData(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Image {name} is {width}x{height} and needs {width * height * 4} bytes of RGBA, not {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA8, top row first.</summary>
    public byte[] Pixels { get; }
}
