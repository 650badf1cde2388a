/*
 * Paints four of the portraits that Portrait(stage) hands out: a totem, an oni, a rock star and an
 * outlaw. Each method takes a fresh canvas from Backdrop, lays shapes on it from back to front and
 * passes it to Finish, whose frame ring covers what ran past the window. Later paint goes over
 * earlier paint, so the order of the statements decides what hides what. Measurements are pixels
 * on the 192 px canvas, mostly taken from its middle, C = 96, and many mirrored parts come from
 * loops over side = -1 and 1.
 */
namespace Knockdown.Content.Art;

public static partial class BossPortraitArt
{
    /// <summary>Stage 2, the village: a carved totem chief in a feather headdress.</summary>
    private static Canvas Totem()
    {
        var c = Backdrop(Colour.Hex(0xFFE8A0), Colour.Hex(0xD0702A));
        Colour[] feathers = [Colour.Hex(0xE83A2A), Colour.Hex(0xF8F0E0), Colour.Hex(0x2A8AD8), Colour.Hex(0xF8C020)];
        for (var i = 0; i < 9; i++)
        {
            // Nine feathers fan out 0.28 rad (16 degrees) apart around straight up, which is -PI/2
            // because y grows downwards. i = 4 stands upright at (96, 34), while 0 and 8 lean 64
            // degrees to either side.
            var a = -MathF.PI / 2 + (i - 4) * 0.28f;
            float x = C + MathF.Cos(a) * 62f, y = 96f + MathF.Sin(a) * 62f;
            // The long radius is the second one, so the ellipse needs a quarter turn more than a
            // to point outwards.
            var feather = new Ellipse(x, y, 12f, 32f, a + MathF.PI / 2);
            c.Toon(feather, feathers[i % feathers.Length], Ink, 3f);
            // Dark tip, centred 80 px out against the feather's 62 and cut to the feather so that
            // it can't spill past the outline.
            c.FillShape(new Ellipse(C + MathF.Cos(a) * 80f, 96f + MathF.Sin(a) * 80f, 8f, 10f, a + MathF.PI / 2).And(feather), Ink.WithAlpha(0.85f));
        }

        var wood = Colour.Hex(0xA0602A);
        // The post goes over the feathers and hides their inner ends, which stop 30 px from the
        // centre, inside its top edge at y = 52.
        var post = new Box(C, 118f, 48f, 66f, 14f);
        c.FillShape(post, Paint.Linear(C - 48f, 0, C + 48f, 0, wood.Lighter(0.2f), wood.Darker(0.35f)));
        c.NoiseShade(post, 6f, 3, 202u, 0.14f);
        c.StrokeShape(post, Line, Ink);
        var band = new Box(C, 64f, 50f, 10f, 4f);
        c.Toon(band, Colour.Hex(0x2A8AD8), Ink, 3f);
        for (var i = 0; i < 6; i++)
        {
            // Triangles 14 px wide on a 15 px pitch run from C - 45 to C + 44, within the band's
            // half width of 50.
            c.FillShape(new Polygon(C - 45f + i * 15f, 58f, C - 38f + i * 15f, 70f, C - 31f + i * 15f, 58f), Colour.Hex(0xF8C020));
        }

        // Carved brow, eyes and nose: dark grooves with lit edges.
        var brow = new Box(C, 88f, 40f, 6f, 3f, 0f);
        c.FillShape(brow, wood.Darker(0.5f));
        // The strength is negative here and positive on the nose, which sets the cut groove apart
        // from the raised ridge.
        c.Bevel(brow, 4f, -0.6f);
        foreach (var side in new[] { -1f, 1f })
        {
            var socket = new Ellipse(C + side * 22f, 104f, 14f, 9f);
            c.FillShape(socket, Colour.Hex(0x2A140A));
            c.FillShape(new Ellipse(C + side * 22f, 104f, 9f, 6f), Colour.Hex(0xFFF8E0));
            // Pupils sit 2 px nearer the nose than the eyes do, for a slightly cross-eyed stare.
            c.FillShape(new Circle(C + side * 20f, 105f, 4f), Ink);
            c.FillShape(new Box(C + side * 38f, 126f, 5f, 12f, 2f), Colour.Hex(0xE83A2A));
            c.FillShape(new Box(C + side * 28f, 126f, 3f, 12f, 1.5f), Colour.Hex(0xF8F0E0));
        }

        var nose = new Polygon(C, 96f, C + 12f, 128f, C - 12f, 128f);
        c.FillShape(nose, wood.Lighter(0.1f));
        c.Bevel(nose, 5f, 0.6f);
        c.StrokeShape(nose, 2.5f, Ink);
        var mouth = new Box(C, 150f, 30f, 12f, 5f);
        c.Toon(mouth, Colour.Hex(0x2A140A), Ink, 3f);
        for (var i = 0; i < 6; i++)
        {
            // Teeth are 8 px wide and 10 px apart. The upper row ends at y = 150 and the lower
            // begins at 152, so a dark line of mouth shows between them.
            c.FillShape(new Box(C - 25f + i * 10f, 145f, 4f, 5f, 1f), Colour.Hex(0xFFF8E0));
            c.FillShape(new Box(C - 25f + i * 10f, 156f, 4f, 4f, 1f), Colour.Hex(0xFFF8E0));
        }

        Finish(c, Colour.Hex(0x8A5A2A));
        return c;
    }

    /// <summary>Stage 5, Japan: a red oni with horns and tusks.</summary>
    private static Canvas Oni()
    {
        var c = Backdrop(Colour.Hex(0xFFB070), Colour.Hex(0xA02030));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12f;
            // Each ray is 0.26 rad wide in a step of 0.52, so rays and gaps are about equal. 140
            // px is more than the 136 px from the centre to a corner, so no ray ends inside the
            // picture.
            var ray = new Polygon(C, C, C + MathF.Cos(a - 0.13f) * 140f, C + MathF.Sin(a - 0.13f) * 140f, C + MathF.Cos(a + 0.13f) * 140f, C + MathF.Sin(a + 0.13f) * 140f);
            c.FillShape(ray, Colour.Hex(0xFFE0A0, 0.25f));
        }

        var hair = Polygon.Shaggy(C, 96f, 80f, 70f, 18, 0.2f, 55u);
        c.Toon(hair, Colour.Hex(0x1A1A28), Ink, Line);
        foreach (var side in new[] { -1f, 1f })
        {
            // Horns go on after the hair so they stand in front of it, and the face drawn next
            // covers their inner base corner.
            var horn = new Polygon(C + side * 22f, 58f, C + side * 44f, 54f, C + side * 46f, 16f);
            c.FillShape(horn, Paint.Linear(0, 16, 0, 58, Colour.Hex(0xFFF6D8), Colour.Hex(0xC8A870)));
            c.StrokeShape(horn, 3f, Ink);
        }

        var skin = Colour.Hex(0xE83A2A);
        var face = new Ellipse(C, 110f, 56f, 60f);
        c.FillShape(face, Paint.Radial(C - 16f, 90f, 90f, skin.Lighter(0.25f), skin.Darker(0.35f)));
        c.StrokeShape(face, Line, Ink);
        Eye(c, C - 24f, 96f, 15f, 14f, Colour.Hex(0xF8D020));
        Eye(c, C + 24f, 96f, 15f, 14f, Colour.Hex(0xF8D020));
        // Brow is thicker at its second point, so both calls pass the outer end first. The inner
        // end lies 14 px lower, which makes the scowl.
        Brow(c, C - 48f, 72f, C - 8f, 86f, 9f, Colour.Hex(0x1A1A28));
        Brow(c, C + 48f, 72f, C + 8f, 86f, 9f, Colour.Hex(0x1A1A28));
        var nose = new Ellipse(C, 120f, 12f, 8f);
        c.Toon(nose, skin.Darker(0.15f), Ink, 2.5f);
        var mouth = new Polygon(C - 36f, 138f, C + 36f, 138f, C + 26f, 156f, C - 26f, 156f);
        c.Toon(mouth, Colour.Hex(0x3A0A10), Ink, 3f);
        // Six teeth share 52 px, about 8.7 px each. Teeth doesn't clip to the mouth, so the row
        // has to be placed inside it: y = 139 is just under the lip at 138, and the tips reach
        // 146.
        Teeth(c, C - 26f, C + 26f, 139f, 6, 7f, 1f, Colour.White);
        foreach (var side in new[] { -1f, 1f })
        {
            // Tusks rise from the mouth's bottom edge at 156 to 128, 10 px above its top edge, so
            // they have to follow the mouth and teeth.
            var tusk = new Polygon(C + side * 22f, 156f, C + side * 34f, 156f, C + side * 30f, 128f);
            c.Toon(tusk, Colour.Hex(0xFFF6D8), Ink, 2.5f);
        }

        Finish(c, Colour.Hex(0x2A2A3A));
        return c;
    }

    /// <summary>Stage 7, the concert: spiked hair, star shades, mid-scream.</summary>
    private static Canvas RockStar()
    {
        var c = Backdrop(Colour.Hex(0xB050E0), Colour.Hex(0x1A0830));
        // A beam from above, 20 px wide at the top and 160 at the bottom. It is added before the
        // figure, so it brightens the backdrop and not the face.
        c.FillShape(new Polygon(C - 10f, 0f, C + 10f, 0f, C + 80f, Size, C - 80f, Size), Colour.Hex(0xFFFFFF, 0.12f), 10f, BlendMode.Add);
        var hair = Polygon.Star(C, 76f, 9, 78f, 40f, 0.0f);
        c.Toon(hair, Paint.Linear(0, 0, 0, 120, Colour.Hex(0xFF3AA0), Colour.Hex(0x6A0A8A)), Ink, Line);
        var skin = Colour.Hex(0xF8C8A0);
        var face = new Ellipse(C, 114f, 44f, 52f);
        c.FillShape(face, Paint.Radial(C - 12f, 96f, 80f, skin.Lighter(0.2f), skin.Darker(0.25f)));
        c.StrokeShape(face, Line, Ink);
        // Hair over the top of the head, falling into a jagged fringe above the shades.
        var fringe = new Polygon(
            C - 47f, 100f, C - 44f, 70f, C - 20f, 54f, C + 20f, 54f, C + 44f, 70f, C + 47f, 100f,
            C + 36f, 86f, C + 26f, 96f, C + 14f, 82f, C + 2f, 94f, C - 10f, 80f, C - 22f, 94f, C - 34f, 84f);
        // The fringe's points run left to right over the scalp, then back along the zigzag lower
        // edge. The clipping ellipse has radii 6 px larger than the face's, so the hair hugs the
        // skull with a little overhang.
        c.Toon(fringe.And(new Ellipse(C, 110f, 50f, 58f)), Paint.Linear(0, 54, 0, 100, Colour.Hex(0xFF4AB0), Colour.Hex(0xB01A80)), Ink, 3f);

        // Star-shaped shades with a bridge.
        c.FillShape(new Capsule(C - 12f, 102f, C + 12f, 102f, 2.5f), Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            // Frame and lens are one star at two sizes, with the same centre, turn and 2:1 radii,
            // so the gold rim follows the points. Change both together.
            var frame = Polygon.Star(C + side * 24f, 104f, 5, 22f, 11f, side * 0.1f);
            c.Toon(frame, Colour.Hex(0xFFD020), Ink, 3f);
            var lens = Polygon.Star(C + side * 24f, 104f, 5, 15f, 7.5f, side * 0.1f);
            c.FillShape(lens, Paint.Linear(0, 90, 0, 118, Colour.Hex(0x4A2A7A), Colour.Hex(0x0A0A1A)));
            // The glint is 4 px to the left on both lenses rather than mirrored, as a single light
            // would place it.
            c.FillShape(new Circle(C + side * 24f - 4f, 99f, 2.5f), Colour.White.WithAlpha(0.85f));
        }

        var bolt = new Polygon(C + 30f, 118f, C + 22f, 132f, C + 30f, 132f, C + 24f, 146f, C + 38f, 128f, C + 30f, 128f, C + 36f, 118f);
        c.Toon(bolt, Colour.Hex(0x40D0FF), Ink, 1.5f);
        var mouth = new Ellipse(C - 4f, 144f, 16f, 13f);
        c.Toon(mouth, Colour.Hex(0x4A0A18), Ink, 3f);
        // Tongue and teeth are cut to the mouth, which narrows to nothing at y = 131, where the
        // box of teeth begins.
        c.FillShape(new Ellipse(C - 4f, 152f, 9f, 5f).And(mouth), Colour.Hex(0xE04A6A));
        c.FillShape(new Box(C - 4f, 134f, 11f, 3f, 1.5f).And(mouth), Colour.White);
        c.Toon(new Circle(C - 46f, 124f, 5f), Colour.Hex(0xFFD020), Ink, 2f);
        Motifs.Sparkle(c, 30f, 40f, 12f, Colour.White);
        Motifs.Sparkle(c, 164f, 150f, 9f, Colour.White);
        Finish(c, Colour.Hex(0x3A2A4A));
        return c;
    }

    /// <summary>Stage 9, the western town: hat, bandana and a squint.</summary>
    private static Canvas Outlaw()
    {
        var c = Backdrop(Colour.Hex(0xFFE0A0), Colour.Hex(0xC87A30));
        var skin = Colour.Hex(0xE0A478);
        var face = new Ellipse(C, 112f, 46f, 52f);
        c.FillShape(face, Paint.Radial(C - 12f, 100f, 80f, skin.Lighter(0.2f), skin.Darker(0.3f)));
        c.StrokeShape(face, Line, Ink);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Toon(new Ellipse(C + side * 46f, 110f, 8f, 12f), skin.Darker(0.1f), Ink, 3f);
        }

        // Squinting eyes: lids come down to a slit.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = C + side * 18f;
            var eye = new Ellipse(x, 104f, 10f, 6f);
            c.FillShape(eye, Colour.Hex(0xFFFDF4));
            c.FillShape(new Circle(x - side * 1f, 105f, 4f).And(eye), Colour.Hex(0x3A2410));
            // The lid is skin colour over the top 4 px of a 12 px eye. It follows the pupil so
            // that it cuts that too, and the outline comes last to stay whole.
            c.FillShape(new Box(x, 98f, 12f, 4f).And(eye), skin.Darker(0.2f));
            c.StrokeShape(eye, 2.5f, Ink);
            Brow(c, x + side * 12f, 92f, x - side * 10f, 96f, 5f, Colour.Hex(0x3A2410));
        }

        // A scar across the eye on the picture's right. Its ends at y = 86 and 116 vanish under
        // the brim and the bandana, which are drawn later.
        c.FillShape(new Capsule(C + 28f, 86f, C + 16f, 116f, 1.5f), Colour.Hex(0xA05040));
        var bandana = new Polygon(C - 50f, 112f, C + 50f, 112f, C + 44f, 150f, C, 178f, C - 44f, 150f);
        c.FillShape(bandana.And(new Ellipse(C, 120f, 56f, 70f)), Paint.Linear(0, 112, 0, 178, Colour.Hex(0xE8303A), Colour.Hex(0x8A1020)));
        c.StrokeShape(bandana.And(new Ellipse(C, 120f, 56f, 70f)), 3f, Ink);
        for (var i = 0; i < 12; i++)
        {
            // Three rows of four dots, the middle row shifted by half a step. i = 7 lands at C +
            // 48, y = 136, on the edge of the cloth, hence the clipping to the bandana.
            float x = C - 36f + i % 4 * 24f + (i / 4 % 2) * 12f, y = 122f + i / 4 * 14f;
            c.FillShape(new Circle(x, y, 3f).And(bandana), Colour.White.WithAlpha(0.9f));
        }

        var hat = Colour.Hex(0x6A4022);
        var crown = new Box(C, 52f, 40f, 28f, 14f);
        c.Toon(crown, Paint.Linear(0, 24, 0, 80, hat.Lighter(0.25f), hat.Darker(0.2f)), Ink, Line);
        c.FillShape(new Box(C, 68f, 40f, 6f).And(crown), Colour.Hex(0x2A1A10));
        c.FillShape(new Ellipse(C, 36f, 14f, 6f), hat.Darker(0.35f));
        // The brim comes last to hide the crown's lower edge at y = 80 and the forehead. Its half
        // width of 90 exceeds the frame window's 87, so Finish paints over the tips.
        var brim = new Ellipse(C, 78f, 90f, 15f);
        c.Toon(brim, Paint.Linear(0, 64, 0, 92, hat.Lighter(0.1f), hat.Darker(0.35f)), Ink, Line);
        Finish(c, Colour.Hex(0x6A4A2A));
        return c;
    }
}
