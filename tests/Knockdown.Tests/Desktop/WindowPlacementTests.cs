using Knockdown.Desktop;
using Rect = Knockdown.Desktop.WindowPlacement.Rect;

namespace Knockdown.Tests.Desktop;

public class WindowPlacementTests
{
    private const int None = int.MinValue;
    private static readonly Rect Laptop = new(0, 0, 1366, 768);
    private static readonly Rect Big = new(1366, 0, 2560, 1440);

    [Theory]
    [InlineData(40, 20, 1280, 720, false, 40, 20, 1280, 720)]
    [InlineData(1500, 100, 1920, 1080, true, 1500, 100, 1920, 1080)]
    // Made on the big screen, opened on the laptop alone: as big as fits, same shape, centred.
    [InlineData(1500, 100, 1920, 1080, false, 69, 38, 1228, 691)]
    // Half off the monitor: centred at its own size.
    [InlineData(1000, 600, 1280, 720, false, 43, 24, 1280, 720)]
    // A place far off every screen (a hand edit): centred.
    [InlineData(int.MaxValue - 100, 20, 1280, 720, true, 43, 24, 1280, 720)]
    // No place saved: centred.
    [InlineData(None, None, 800, 600, false, 283, 84, 800, 600)]
    public void ASavedWindow_OpensWhereItWas_OrFittedToTheMonitorsThereAre(int x, int y, int w, int h, bool bigScreenToo, int ox, int oy, int ow, int oh)
    {
        Rect[] monitors = bigScreenToo ? [Laptop, Big] : [Laptop];
        var placed = WindowPlacement.Fit(new Rect(x, y, w, h), monitors);
        Assert.Equal(new Rect(ox, oy, ow, oh), placed);
        Assert.True(placed.Width >= WindowPlacement.MinWidth && placed.Height >= WindowPlacement.MinHeight);
    }
}
