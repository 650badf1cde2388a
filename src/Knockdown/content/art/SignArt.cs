namespace Knockdown.Content.Art;

/// <summary>The start sign on the range: a painted plank board that reads START, for the title.</summary>
public static class SignArt
{
    public const int Width = 512;
    public const int Height = 256;

    private static readonly Colour Ink = Colour.Hex(0x2A160A);

    public static Canvas Start()
    {
        var c = new Canvas(Width, Height);
        const float cx = Width * 0.5f;
        const float cy = Height * 0.5f;

        // Planks first, then the frame over them, so the board reads as wood at any distance.
        var board = new Box(cx, cy, cx - 6f, cy - 6f, 22f);
        c.FillShape(board, Colour.Hex(0xB87A40));
        for (var i = 1; i < 4; i++)
        {
            var y = i * Height / 4f;
            c.FillShape(new Box(cx, y, cx - 12f, 2f), Colour.Hex(0x6A3E1C).WithAlpha(0.7f));
        }

        c.NoiseShade(board, 18f, 3, 601u, 0.14f);
        c.StrokeShape(board, 14f, Colour.Hex(0x7A4A22));
        c.StrokeShape(board, 4f, Ink);
        c.Bevel(board, 10f, 0.45f);

        // A bright painted field for the word.
        var field = new Box(cx, cy, cx - 40f, cy - 42f, 16f);
        c.FillShape(field, Paint.Linear(0f, cy - 80f, 0f, cy + 80f, Colour.Hex(0xFFD84A), Colour.Hex(0xF08A18)));
        c.StrokeShape(field, 5f, Ink);

        // The word, with a soft drop shadow so it stands off the field.
        const string word = "START";
        const float size = 88f;
        const float weight = 22f;
        c.FillShape(Glyphs.Centred(word, cx + 4f, cy + 6f, size, weight), Colour.Black.WithAlpha(0.35f), 3f);
        c.FillShape(Glyphs.Centred(word, cx, cy, size, weight).Widened(5f), Ink);
        c.FillShape(Glyphs.Centred(word, cx, cy, size, weight), Colour.Hex(0xC81E1E));
        return c;
    }
}
