/*
 * Lays named images out in a grid of ten columns for viewing side by side. Build works out the
 * sheet's size from the number of names, then for each cell calls Checker, Blit and the caption in
 * turn. Checker has to precede Blit, which blends over the pixels already there and leaves their
 * alpha alone. Both write to the sheet's pixel array without bounds checks, relying on the size
 * Build chose.
 */
using Knockdown.Platform;

namespace Knockdown.Content.Art;

/// <summary>All images on one sheet, each scaled into a cell with its name written under it in the art font.</summary>
public static class ContactSheet
{
    public const int Cell = 136;
    public const int Caption = 18;
    private const int Pad = 8;
    private const int Columns = 10;

    public static ImageData Build(IReadOnlyDictionary<string, ImageData> images, IEnumerable<string> order)
    {
        // The order list decides what appears: a name without an image is dropped, an image whose
        // name isn't listed is left out, and a name listed twice gets two cells.
        var names = order.Where(images.ContainsKey).ToList();
        // Rounds up, so 11 names take (11 + 9) / 10 = 2 rows. The minimum of 1 leaves an empty
        // list with one blank row, not a sheet of bare padding.
        var rows = Math.Max(1, (names.Count + Columns - 1) / Columns);
        var width = Columns * (Cell + Pad) + Pad;
        var height = rows * (Cell + Caption + Pad) + Pad;
        var sheet = new Canvas(width, height);
        sheet.Clear(Colour.Hex(0x2B2D33));
        for (var i = 0; i < names.Count; i++)
        {
            var image = images[names[i]];
            var x = Pad + i % Columns * (Cell + Pad);
            var y = Pad + i / Columns * (Cell + Caption + Pad);
            Checker(sheet, x, y);
            // The smaller ratio fits both sides and keeps the proportions. Small images grow too:
            // 64 x 32 becomes 136 x 68.
            var scale = MathF.Min((float)Cell / image.Width, (float)Cell / image.Height);
            // A very thin image would truncate to 0 px, so each side is held at 1 or more.
            var w = Math.Max(1, (int)(image.Width * scale));
            var h = Math.Max(1, (int)(image.Height * scale));
            Blit(sheet, image, x + (Cell - w) / 2, y + (Cell - h) / 2, w, h);
            var label = names[i];
            var textHeight = 7f;
            var textWidth = Glyphs.Measure(label, textHeight);
            if (textWidth > Cell)
            {
                // Shrinks a long name in proportion to its excess: one measuring 272 px drops from
                // 7 to 3.5 high.
                textHeight *= Cell / textWidth;
            }

            sheet.FillShape(Glyphs.Centred(label, x + Cell * 0.5f, y + Cell + Caption * 0.5f, textHeight, 1.3f), Colour.Hex(0xF0F0F0));
        }

        return sheet.ToImage("atlas");
    }

    private static void Checker(Canvas sheet, int x0, int y0)
    {
        var px = sheet.Pixels;
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                var i = ((y0 + y) * sheet.Width + x0 + x) * 4;
                // Shifting by 3 gives 8 px squares. The sum is taken before the &, so its lowest
                // bit alternates along rows and columns.
                var v = ((x >> 3) + (y >> 3) & 1) == 0 ? (byte)70 : (byte)88;
                px[i] = v;
                px[i + 1] = v;
                px[i + 2] = v;
                px[i + 3] = 255;
            }
        }
    }

    /// <summary>Box-filtered downscale composited over the sheet.</summary>
    private static void Blit(Canvas sheet, ImageData image, int x0, int y0, int w, int h)
    {
        var src = image.Pixels;
        var dst = sheet.Pixels;
        for (var y = 0; y < h; y++)
        {
            var sy0 = y * image.Height / h;
            // Each target row averages source rows sy0 to sy1 - 1. When the image is enlarged the
            // range would often be empty, so at least one row is taken and pixels simply repeat.
            var sy1 = Math.Max(sy0 + 1, (y + 1) * image.Height / h);
            for (var x = 0; x < w; x++)
            {
                var sx0 = x * image.Width / w;
                var sx1 = Math.Max(sx0 + 1, (x + 1) * image.Width / w);
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = sy0; sy < sy1; sy++)
                {
                    for (var sx = sx0; sx < sx1; sx++)
                    {
                        var si = (sy * image.Width + sx) * 4;
                        var sa = src[si + 3];
                        // Colour is weighted by alpha, so clear pixels don't tint the average: one
                        // opaque red and one clear pixel give full red at half cover.
                        r += src[si] * sa;
                        g += src[si + 1] * sa;
                        b += src[si + 2] * sa;
                        a += sa;
                    }
                }

                var di = ((y0 + y) * sheet.Width + x0 + x) * 4;
                var n = (sx1 - sx0) * (sy1 - sy0);
                var alpha = a / (n * 255f);
                // A fully clear box leaves the checkerboard as it is and avoids dividing by a zero
                // a below.
                if (a <= 0f)
                {
                    continue;
                }

                dst[di] = (byte)(dst[di] + (r / a - dst[di]) * alpha);
                dst[di + 1] = (byte)(dst[di + 1] + (g / a - dst[di + 1]) * alpha);
                dst[di + 2] = (byte)(dst[di + 2] + (b / a - dst[di + 2]) * alpha);
            }
        }
    }
}
