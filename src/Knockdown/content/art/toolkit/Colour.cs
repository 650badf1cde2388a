namespace Knockdown.Content.Art;

/// <summary>A straight-alpha colour in 0..1 floats; the art code works in these and stores bytes.</summary>
public readonly struct Colour(float r, float g, float b, float a = 1f)
{
    public static readonly Colour White = new(1f, 1f, 1f);
    public static readonly Colour Black = new(0f, 0f, 0f);
    public static readonly Colour Transparent = new(0f, 0f, 0f, 0f);

    public readonly float R = r;
    public readonly float G = g;
    public readonly float B = b;
    public readonly float A = a;

    /// <summary>0xRRGGBB, the way colours are picked in a paint program.</summary>
    public static Colour Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    public static Colour Lerp(in Colour a, in Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public Colour WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Towards white by t, alpha kept.</summary>
    public Colour Lighter(float t) => new(R + (1f - R) * t, G + (1f - G) * t, B + (1f - B) * t, A);

    /// <summary>Towards black by t, alpha kept.</summary>
    public Colour Darker(float t) => new(R * (1f - t), G * (1f - t), B * (1f - t), A);

    /// <summary>Grey of the same brightness, for disabled and unlit looks.</summary>
    public Colour Greyed(float keep = 0f)
    {
        var l = R * 0.3f + G * 0.59f + B * 0.11f;
        return new(l + (R - l) * keep, l + (G - l) * keep, l + (B - l) * keep, A);
    }
}
