using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The UI's typeface: a system TrueType font when one is installed (smooth at any size), else
/// raylib's built-in pixel font, so the HUD reads on a bare machine too.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>Rasterised once at this size and scaled; big enough for headline numbers to stay crisp.</summary>
    private const int BakeSize = 64;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    // Latin-1 and the few symbols a HUD uses (arrows, bullet, star, times).
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 256 - 32),
        0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605,
    ];

    private readonly bool owned;

    public UiFont()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = Raylib.LoadFontEx(path, BakeSize, Codepoints, Codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                // Text is drawn smaller than it is baked: mipmaps keep it clean, and bilinear between
                // them looks the same as trilinear at a fraction of a software renderer's cost.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                owned = true;
                return;
            }
        }

        Font = Raylib.GetFontDefault();
        Log.Info("no TrueType font found; the UI uses raylib's built-in font");
    }

    public Font Font { get; }

    /// <summary>Gap between letters: the built-in font wants a tenth of the size, as raylib's DrawText uses.</summary>
    public float SpacingFor(float size) => owned ? size * 0.02f : size / 10f;

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
