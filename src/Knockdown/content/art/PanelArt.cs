namespace Knockdown.Content.Art;

/// <summary>The stage curtain and the menu buttons.</summary>
public static class PanelArt
{
    public const int ButtonWidth = 256;
    public const int ButtonHeight = 96;

    private static readonly Colour Ink = Colour.Hex(0x16121A);

    /// <summary>Red velvet in deep folds with a gold fringe along the bottom; wraps left to right so panels can repeat.</summary>
    public static Canvas Curtain()
    {
        const int w = 256, h = 512;
        var c = new Canvas(w, h, Tiling.Horizontal);
        var px = c.Pixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Eight folds across the panel; the sway grows towards the hem.
                var sway = MathF.Sin(y / 70f) * 4f * y / h;
                // Two fold rhythms (whole turns across the panel, so it still wraps) make the pleats uneven.
                var u = (x + sway) / w * MathF.Tau;
                var fold = (MathF.Cos(u * 4f) + 0.4f * MathF.Cos(u * 7f + 1.3f)) / 1.4f;
                var shade = Math.Clamp(0.5f + 0.5f * fold, 0f, 1f);
                shade = shade * shade * (3f - 2f * shade);
                var nap = Noise.Fbm((x + 0.5f) / 32f, (y + 0.5f) / 64f, 301u, 3, 8, 8) - 0.5f;
                var k = 0.3f + shade * 0.8f + nap * 0.16f;
                var sheen = MathF.Pow(shade, 10f) * 0.22f;
                var i = (y * w + x) * 4;
                px[i] = Canvas.ToByte(0.78f * k + sheen);
                px[i + 1] = Canvas.ToByte(0.07f * k + sheen * 0.5f);
                px[i + 2] = Canvas.ToByte(0.12f * k + sheen * 0.5f);
                px[i + 3] = 255;
            }
        }

        // Gold braid and a tassel fringe at the hem.
        var braid = Box.FromCorners(-1f, h - 44f, w + 1f, h - 30f);
        c.FillShape(braid, Paint.Linear(0, h - 44f, 0, h - 30f, Colour.Hex(0xFFE080), Colour.Hex(0xB07A10)));
        for (var i = 0; i < 16; i++)
        {
            var x = i * 16f + 8f;
            c.FillShape(new Capsule(x - 4f, h - 44f, x + 4f, h - 30f, 1f), Colour.Hex(0x8A5A08, 0.6f));
            var tassel = new Polygon(x - 3f, h - 30f, x + 3f, h - 30f, x + 6f, h - 4f, x - 6f, h - 4f);
            c.FillShape(tassel, Paint.Linear(x - 6f, 0, x + 6f, 0, Colour.Hex(0xF8D060), Colour.Hex(0xA87010)));
        }

        c.Bevel(braid, 4f, 0.5f);
        c.FillShape(Box.FromCorners(-1f, 0f, w + 1f, 18f), Colour.Black.WithAlpha(0.45f), 18f);
        return c;
    }

    public static Canvas Button(string state)
    {
        var c = new Canvas(ButtonWidth, ButtonHeight);
        var (top, bottom, raise, drop, glow) = state switch
        {
            ArtNames.HudButtonHover => (Colour.Hex(0xFFE070), Colour.Hex(0xF08A10), 0.6f, 0f, true),
            ArtNames.HudButtonPressed => (Colour.Hex(0xE09820), Colour.Hex(0xF0B040), -0.45f, 4f, false),
            ArtNames.HudButtonDisabled => (Colour.Hex(0xB0B0B4), Colour.Hex(0x7A7A80), 0.25f, 0f, false),
            _ => (Colour.Hex(0xFFD040), Colour.Hex(0xE0780A), 0.5f, 0f, false),
        };

        const float cx = ButtonWidth * 0.5f;
        var cy = ButtonHeight * 0.5f - 3f + drop;
        var face = new Box(cx, cy, cx - 10f, 34f, 18f);
        if (drop == 0f)
        {
            // The darker lip under the face is what makes it look pressable.
            c.FillShape(new Box(cx, cy + 7f, cx - 10f, 34f, 18f), state == ArtNames.HudButtonDisabled ? Colour.Hex(0x5A5A60) : Colour.Hex(0x9A4A08));
            c.StrokeShape(new Box(cx, cy + 7f, cx - 10f, 34f, 18f), 3f, Ink);
        }

        if (glow)
        {
            // A bright halo ring outside the outline reads on light and dark screens alike.
            c.Glow(face, Colour.Hex(0xFFF4A0, 0.9f), 9f, BlendMode.Over);
            c.StrokeShape(face.Grow(3.5f), 3f, Colour.Hex(0xFFFBE0));
        }

        c.FillShape(face, Paint.Linear(0, cy - 34f, 0, cy + 34f, top, bottom));
        c.Bevel(face, 8f, raise);
        c.FillShape(new Box(cx, cy - 18f, cx - 28f, 9f, 9f), Colour.White.WithAlpha(drop > 0f ? 0.08f : 0.25f), 4f);
        c.StrokeShape(face, 3f, Ink);
        return c;
    }
}
