using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The UI's typeface: a system TrueType font when one is installed (smooth at any size), else
/// raylib's built-in pixel font, so the HUD reads on a bare machine too.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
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

    /// <summary>
    /// Rasterising the glyphs is the slow half of loading a font and needs no GL context, so it can
    /// run on another thread while the window opens; the atlas goes up to the GPU in the constructor.
    /// </summary>
    public static Task<PreparedFont?> Prepare() => Task.Run(PrepareNow);

    public UiFont(Task<PreparedFont?>? prepared = null)
    {
        if ((prepared ?? Task.FromResult(PrepareNow())).GetAwaiter().GetResult() is { } ready)
        {
            var font = ready.ToFont();
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                // Bilinear between the mipmaps looks the same as trilinear at a fraction of a software renderer's cost.
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                owned = true;
                return;
            }
        }

        Font = Raylib.GetFontDefault();
        Log.Info("no TrueType font found; the UI uses raylib's built-in font");
    }

    private static unsafe PreparedFont? PrepareNow()
    {
        foreach (var path in Candidates)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            fixed (byte* bytes = data)
            fixed (int* codepoints = Codepoints)
            {
                var glyphs = Raylib.LoadFontData(bytes, data.Length, BakeSize, codepoints, Codepoints.Length, FontType.Default);
                if (glyphs == null)
                {
                    continue;
                }

                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, BakeSize, Padding, 0);

                // Text is drawn smaller than it is baked, so it wants mipmaps; made here on the CPU,
                // they cost the start nothing, where a software renderer takes a fifth of a second.
                Raylib.ImageMipmaps(&atlas);
                return new PreparedFont(glyphs, recs, atlas, Codepoints.Length);
            }
        }

        return null;
    }

    /// <summary>raylib's own padding around each glyph in the atlas.</summary>
    private const int Padding = 4;

    /// <summary>A font's glyphs and atlas, made off the GL thread.</summary>
    internal sealed unsafe class PreparedFont(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, int count)
    {
        public Font ToFont()
        {
            var font = new Font
            {
                BaseSize = BakeSize,
                GlyphCount = count,
                GlyphPadding = Padding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = Raylib.LoadTextureFromImage(atlas),
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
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
