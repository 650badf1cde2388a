namespace Knockdown.Content.Art;

/// <summary>
/// The program's icon: a red and white target board on a wooden rim with a bold K across its heart.
/// Painted from shapes at each size asked for, so the 16-pixel icon is drawn for 16 pixels, not shrunk.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes the desktops want: the window, the Linux icon theme and the bundles.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly Colour Ink = Colour.Hex(0x1E1A1A);

    public static Canvas Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var c = new Canvas(size, size);
        var u = size / 64f;
        var centre = size * 0.5f;
        var outer = size * 0.5f - Math.Max(0.75f, u);

        // A thin dark edge keeps the board apart from light and dark panels alike.
        c.FillShape(new Circle(centre, centre, outer), Colour.Hex(0x7A4A26));
        c.StrokeShape(new Circle(centre, centre, outer), Math.Max(1f, 1.4f * u), Ink);
        if (size >= 48)
        {
            c.NoiseShade(new Circle(centre, centre, outer), 6f * u, 2, 1709u, 0.18f);
        }

        var face = outer - 4.5f * u;
        const int Bands = 4;
        for (var i = 0; i < Bands; i++)
        {
            var r = face * (Bands - i) / Bands;
            c.FillShape(new Circle(centre, centre, r), i % 2 == 0 ? Colour.Hex(0xF2ECDC) : Colour.Hex(0xD0282C));
        }

        c.StrokeShape(new Circle(centre, centre, face), Math.Max(0.8f, 0.9f * u), Ink);

        // The K reads from 16 pixels up: a heavy stroke with a light outline over the rings.
        var height = face * 1.15f;
        var weight = Math.Max(2.2f, height * 0.2f);
        var letter = Glyphs.Centred("K", centre, centre, height, weight);
        c.FillShape(Glyphs.Centred("K", centre, centre, height, weight + Math.Max(1.6f, 3f * u)), Colour.Hex(0xFFF6E0));
        c.FillShape(letter, Ink);
        if (size >= 64)
        {
            c.Bevel(new Circle(centre, centre, outer), 3f * u, 0.35f);
        }

        return c;
    }
}
