/*
 * Paints the portrait for stage 6, a tin robot's head with a clown's wig and nose. Like the other
 * painters it starts from Backdrop, works from back to front and hands the canvas to Finish.
 * Balls, wig and antenna go first, so that the head covers their inner parts.
 */
namespace Knockdown.Content.Art;

public static partial class BossPortraitArt
{
    /// <summary>Stage 6, the playground: a tin robot toy with a clown's nose and wig.</summary>
    private static Canvas ClownRobot()
    {
        var c = Backdrop(Colour.Hex(0x9AF0E0), Colour.Hex(0x2A9AB0));
        for (var i = 0; i < 8; i++)
        {
            var x = 20f + i * 22f;
            c.FillShape(new Circle(x, 176f - (i % 2) * 8f, 8f), i % 2 == 0 ? Colour.Hex(0xFFD23A, 0.6f) : Colour.Hex(0xFF5A8A, 0.6f));
        }

        // Rainbow wig tufts on the sides, the antenna on top.
        Colour[] tufts = [Colour.Hex(0xFF3A4A), Colour.Hex(0xFFA020), Colour.Hex(0xFFE040), Colour.Hex(0x40C860)];
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 4; i++)
            {
                // tufts is indexed without wrapping, so it needs a colour for each of the four
                // rows. Centres alternate between 58 and 66 px out, and the head's edge at 56
                // hides the inner part of each 14 px circle.
                c.Toon(new Circle(C + side * (58f + (i % 2) * 8f), 66f + i * 16f, 14f), tufts[i], Ink, 3f);
            }
        }

        c.Toon(new Capsule(C, 44f, C, 18f, 3f), Colour.Hex(0x9AA0AA), Ink, 2.5f);
        c.Glow(new Circle(C, 16f, 8f), Colour.Hex(0xFF4040, 0.6f), 10f);
        c.Toon(new Circle(C, 16f, 8f), Paint.Radial(C - 3f, 13f, 10f, Colour.Hex(0xFFA0A0), Colour.Hex(0xD01A1A)), Ink, 2.5f);

        var head = new Box(C, 104f, 56f, 60f, 16f);
        c.FillShape(head, Paint.Linear(0, 44, 0, 164, Colour.Hex(0xDCE2EA), Colour.Hex(0x7A8494)));
        c.Bevel(head, 8f, 0.55f);
        c.StrokeShape(head, Line, Ink);
        for (var i = 0; i < 4; i++)
        {
            // i % 2 picks the side and i < 2 the top row: 0 gives (50, 54) and 3 gives (142, 154),
            // each 10 px in from the head's edges.
            float x = i % 2 == 0 ? C - 46f : C + 46f, y = i < 2 ? 54f : 154f;
            c.Toon(new Circle(x, y, 3.5f), Colour.Hex(0xB0B8C4), Ink, 1.5f);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var x = C + side * 24f;
            // Each eye is built from the outside in: housing 17, lit disc 11, pupil 4. The glow
            // goes between the first two, so it falls on the housing.
            c.Toon(new Circle(x, 88f, 17f), Colour.Hex(0x3A4050), Ink, 3f);
            c.Glow(new Circle(x, 88f, 9f), Colour.Hex(0xFFE060, 0.7f), 8f);
            c.FillShape(new Circle(x, 88f, 11f), Paint.Radial(x - 3f, 85f, 12f, Colour.Hex(0xFFFBD0), Colour.Hex(0xFFB020)));
            c.FillShape(new Circle(x, 88f, 4f), Ink);
            c.FillShape(new Circle(C + side * 38f, 120f, 9f), Colour.Hex(0xFF6A8A, 0.55f), 4f);
        }

        var nose = new Circle(C, 112f, 12f);
        c.Toon(nose, Paint.Radial(C - 4f, 108f, 14f, Colour.Hex(0xFF8A8A), Colour.Hex(0xC81020)), Ink, 3f);
        c.FillShape(new Circle(C - 4f, 108f, 3f), Colour.White.WithAlpha(0.9f));
        var grille = new Box(C, 142f, 32f, 11f, 5f);
        c.Toon(grille, Colour.Hex(0x2A3040), Ink, 3f);
        for (var i = 1; i < 6; i++)
        {
            // Five bars divide the 64 px grille into six parts of about 10.7 px. Running from 1 to
            // 5 leaves its two edges free.
            c.FillShape(new Box(C - 32f + i * 64f / 6f, 142f, 1.5f, 9f), Colour.Hex(0x9AA4B4));
        }

        Finish(c, Colour.Hex(0xE84A5A));
        return c;
    }
}
