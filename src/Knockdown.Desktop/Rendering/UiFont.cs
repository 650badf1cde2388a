using Knockdown.Platform;
using Raylib_cs;

namespace Knockdown.Desktop.Rendering;

/// <summary>
/// The UI's typeface: the one the game ships beside its program, so it looks the same on every
/// machine; a system TrueType font if that one is missing or damaged, and raylib's built-in pixel
/// font if none will do, so the HUD still reads.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Rasterised once at this size and scaled; big enough for headline numbers to stay crisp.</summary>
    private const int BakeSize = 64;

    public const string ShippedName = "DejaVuSans-Bold.ttf";

    /// <summary>Beside the program in its fonts/ folder; in a macOS bundle, in its resources.</summary>
    public static IEnumerable<string> Shipped(string programDir) =>
    [
        Path.Combine(programDir, "fonts", ShippedName),
        Path.GetFullPath(Path.Combine(programDir, "..", "Resources", "fonts", ShippedName)),
    ];

    private static readonly string[] SystemFonts =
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
    public static Task<Choice> Prepare() => Task.Run(PrepareNow);

    public UiFont(Task<Choice>? prepared = null)
    {
        var choice = (prepared ?? Task.FromResult(PrepareNow())).GetAwaiter().GetResult();
        foreach (var refused in choice.Refused)
        {
            Log.Warning(refused);
        }

        if (choice.Font is { } ready)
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

    /// <summary>The font made ready, if any, and a line for each font file refused on the way (logged once the game's log is open).</summary>
    internal sealed record Choice(PreparedFont? Font, IReadOnlyList<string> Refused);

    private static unsafe Choice PrepareNow()
    {
        var refused = new List<string>();
        foreach (var path in Shipped(AppContext.BaseDirectory).Concat(SystemFonts))
        {
            if (Read(path, refused) is not { } data)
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
                return new Choice(new PreparedFont(glyphs, recs, atlas, Codepoints.Length), refused);
            }
        }

        return new Choice(null, refused);
    }

    /// <summary>The font's bytes, or null when it is absent, unreadable or damaged (a line in <paramref name="refused"/>: raylib would crash on it).</summary>
    internal static byte[]? Read(string path, List<string> refused)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (TrueTypeCheck.Problem(data) is { } problem)
        {
            refused.Add($"font {path} refused: {problem}; the UI uses the next font it finds");
            return null;
        }

        return data;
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
