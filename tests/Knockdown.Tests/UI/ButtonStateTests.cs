/*
 * Exercises buttons, focus and drawing through a UI event system and the list of draw commands
 * collected from the scene. A test places the pointer or sets the focus, steps the host once so
 * that the event system works out hover and press, and then reads the result from the events
 * object or from the commands. No window is needed, because the commands already carry sprite,
 * size and colour.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

public class ButtonStateTests
{
    /// <summary>
    /// The middle of a 1280 × 720 screen, where a widget without a position of its own lies.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    public enum Look
    {
        Normal,
        Hovered,
        Pressed,
        Disabled,
        Focused,
    }

    /// <summary>
    /// A focused button borrows the hover sprite and size; the ring is what sets it apart from a
    /// hovered one.
    /// </summary>
    [Theory]
    [InlineData(Look.Normal, "normal", 200f, false)]
    [InlineData(Look.Hovered, "hover", 212f, false)]
    [InlineData(Look.Pressed, "pressed", 188.68f, false)]
    [InlineData(Look.Disabled, "disabled", 200f, false)]
    [InlineData(Look.Focused, "hover", 212f, true)]
    public void AButton_DrawsTheSpriteAndSizeOfItsState_AndAFocusRingWhenFocused(Look look, string sprite, float width, bool ring)
    {
        var touches = new TouchScript();
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, Input = touches });
        var events = new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = UiKit.Canvas();
        var rect = UiKit.Widget("Pause_Resume_Button", canvas.Transform, new Vector2(200, 80));
        rect.With<Image>().Sprite = new Sprite("normal");
        var button = rect.With<Button>();
        button.HoverSprite = new Sprite("hover");
        button.PressedSprite = new Sprite("pressed");
        button.DisabledSprite = new Sprite("disabled");
        // Parks the pointer outside the button, which covers 540 to 740 across, so the normal and
        // focused cases are free of hover.
        Input.SetPointer(new Vector2(20, 20));

        switch (look)
        {
            case Look.Hovered:
                Input.SetPointer(Centre);
                break;
            case Look.Pressed:
                touches.Press(Centre);
                break;
            case Look.Disabled:
                button.Interactable = false;
                // The pointer rests on the button here, which shows that the disabled look wins
                // over hover.
                Input.SetPointer(Centre);
                break;
            case Look.Focused:
                Assert.True(events.SetFocus(button));
                break;
        }

        host.Step(1f / 60);
        var commands = new List<UiDrawCommand>();
        UiRenderer.Collect(host.Scene, commands);

        // The button's own image is drawn first; a focus ring comes as a separate Frame command.
        var face = commands[0];
        Assert.Equal(sprite, face.Sprite);
        Assert.Equal(width, face.Rect.Width, 1);
        Assert.Equal(Centre, face.Rect.Center);
        Assert.Equal(ring, commands.Any(c => c.Kind == UiDrawKind.Frame));
    }

    [Fact]
    public void APopupBackdrop_TakesTheHoverAndTheFocusFromTheButtonsUnderIt()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var events = new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = UiKit.Canvas();
        var under = UiKit.Widget("InGame_Pause_Button", canvas.Transform, new Vector2(100, 100)).With<Button>();
        var backdrop = UiKit.Widget("Pause", canvas.Transform, new Vector2(1280, 720));
        backdrop.With<Image>();
        // Set 200 below the middle with a height of 80, so the pointer at the centre touches the
        // backdrop and not this button.
        var resume = UiKit.Widget("Pause_Resume_Button", backdrop.Transform, new Vector2(200, 80), position: new Vector2(0, -200)).With<Button>();
        backdrop.GameObject.SetActive(false);
        Input.SetPointer(Centre);
        host.Step(1f / 60);
        Assert.Same(under, events.Hovered);
        Assert.True(events.SetFocus(under));

        backdrop.GameObject.SetActive(true);
        host.Step(1f / 60);

        Assert.Null(events.Hovered);
        Assert.False(under.IsHovered);
        // The covered button loses the focus it held, and SetFocus refuses to give it back while
        // the backdrop is up.
        Assert.Null(events.Focused);
        Assert.False(events.SetFocus(under));
        Assert.True(events.FocusNext());
        Assert.Same(resume, events.Focused);
        // With a single button reachable, moving on wraps round to the same one.
        Assert.True(events.FocusNext());
        Assert.Same(resume, events.Focused);
    }

    [Fact]
    public void FocusNext_ReadsRowsTopToBottomAndEachLeftToRight_AndSubmitClicksOnlyWhileInteractable()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var events = new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = UiKit.Canvas();
        var clicks = new List<string>();
        Button Make(string name, float x, float y)
        {
            var b = UiKit.Widget(name, canvas.Transform, new Vector2(100, 60), position: new Vector2(x, y)).With<Button>();
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        }

        // Made out of reading order on purpose; the second row sits a little lower on its right.
        var d = Make("D", 150, -100);
        // C and D differ by 10 in height, yet they must be read as one row, or D would not follow
        // C only by its place on the right.
        var c = Make("C", -150, -90);
        var b = Make("B", 150, 100);
        var a = Make("A", -150, 100);

        var order = new List<string>();
        // Five moves over four buttons, so the last one shows the wrap from D back to A.
        for (var i = 0; i < 5; i++)
        {
            events.FocusNext();
            order.Add(events.Focused!.Name);
        }

        Assert.Equal(["A", "B", "C", "D", "A"], order);
        events.FocusNext(backwards: true);
        Assert.Same(d, events.Focused);
        // A direction of -1 in y means up, although widget positions grow upwards: from D at -100
        // the focus goes to B at 100.
        Assert.True(events.MoveFocus(new Vector2(0, -1)));
        Assert.Same(b, events.Focused);
        // B is the rightmost of its row, so the move fails and the focus stays put.
        Assert.False(events.MoveFocus(new Vector2(1, 0)));
        Assert.Same(b, events.Focused);

        Assert.True(events.SubmitFocused());
        b.Interactable = false;
        // The button is still focused but no longer interactable, so submitting reports false and
        // adds no second click.
        Assert.False(events.SubmitFocused());
        Assert.Equal(["B"], clicks);
        _ = (a, c);
    }

    [Fact]
    public void OpacityAndShadow_ReachTheDrawCommands()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var canvas = UiKit.Canvas();
        var flash = UiKit.Widget("inGame_DamageEffect", canvas.Transform, new Vector2(1280, 720)).With<Image>();
        flash.Color = new Color(1f, 0f, 0f, 1f);
        flash.Opacity = 0.4f;
        var label = UiKit.Widget("inGame_Score", canvas.Transform, new Vector2(200, 50)).With<Text>();
        label.Value = "120";
        label.ShadowColor = new Color(0, 0, 0, 0.8f);
        label.Color = label.Color.WithAlpha(0.5f);

        var commands = new List<UiDrawCommand>();
        UiRenderer.Collect(host.Scene, commands);

        // Opacity multiplies the image's own alpha: 1 × 0.4 = 0.4.
        Assert.Equal(0.4f, commands[0].Color.A, 4);
        // The shadow fades with its text: 0.8 × the label's alpha of 0.5 = 0.4.
        Assert.Equal(0.4f, commands[1].Shadow.A, 4);
    }
}
