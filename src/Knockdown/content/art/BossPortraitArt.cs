namespace Knockdown.Content.Art;

/// <summary>
/// The nine boss portraits for the HUD, one per stage's map. Big shapes, thick outlines and strong
/// colour, so each still reads at 96 px beside the hit-point bar.
/// </summary>
public static partial class BossPortraitArt
{
    public const int Size = 192;
    private const float C = Size * 0.5f;
    private const float Line = 4f;

    private static readonly Colour Ink = Colour.Hex(0x16121A);

    public static Canvas Portrait(int stage) => stage switch
    {
        1 => ForestBeast(),
        2 => Totem(),
        3 => Dinosaur(),
        4 => Yeti(),
        5 => Oni(),
        6 => ClownRobot(),
        7 => RockStar(),
        8 => Zombie(),
        9 => Outlaw(),
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "Bosses are numbered 1 to 9."),
    };

    /// <summary>The rounded backdrop every portrait sits in; the frame is drawn last by <see cref="Finish"/>.</summary>
    private static Canvas Backdrop(Colour inner, Colour outer)
    {
        var c = new Canvas(Size, Size);
        c.FillShape(new Box(C, C, C - 2f, C - 2f, 26f), Paint.Radial(C, C * 0.8f, Size * 0.75f, inner, outer));
        return c;
    }

    private static void Finish(Canvas c, Colour frame)
    {
        var outer = new Box(C, C, C - 2f, C - 2f, 26f);
        var window = new Box(C, C, C - 9f, C - 9f, 20f);
        c.FillShape(outer.Minus(window), Paint.Linear(0, 0, 0, Size, frame.Lighter(0.3f), frame.Darker(0.35f)));
        c.Bevel(outer.Minus(window), 4f, 0.6f);
        c.StrokeShape(outer, 2.5f, Ink);
        c.StrokeShape(window, 2f, Ink);
        c.Grain(0.03f, 4242u);
    }

    /// <summary>A cartoon eye: white, iris, pupil and a glint, looking towards (lookX, lookY) in -1..1.</summary>
    private static void Eye(Canvas c, float x, float y, float rx, float ry, Colour iris, float lookX = 0f, float lookY = 0f, float angle = 0f)
    {
        var white = new Ellipse(x, y, rx, ry, angle);
        c.FillShape(white, Colour.Hex(0xFFFDF4));
        var ir = MathF.Min(rx, ry) * 0.72f;
        float ix = x + lookX * (rx - ir) * 0.8f, iy = y + lookY * (ry - ir) * 0.8f;
        c.FillShape(new Circle(ix, iy, ir).And(white), iris);
        c.FillShape(new Circle(ix, iy, ir * 0.5f).And(white), Ink);
        c.FillShape(new Circle(ix - ir * 0.35f, iy - ir * 0.4f, ir * 0.24f), Colour.White);
        c.StrokeShape(white, 3f, Ink);
    }

    /// <summary>A slit-pupil eye for reptiles.</summary>
    private static void SlitEye(Canvas c, float x, float y, float rx, float ry, Colour iris)
    {
        var eye = new Ellipse(x, y, rx, ry);
        c.FillShape(eye, Paint.Radial(x, y, rx, iris.Lighter(0.4f), iris));
        c.FillShape(new Ellipse(x, y, rx * 0.18f, ry * 0.9f).And(eye), Ink);
        c.FillShape(new Circle(x - rx * 0.4f, y - ry * 0.4f, rx * 0.16f), Colour.White.WithAlpha(0.9f));
        c.StrokeShape(eye, 3f, Ink);
    }

    private static void Brow(Canvas c, float x0, float y0, float x1, float y1, float thick, Colour colour)
    {
        var brow = new Capsule(x0, y0, x1, y1, thick * 0.6f, thick);
        c.Toon(brow, colour, Ink, 2.5f);
    }

    /// <summary>A row of triangular teeth along a line, pointing down (dir 1) or up (dir -1).</summary>
    private static void Teeth(Canvas c, float x0, float x1, float y, int count, float length, float dir, Colour colour)
    {
        var w = (x1 - x0) / count;
        for (var i = 0; i < count; i++)
        {
            var a = x0 + i * w;
            var tooth = new Polygon(a + w * 0.08f, y, a + w * 0.92f, y, a + w * 0.5f, y + length * dir);
            c.Toon(tooth, colour, Ink, 2f);
        }
    }
}
