/*
 * Checks the draw commands that UiRenderer.Collect builds from a scene: their order, their
 * geometry in screen pixels and their cost in allocations. The tests build widgets with UiKit,
 * collect into a list they own and compare commands by index, so emission order is part of what
 * they hold fixed. Collect refills that list on each call instead of adding to it. Slider clamping
 * is checked on the component alone.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

public class DrawTests
{
    [Fact]
    public void Commands_GoBackToFront_ByCanvasOrderThenParentsBeforeChildren_AndSkipWhatIsHidden()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var commands = new List<UiDrawCommand>();
        // The popup canvas is made first yet expected last, so sort order 5 against 0 has to
        // outrank creation order.
        var popup = UiKit.Canvas(sortOrder: 5);
        var hud = UiKit.Canvas(sortOrder: 0);
        Named(UiKit.Widget("Popup_4Btn", popup.Transform, new Vector2(300, 300)).With<Image>(), "popup");
        var panel = UiKit.Widget("Panel", hud.Transform, new Vector2(400, 200));
        Named(panel.With<Image>(), "panel");
        var first = UiKit.Widget("First", panel.Transform, new Vector2(50, 50));
        Named(first.With<Image>(), "first");
        Named(UiKit.Widget("FirstChild", first.Transform, new Vector2(20, 20)).With<Image>(), "first-child");
        Named(UiKit.Widget("Second", panel.Transform, new Vector2(50, 50)).With<Image>(), "second");
        var hidden = UiKit.Widget("Hidden", panel.Transform, new Vector2(50, 50));
        Named(hidden.With<Image>(), "hidden");
        hidden.GameObject.SetActive(false);
        // A fully transparent image yields no command even though its object is active.
        UiKit.Widget("Invisible", panel.Transform, new Vector2(50, 50)).With<Image>().Color = Color.Clear;

        UiRenderer.Collect(host.Scene, commands);

        Assert.Equal(["panel", "first", "first-child", "second", "popup"], commands.Select(c => c.Sprite));
    }

    [Fact]
    public void TextAndSlider_ComeOutInScreenPixels()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, ScreenSize = new Vector2(1920, 1080) });
        var commands = new List<UiDrawCommand>();
        var canvas = UiKit.Canvas();
        var score = UiKit.Widget("inGame_Score", canvas.Transform, new Vector2(200, 40), anchor: new Vector2(0, 1), position: new Vector2(110, -30)).With<Text>();
        score.SetNumber(1250);
        score.FontSize = 30;
        score.Alignment = TextAlign.Left;
        score.Transform.LocalScale = new Vector3(0.5f);
        var bar = UiKit.Widget("inGame_BossHP", canvas.Transform, new Vector2(400, 20), anchor: new Vector2(0.5f, 1), position: new Vector2(0, -100)).With<Slider>();
        bar.Value = 0.25f;

        UiRenderer.Collect(host.Scene, commands);

        Assert.Equal(3, commands.Count);
        var text = commands[0];
        Assert.Equal((UiDrawKind.Text, "1250", TextAlign.Left), (text.Kind, text.Text, text.Align));
        // Canvas scale is 1920 / 1280 = 1.5 and the label's own scale is 0.5, so 30 becomes 30 *
        // 0.5 * 1.5 = 22.5.
        Assert.Equal(22.5f, text.FontSize, 3);
        // The centre is (110, 30) * 1.5 = (165, 45) from the top-left corner, and the size is
        // (200, 40) * 0.75 = (150, 30). The local scale shrinks the label about its pivot and
        // leaves its position alone.
        Assert.Equal(new RectF(165 - 75, 45 - 15, 150, 30), text.Rect);
        Assert.Equal(new RectF(660, 135, 600, 30), commands[1].Rect);
        Assert.Equal(bar.BackgroundColor, commands[1].Color);
        // The fill keeps the background's left edge and height and takes a quarter of its width:
        // 600 * 0.25 = 150.
        Assert.Equal(new RectF(660, 135, 150, 30), commands[2].Rect);
        Assert.Equal(bar.FillColor, commands[2].Color);
    }

    /// <summary>
    /// NaN has its own case because it fails both comparisons of a plain range check; here it must
    /// end as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void SliderValue_StaysBetweenZeroAndOne(float set, float expected)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var bar = new GameObject("Bar").AddComponent<Slider>();
        bar.Value = set;
        Assert.Equal(expected, bar.Value);
    }

    [Fact]
    public void Collect_AllocatesNothingOnceWarm()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var commands = new List<UiDrawCommand>();
        var canvas = UiKit.Canvas();
        // Each row yields four commands, for its image, its label, and the bar's background and
        // fill; the button adds none. Twenty rows thus make 80 before the one exception counted at
        // the end.
        for (var i = 0; i < 20; i++)
        {
            var row = UiKit.Widget($"Row{i}", canvas.Transform, new Vector2(300, 30), position: new Vector2(0, i * 30));
            row.With<Image>();
            UiKit.Widget("Label", row.Transform, new Vector2(200, 30)).With<Text>().SetNumber(i);
            UiKit.Widget("Bar", row.Transform, new Vector2(100, 10)).With<Slider>().Value = i / 20f;
            row.With<Button>();
        }

        var events = new GameObject("EventSystem").AddComponent<UIEventSystem>();
        // Lets the list grow to its working size before measuring, since that growth allocates.
        UiRenderer.Collect(host.Scene, commands);
        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                UiRenderer.Collect(host.Scene, commands);
                events.IsPointerOverUI(new Vector2(640, 360 + i));
            }
        }));
        Assert.Equal(79, commands.Count); // the empty bar of row 0 draws no fill
    }

    private static void Named(Image image, string sprite) => image.Sprite = new Sprite(sprite);
}
