/*
 * Checks how canvas layout becomes screen rectangles: scale, anchors, pivots, world positions and
 * rotation. Sizes are given against a 1280 by 720 reference, where one canvas unit is one pixel;
 * some tests then resize the host and read the rectangle again with no step between. Anchored
 * positions count y upwards, while screen rectangles count it downwards from the top-left corner,
 * so signs flip between inputs and expected values.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

public class LayoutTests
{
    private static GameHost NewHost(int width = 1280, int height = 720) =>
        GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, ScreenSize = new Vector2(width, height) });

    /// <summary>
    /// Match blends the two screen ratios geometrically: 0 follows the width, 1 the height. For
    /// 2560 by 720 at 0.5 the ratios are 2 and 1, so the scale is the square root of 2, and the
    /// canvas measures 2560 / 1.4142 = 1810.19 by 720 / 1.4142 = 509.12.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 0.5f, 1.5f, 1280f, 720f)]
    [InlineData(2560, 720, 1f, 1f, 2560f, 720f)]
    [InlineData(1280, 1440, 0f, 1f, 1280f, 1440f)]
    [InlineData(2560, 720, 0.5f, 1.41421356f, 1810.19336f, 509.11688f)]
    public void Canvas_ScalesTheReferenceSizeToTheScreen(int width, int height, float match, float scale, float canvasW, float canvasH)
    {
        using var host = NewHost(width, height);
        var canvas = UiKit.Canvas(match);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
        Assert.Equal(canvas.Size, canvas.RectTransform.Size);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1170f, 10f, 100f, 50f)]
    [InlineData(1920, 720, 1f, 1810f, 10f, 100f, 50f)]
    [InlineData(1920, 1080, 0.5f, 1755f, 15f, 150f, 75f)]
    public void ACornerWidget_StaysInItsCorner_OnOtherScreens(int width, int height, float match, float x, float y, float w, float h)
    {
        using var host = NewHost();
        var canvas = UiKit.Canvas(match);
        var pause = UiKit.Widget("Pause", canvas.Transform, new Vector2(100, 50), anchor: Vector2.One, position: new Vector2(-10, -10), pivot: Vector2.One);
        Assert.Equal(new RectF(1170, 10, 100, 50), pause.GetScreenRect());

        host.Resize(width, height);

        // At 1920 by 1080 the scale is 1.5, so the left edge is 1920 - (10 + 100) * 1.5 = 1755 and
        // the top is 10 * 1.5 = 15.
        AssertRect(new RectF(x, y, w, h), pause.GetScreenRect());
        Assert.Equal(new Vector2(-10, -10), pause.AnchoredPosition);
    }

    [Fact]
    public void StretchedPanel_FillsItsParent_AndNestedPivotsPlaceChildren()
    {
        using var host = NewHost();
        var canvas = UiKit.Canvas();
        var panel = RectTransform.Of(new GameObject("Panel", canvas.Transform));
        panel.StretchToParent();
        var bar = UiKit.Widget("Bar", panel.Transform, new Vector2(200, 20), anchor: new Vector2(0.5f, 0f), position: new Vector2(0, 30), pivot: new Vector2(0.5f, 0f));

        Assert.Equal(new RectF(0, 0, 1280, 720), panel.GetScreenRect());
        // A bottom edge 30 above the parent's and a height of 20 give a top of 720 - 50 = 670.
        Assert.Equal(new RectF(540, 670, 200, 20), bar.GetScreenRect());

        host.Resize(1280, 1024);
        var scale = canvas.ScaleFactor;
        AssertRect(new RectF(640 - 100 * scale, 1024 - 50 * scale, 200 * scale, 20 * scale), bar.GetScreenRect());
    }

    [Fact]
    public void WorldPosition_IsInScreenPixels_SoAnIconPlacedAtATouchFliesHomeToItsParent()
    {
        using var host = NewHost(1920, 1080);
        var canvas = UiKit.Canvas();
        var gold = UiKit.Widget("inGame_Icon_Gold", canvas.Transform, new Vector2(64, 64), anchor: new Vector2(0, 1), position: new Vector2(80, -80));
        var flyer = UiKit.Widget("Flyer", gold.Transform, new Vector2(64, 64));

        // World y runs down the screen, so 900 needs no flip, unlike an anchored position.
        flyer.Transform.Position = new Vector3(960, 900, 0);
        Assert.Equal(new Vector2(960, 900), flyer.GetScreenRect().Center);

        flyer.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(gold.GetScreenRect().Center, flyer.GetScreenRect().Center);
        Assert.Equal(new Vector2(120, 120), gold.GetScreenRect().Center);
    }

    [Fact]
    public void TurnedWidget_ReportsClockwiseScreenTurn_AndHitsOnItsTurnedShape()
    {
        using var host = NewHost();
        var canvas = UiKit.Canvas();
        var cylinder = UiKit.Widget("inGame_BulletUI", canvas.Transform, new Vector2(200, 20));
        cylinder.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var commands = new List<UiDrawCommand>();
        cylinder.With<Image>();

        UiRenderer.Collect(host.Scene, commands);

        var draw = Assert.Single(commands);
        // Positive z turns counter-clockwise, so 90 comes out as -90 clockwise. The command
        // carries the unturned rectangle plus the angle, whereas GetScreenRect gives the box
        // around the turned shape.
        Assert.Equal(-90f, draw.RotationDegrees, 3);
        AssertRect(new RectF(540, 350, 200, 20), draw.Rect);
        AssertRect(new RectF(630, 260, 20, 200), cylinder.GetScreenRect());
        Assert.True(cylinder.ContainsScreenPoint(new Vector2(640, 440)));
        // This point lies inside the unturned 200 by 20 rectangle, so a hit test that ignored
        // rotation would fail here.
        Assert.False(cylinder.ContainsScreenPoint(new Vector2(720, 360)));
    }

    [Fact]
    public void ChangingAnchors_KeepsTheAnchoredPosition()
    {
        using var host = NewHost();
        var canvas = UiKit.Canvas();
        var label = UiKit.Widget("Label", canvas.Transform, new Vector2(100, 40), position: new Vector2(20, -20));

        // The pivot moves to the top-left corner together with the anchors, so the same offset now
        // places that corner 20 right and 20 down.
        label.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));

        Assert.Equal(new Vector2(20, -20), label.AnchoredPosition);
        Assert.Equal(new RectF(20, 20, 100, 40), label.GetScreenRect());
    }

    /// <summary>
    /// Compares to two decimals, since scales such as the square root of 1024 / 720 have no exact
    /// float.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
