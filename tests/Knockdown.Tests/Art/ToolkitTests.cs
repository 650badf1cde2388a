/*
 * Tests the drawing tools under the art kit one by one: shapes and blending on a Canvas, tiling,
 * noise, glyph layout and gradients. Each test draws or samples something small whose right answer
 * can be worked out by hand, then reads it back through pixels, bounds or sampled values. Bad
 * input must be refused with an ArgumentException, in some cases with a message that names the
 * cause.
 */
using Knockdown.Content.Art;

namespace Knockdown.Tests.Art;

public class ToolkitTests
{
    [Fact]
    public void FilledCircle_CoversItsAreaWithASoftEdge()
    {
        var c = new Canvas(64, 64);
        // Radius 20.5 puts the edge through the middle of a pixel.
        c.FillShape(new Circle(32f, 32f, 20.5f), Colour.White);
        double coverage = 0;
        // Alpha is the fourth byte of each pixel, and its sum over 255 is the covered area in
        // pixels, with partly covered edge pixels counted by their share.
        for (var i = 3; i < c.Pixels.Length; i += 4)
        {
            coverage += c.Pixels[i] / 255.0;
        }

        // 20.5 squared is 420.25, so the area is about 1320 pixels and the sum may be off by 13
        // either way.
        Assert.InRange(coverage, Math.PI * 420.25 * 0.99, Math.PI * 420.25 * 1.01);
        Assert.Equal(255, c.Get(32, 32).A * 255, 0.5);
        Assert.Equal(0f, c.Get(2, 2).A);
        // Pixel 52 has its centre at 52.5, which is 32 + 20.5: the edge cuts it in half, so alpha
        // must be near 0.5.
        Assert.InRange(c.Get(52, 32).A, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(Tiling.Both, true, true)]
    [InlineData(Tiling.Horizontal, true, false)]
    [InlineData(Tiling.None, false, false)]
    public void ShapesOffTheEdge_ComeBackOnTheOtherSide_OnlyWhereTheCanvasTiles(Tiling tiling, bool acrossWraps, bool downWraps)
    {
        var c = new Canvas(32, 32, tiling);
        // Centred on the corner, only a quarter of the circle lies on the canvas. Pixel (30, 1) is
        // too far from the corner to be reached except by a copy wrapped to x = 32, and (1, 30) by
        // one wrapped to y = 32.
        c.FillShape(new Circle(0f, 0f, 6f), Colour.White);
        Assert.True(c.Get(1, 1).A > 0.9f);
        Assert.Equal(acrossWraps, c.Get(30, 1).A > 0.9f);
        Assert.Equal(downWraps, c.Get(1, 30).A > 0.9f);
    }

    [Fact]
    public void OverBlending_KeepsStraightAlpha()
    {
        var c = new Canvas(4, 4);
        c.Clear(Colour.Hex(0x0000FF));
        c.FillShape(new Box(2f, 2f, 4f, 4f), Colour.Hex(0xFF0000, 0.5f));
        var p = c.Get(1, 1);
        // Half-covering red over solid blue leaves alpha at 1 and gives half of each colour.
        Assert.Equal(1f, p.A, 2);
        Assert.Equal(0.5f, p.R, 1);
        Assert.Equal(0.5f, p.B, 1);
    }

    [Fact]
    public void Noise_RepeatsAfterItsPeriod_AndStaysInRange()
    {
        for (var i = 0; i < 200; i++)
        {
            // The steps carry x to about 74 and y to about 121, so the samples cross the period of
            // 8 many times and fall at varied places within a cell.
            float x = i * 0.37f, y = i * 0.61f;
            var n = Noise.Fbm(x, y, 9u, 4, 8);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, Noise.Fbm(x + 8f, y, 9u, 4, 8), 3);
            Assert.Equal(n, Noise.Fbm(x, y + 8f, 9u, 4, 8), 3);
        }

        Assert.NotEqual(Noise.Fbm(1.3f, 2.7f, 1u, 4), Noise.Fbm(1.3f, 2.7f, 2u, 4));
    }

    [Fact]
    public void TilingNoiseFill_RefusesACellThatDoesNotDivideTheWidth()
    {
        var c = new Canvas(100, 100, Tiling.Both);
        // 100 / 30 is not a whole number, so the pattern could not meet itself at the canvas edge.
        var e = Assert.Throws<ArgumentException>(() => c.FillNoise(Gradient.Of(Colour.Black, Colour.White), 30f, 3, 1u));
        Assert.Contains("whole number of cells", e.Message);
    }

    [Fact]
    public void Glyphs_CoverEveryCharacterOfEveryImageName()
    {
        var missing = ArtNames.All.SelectMany(n => n).Distinct().Where(ch => !Glyphs.Has(ch)).ToList();
        Assert.Empty(missing);
        foreach (var ch in "FEVR0123456789")
        {
            // Has only says that a character is known; this also demands that it leaves strokes to
            // draw.
            Assert.False(Glyphs.Layout(ch.ToString(), 0, 0, 12, 2).IsEmpty);
        }
    }

    [Fact]
    public void Glyphs_DrawWithinTheMeasuredBox_AndNameUnknownCharacters()
    {
        var text = "BOSS_STAGE_9";
        var strokes = Glyphs.Layout(text, 10f, 20f, 12f, 2f);
        var b = strokes.Bounds;
        Assert.InRange(b.X0, 8.9f, 11f);
        // The right edge is tied to Measure, so layout and measuring must agree on the text's
        // width; the margins leave room for the strokes' thickness.
        Assert.InRange(b.X1, 10f + Glyphs.Measure(text, 12f) - 1f, 10f + Glyphs.Measure(text, 12f) + 1.1f);
        var e = Assert.Throws<ArgumentException>(() => Glyphs.Layout("A#B", 0, 0, 10, 2));
        Assert.Contains("'#'", e.Message);
    }

    [Fact]
    public void BadShapesAndGradients_AreRefusedWithAReason()
    {
        Assert.Throws<ArgumentException>(() => new Polygon(0f, 0f, 1f, 1f));
        Assert.Throws<ArgumentException>(() => new Gradient((0.5f, Colour.White), (0.2f, Colour.Black)));
        Assert.Throws<ArgumentException>(() => new Gradient());
        var g = new Gradient((0.2f, Colour.Black), (0.8f, Colour.White));
        // Outside the first and last stops the end colours hold. Halfway between, (0.5 - 0.2) /
        // 0.6 = 0.5 gives mid grey.
        Assert.Equal(0f, g.Sample(-1f).R);
        Assert.Equal(1f, g.Sample(2f).R);
        Assert.Equal(0.5f, g.Sample(0.5f).R, 2);
    }
}
