/*
 * Paints the forest beast, the dinosaur, the yeti and the zombie, with two helpers, Fang and
 * Leaves, that draw onto the caller's canvas. Portrait(stage) calls one painter, which gets its
 * own canvas from Backdrop, works from the scenery forwards and closes with Finish before
 * returning it. Ears, horns and crest go down before the head so that it overlaps them, and
 * tongues are cut to the mouth they lie in. Scattered details take their places from Noise.Hash01
 * with fixed seeds, so a new seed means a new arrangement.
 */
namespace Knockdown.Content.Art;

public static partial class BossPortraitArt
{
    /// <summary>Stage 1, forest: a shaggy brown beast with a snarl.</summary>
    private static Canvas ForestBeast()
    {
        var c = Backdrop(Colour.Hex(0x7CC05A), Colour.Hex(0x1E4A22));
        // Leaves has to come straight after the backdrop, or the foliage would lie on top of the
        // fur.
        Leaves(c);
        var fur = Colour.Hex(0x7A4A26);
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = new Circle(C + side * 52f, 48f, 24f);
            c.Toon(ear, fur, Ink, Line);
            c.FillShape(new Circle(C + side * 52f, 50f, 12f), Colour.Hex(0xD98A7A));
        }

        var head = Polygon.Shaggy(C, 108f, 74f, 66f, 22, 0.12f, 11u);
        c.FillShape(head, Paint.Radial(C - 20f, 80f, 100f, fur.Lighter(0.25f), fur.Darker(0.3f)));
        c.StrokeShape(head, Line, Ink);
        var muzzle = new Ellipse(C, 132f, 44f, 32f);
        c.Toon(muzzle, Colour.Hex(0xE0B488), Ink, 3f);
        // Opposite lookX values turn both eyes towards the nose. With radii 13 and 11 the iris
        // radius is 7.92, so 0.3 moves it by 0.3 * 5.08 * 0.8, about 1.2 px.
        Eye(c, C - 30f, 92f, 13f, 11f, Colour.Hex(0xF2C21A), 0.3f, 0.2f);
        Eye(c, C + 30f, 92f, 13f, 11f, Colour.Hex(0xF2C21A), -0.3f, 0.2f);
        Brow(c, C - 50f, 74f, C - 14f, 86f, 8f, fur.Darker(0.5f));
        Brow(c, C + 50f, 74f, C + 14f, 86f, 8f, fur.Darker(0.5f));
        var mouth = new Polygon(C - 30f, 136f, C - 14f, 132f, C, 136f, C + 14f, 132f, C + 30f, 136f, C + 22f, 156f, C, 162f, C - 22f, 156f);
        c.Toon(mouth, Colour.Hex(0x6A1420), Ink, 3f);
        c.FillShape(new Ellipse(C, 156f, 12f, 5f).And(mouth), Colour.Hex(0xD0506A));
        // The fangs hang from y = 135, just under the upper lip, to 151. They follow the mouth and
        // tongue so that they stand in front of both.
        Fang(c, C - 20f, 135f, 1f);
        Fang(c, C + 20f, 135f, 1f);
        var nose = new Ellipse(C, 118f, 14f, 10f);
        c.Toon(nose, Paint.Radial(C - 4f, 114f, 14f, Colour.Hex(0x4A4048), Colour.Hex(0x120E12)), Ink, 2f);
        c.FillShape(new Ellipse(C - 4f, 114f, 4f, 2.5f), Colour.White.WithAlpha(0.7f));
        Finish(c, Colour.Hex(0x6A4A2A));
        return c;
    }

    /// <summary>Stage 3, jurassic: a green tyrant lizard, jaws open.</summary>
    private static Canvas Dinosaur()
    {
        var c = Backdrop(Colour.Hex(0xF0D070), Colour.Hex(0x9A5A20));
        var skin = Colour.Hex(0x4CA040);
        // Jaw, mouth and lower teeth precede the head, whose snout then covers the mouth's top
        // edge: the mouth starts at y = 126 and the snout ends at 130.
        var jaw = new Ellipse(C, 150f, 56f, 26f);
        c.Toon(jaw, Paint.Linear(0, 130, 0, 176, Colour.Hex(0xD8D070), Colour.Hex(0x8AA040)), Ink, Line);
        var mouth = new Polygon(C - 54f, 126f, C + 54f, 126f, C + 44f, 150f, C, 158f, C - 44f, 150f);
        c.Toon(mouth, Colour.Hex(0x7A1A22), Ink, 3f);
        c.FillShape(new Ellipse(C, 150f, 26f, 7f).And(mouth), Colour.Hex(0xC8505A));
        // A negative length with dir 1 puts the tips at 149 - 12 = 137, so these teeth point up.
        Teeth(c, C - 40f, C + 40f, 149f, 7, -12f, 1f, Colour.Hex(0xFFF6E0));
        // A crest of plates along the top of the skull.
        for (var i = 0; i < 5; i++)
        {
            var x = C + (i - 2) * 22f;
            // Plates shrink from 22 in the middle to 17 and 12, while their bases drop 4 px a step
            // to follow the skull. The tips come out at y = 24, 33 and 42.
            var h = 22f - MathF.Abs(i - 2) * 5f;
            var plate = new Polygon(x - 11f, 52f + MathF.Abs(i - 2) * 4f, x, 46f - h + MathF.Abs(i - 2) * 4f, x + 11f, 52f + MathF.Abs(i - 2) * 4f);
            c.Toon(plate, Colour.Hex(0xE8883A), Ink, 3f);
        }

        // Skull and snout are joined into one shape, so the outline runs round both without a seam
        // and the spots can be clipped to the whole.
        var head = new Ellipse(C, 90f, 74f, 44f).Or(new Box(C, 118f, 58f, 12f, 12f));
        c.FillShape(head, Paint.Radial(C - 20f, 70f, 110f, skin.Lighter(0.3f), skin.Darker(0.35f)));
        c.StrokeShape(head, Line, Ink);
        for (var i = 0; i < 9; i++)
        {
            var x = C - 60f + Noise.Hash01(i, 1, 33u) * 120f;
            var y = 62f + Noise.Hash01(i, 2, 33u) * 30f;
            // Fill and outline ask for the same hash and so share one radius, from 3 to 8 px; edit
            // both together. The clipping matters near the sides, where a spot can land above the
            // curve of the skull.
            c.FillShape(new Circle(x, y, 3f + Noise.Hash01(i, 3, 33u) * 5f).And(head), skin.Darker(0.3f));
            c.StrokeShape(new Circle(x, y, 3f + Noise.Hash01(i, 3, 33u) * 5f).And(head), 1.2f, skin.Darker(0.55f));
        }

        // The upper teeth start at 128, inside the snout's edge, so they have to follow the head.
        // They reach 144, past the lower tips at 137, and the two rows overlap like a closed bite.
        Teeth(c, C - 48f, C + 48f, 128f, 8, 16f, 1f, Colour.Hex(0xFFF6E0));
        SlitEye(c, C - 38f, 78f, 14f, 11f, Colour.Hex(0xF8B818));
        SlitEye(c, C + 38f, 78f, 14f, 11f, Colour.Hex(0xF8B818));
        Brow(c, C - 60f, 62f, C - 22f, 72f, 7f, skin.Darker(0.4f));
        Brow(c, C + 60f, 62f, C + 22f, 72f, 7f, skin.Darker(0.4f));
        c.FillShape(new Ellipse(C - 15f, 106f, 7f, 4.5f, 0.4f), Ink);
        c.FillShape(new Ellipse(C + 15f, 106f, 7f, 4.5f, -0.4f), Ink);
        Finish(c, Colour.Hex(0x7A6A3A));
        return c;
    }

    /// <summary>Stage 4, arctic: a white yeti roaring.</summary>
    private static Canvas Yeti()
    {
        var c = Backdrop(Colour.Hex(0xC8ECFF), Colour.Hex(0x3A78B8));
        for (var i = 0; i < 14; i++)
        {
            // Flecks start 14 px from the canvas edge. With a radius of 4 px at most they stay
            // between 10 and 182, clear of the straight sides of the frame, which covers the outer
            // 9 px.
            var x = 14f + Noise.Hash01(i, 1, 44u) * (Size - 28);
            var y = 14f + Noise.Hash01(i, 2, 44u) * (Size - 28);
            c.FillShape(new Circle(x, y, 1.5f + Noise.Hash01(i, 3, 44u) * 2.5f), Colour.White.WithAlpha(0.8f));
        }

        var fur = new Colour(0.96f, 0.98f, 1f);
        foreach (var side in new[] { -1f, 1f })
        {
            var horn = new Polygon(C + side * 34f, 60f, C + side * 60f, 52f, C + side * 76f, 14f, C + side * 54f, 34f);
            c.Toon(horn, Paint.Linear(0, 12, 0, 48, Colour.Hex(0xF4ECD8), Colour.Hex(0xA89878)), Ink, 3f);
        }

        var head = Polygon.Shaggy(C, 110f, 76f, 68f, 24, 0.13f, 7u);
        c.FillShape(head, Paint.Radial(C - 24f, 70f, 120f, fur, Colour.Hex(0xA8C4DC)));
        c.StrokeShape(head, Line, Ink);
        var face = Polygon.Shaggy(C, 116f, 52f, 48f, 16, 0.08f, 8u);
        c.Toon(face, Paint.Linear(0, 70, 0, 160, Colour.Hex(0x8AA8C8), Colour.Hex(0x5A7898)), Ink, 3f);
        var mouth = new Ellipse(C, 136f, 30f, 20f);
        c.Toon(mouth, Colour.Hex(0x2A1038), Ink, 3f);
        c.FillShape(new Ellipse(C, 148f, 16f, 7f).And(mouth), Colour.Hex(0xC84A7A));
        // Scale 1.3 makes these fangs 13 px wide and about 21 long, from y = 118 to 139 in a mouth
        // that spans 116 to 156.
        Fang(c, C - 16f, 118f, 1.3f);
        Fang(c, C + 16f, 118f, 1.3f);
        Eye(c, C - 22f, 98f, 10f, 9f, Colour.Hex(0xE83A3A), 0.3f, 0.2f);
        Eye(c, C + 22f, 98f, 10f, 9f, Colour.Hex(0xE83A3A), -0.3f, 0.2f);
        // The brows reuse the white of the fur, which shows up because the face behind them is
        // blue-grey. They come after the eyes so that they cut into the upper rims and make them
        // glare.
        Brow(c, C - 42f, 80f, C - 8f, 90f, 8f, fur);
        Brow(c, C + 42f, 80f, C + 8f, 90f, 8f, fur);
        c.FillShape(new Ellipse(C, 110f, 8f, 5f), Colour.Hex(0x1A2A3A));
        Finish(c, Colour.Hex(0x7AA8D0));
        return c;
    }

    /// <summary>Stage 8, zombie night: green, stitched, one eye wide and one gone.</summary>
    private static Canvas Zombie()
    {
        var c = Backdrop(Colour.Hex(0x5A4A7A), Colour.Hex(0x120E20));
        // The halo goes under the disc, and both go before the head, which covers part of the
        // moon.
        c.Glow(new Circle(148f, 44f, 18f), Colour.Hex(0xE8F0C0, 0.35f), 30f);
        c.FillShape(new Circle(148f, 44f, 18f), Colour.Hex(0xE8F0C0));
        var skin = Colour.Hex(0x8AB070);
        var head = new Polygon(C - 54f, 60f, C - 10f, 42f, C + 46f, 48f, C + 60f, 90f, C + 52f, 150f, C + 20f, 176f, C - 26f, 174f, C - 56f, 140f, C - 62f, 96f);
        // A faintly ragged oval joined to a lopsided polygon gives one uneven head. Filling and
        // outlining the union keeps either part's inner edge from showing.
        var shape = Polygon.Shaggy(C, 106f, 60f, 68f, 14, 0.03f, 5u).Or(head);
        c.FillShape(shape, Paint.Radial(C - 10f, 90f, 100f, skin.Lighter(0.2f), skin.Darker(0.45f)));
        c.StrokeShape(shape, Line, Ink);
        var hair = Polygon.Shaggy(C - 8f, 50f, 52f, 16f, 12, 0.5f, 6u);
        c.Toon(hair, Colour.Hex(0x2A2A22), Ink, 3f);

        // Forehead stitches.
        c.StrokeShape(new Capsule(C - 2f, 64f, C + 40f, 82f, 0.1f), 3f, Colour.Hex(0x3A2A2A));
        for (var i = 0; i < 5; i++)
        {
            // t runs from 0 to 1 in quarters, which spreads five cross stitches along the seam,
            // each nearly at right angles to it. The start (C - 2, 64) and the run of 42 by 18
            // repeat the seam's own end points, so move the two together.
            var t = i / 4f;
            float x = C - 2f + 42f * t, y = 64f + 18f * t;
            c.FillShape(new Capsule(x - 3f, y + 6f, x + 3f, y - 6f, 1.4f), Colour.Hex(0x3A2A2A));
        }

        // Multiply darkens the skin beneath instead of covering it, so this bruise has to follow
        // the head's fill.
        c.FillShape(new Ellipse(C - 30f, 132f, 14f, 9f), Colour.Hex(0x6A3A5A, 0.35f), 8f, BlendMode.Multiply);
        Eye(c, C - 24f, 102f, 17f, 17f, Colour.Hex(0xD8D8A0), 0.2f, -0.1f);
        var socket = new Ellipse(C + 28f, 104f, 12f, 9f, 0.2f);
        c.Toon(socket, Colour.Hex(0x1A1010), Ink, 3f);
        c.Glow(new Circle(C + 28f, 104f, 2.5f), Colour.Hex(0xFF3020), 7f);
        // Only the socket gets a brow. Its points run from the nose outwards, so the thick end is
        // on the outside, the reverse of the forest beast's.
        Brow(c, C + 14f, 88f, C + 44f, 92f, 5f, Colour.Hex(0x3A3A2A));
        var mouth = new Polygon(C - 30f, 146f, C - 6f, 140f, C + 34f, 150f, C + 22f, 160f, C - 20f, 158f);
        c.Toon(mouth, Colour.Hex(0x3A1018), Ink, 3f);
        // Centres are 20 and 18 px apart, so the gaps are uneven, where Teeth would give a regular
        // row.
        foreach (var x in new[] { C - 18f, C + 2f, C + 20f })
        {
            c.Toon(new Box(x, 147f, 4.5f, 5f, 1f), Colour.Hex(0xE0D8A0), Ink, 1.6f);
        }

        c.FillShape(new Ellipse(C + 4f, 124f, 4f, 6f), Colour.Hex(0x3A4A2A));
        Finish(c, Colour.Hex(0x4A5A3A));
        return c;
    }

    /// <summary>A curved fang hanging from (x, y); scale 1 is about 16 px long.</summary>
    private static void Fang(Canvas c, float x, float y, float scale)
    {
        // A base 10 px wide at y and a tip 16 px below it, all times scale. The tip leans 1 px to
        // the right on either side of the face, since nothing mirrors it.
        var fang = new Polygon(x - 5f * scale, y, x + 5f * scale, y, x + 1f * scale, y + 16f * scale);
        c.Toon(fang, Colour.Hex(0xFFFBEA), Ink, 2f);
    }

    private static void Leaves(Canvas c)
    {
        for (var i = 0; i < 10; i++)
        {
            var x = Noise.Hash01(i, 1, 22u) * Size;
            // Heights stop at 60% of the canvas, about 115 px, which keeps the foliage in the
            // upper part. Half a turn of tilt is enough below, because an ellipse looks the same
            // upside down.
            var y = Noise.Hash01(i, 2, 22u) * Size * 0.6f;
            var leaf = new Ellipse(x, y, 16f, 7f, Noise.Hash01(i, 3, 22u) * MathF.PI);
            c.FillShape(leaf, Colour.Hex(0x2E6A2A, 0.7f));
        }
    }
}
