/*
 * Checks how touches become UI hits and button clicks. Without a UIEventSystem nothing is clicked;
 * with one, stepping the host plays the touches, the topmost catching widget under the finger is
 * found, and a click fires only when press and release meet the same usable button. The click
 * tests count through an OnClick listener, so they add it before touching and step the host before
 * reading the count.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

public class PointerAndButtonTests
{
    /// <summary>
    /// Middle of the 1280 by 720 screen, where UiKit puts widgets given no anchor or position.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);
    /// <summary>
    /// Outside the centred panel and buttons, which start no further left than x = 440.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(100, 100);

    /// <summary>
    /// Names the state the widget under the pointer is put in; the switch in the test turns each
    /// into a setup.
    /// </summary>
    public enum Widget
    {
        Image,
        Text,
        Slider,
        Button,
        DecorativeImage,
        InactiveImage,
        ImageUnderInactiveParent,
        DisabledImageComponent,
    }

    [Theory]
    [InlineData(Widget.Image, true)]
    [InlineData(Widget.Text, true)]
    [InlineData(Widget.Slider, true)]
    [InlineData(Widget.Button, true)]
    [InlineData(Widget.DecorativeImage, false)]
    [InlineData(Widget.InactiveImage, false)]
    [InlineData(Widget.ImageUnderInactiveParent, false)]
    [InlineData(Widget.DisabledImageComponent, false)]
    public void PointerOverUI_CountsActiveTouchCatchingWidgetsOnly(Widget kind, bool over)
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var events = new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = UiKit.Canvas();
        // The panel has no graphic of its own, so it catches nothing and the widget alone decides
        // the result.
        var panel = UiKit.Widget("Panel", canvas.Transform, new Vector2(400, 400));
        var widget = UiKit.Widget("Widget", panel.Transform, new Vector2(200, 100));
        switch (kind)
        {
            case Widget.Image:
                widget.With<Image>();
                break;
            case Widget.Text:
                widget.With<Text>().Value = "BEST 10";
                break;
            case Widget.Slider:
                widget.With<Slider>();
                break;
            // No image is added: a button catches the pointer by itself.
            case Widget.Button:
                widget.With<Button>();
                break;
            case Widget.DecorativeImage:
                widget.With<Image>().RaycastTarget = false;
                break;
            case Widget.InactiveImage:
                widget.With<Image>();
                widget.GameObject.SetActive(false);
                break;
            // The widget itself stays active and only its parent is off, so the check has to take
            // the hierarchy into account.
            case Widget.ImageUnderInactiveParent:
                widget.With<Image>();
                panel.GameObject.SetActive(false);
                break;
            case Widget.DisabledImageComponent:
                widget.With<Image>().Enabled = false;
                break;
        }

        Assert.Equal(over, events.IsPointerOverUI(Centre));
        Assert.False(events.IsPointerOverUI(Elsewhere));
        Assert.Same(events, UIEventSystem.Current);
    }

    [Fact]
    public void ATap_ClicksOnce_AndADisabledButtonTakesNoClickAndLooksGrey()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = UiKit.Canvas();
        var rect = UiKit.Widget("Title_Damage_Button", canvas.Transform, new Vector2(200, 80));
        var image = rect.With<Image>();
        var button = rect.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Tap plays its press and its release on separate steps, so the first step only holds the
        // button down and the second one clicks.
        host.Tap(Centre);
        host.Step(1f / 60);
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        host.Step(1f / 60);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        button.Interactable = false;
        host.Tap(Centre);
        host.Run(0.1f);
        Assert.Equal(1, clicks);

        var commands = new List<UiDrawCommand>();
        UiRenderer.Collect(host.Scene, commands);
        // The button tints the image by multiplying colours and draws nothing itself, hence the
        // single command.
        Assert.Equal(image.Color.R * button.DisabledColor.R, Assert.Single(commands).Color.R);
        Assert.True(commands[0].Color.A < 1f);
    }

    /// <summary>
    /// Ways a touch can run from press to end; only the first may click.
    /// </summary>
    public enum Gesture
    {
        PressAndReleaseOnTheButton,
        ReleaseOffTheButton,
        PressOffThenReleaseOnTheButton,
        ButtonHiddenWhileHeld,
        ButtonDisabledWhileHeld,
        Cancelled,
    }

    [Theory]
    [InlineData(Gesture.PressAndReleaseOnTheButton, 1)]
    [InlineData(Gesture.ReleaseOffTheButton, 0)]
    [InlineData(Gesture.PressOffThenReleaseOnTheButton, 0)]
    [InlineData(Gesture.ButtonHiddenWhileHeld, 0)]
    [InlineData(Gesture.ButtonDisabledWhileHeld, 0)]
    [InlineData(Gesture.Cancelled, 0)]
    public void AClick_NeedsTheSameInteractableButtonUnderBothEndsOfTheTouch(Gesture gesture, int expected)
    {
        var touches = new TouchScript();
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { }, Input = touches });
        new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = UiKit.Canvas();
        var rect = UiKit.Widget("Pause", canvas.Transform, new Vector2(200, 80));
        rect.With<Image>();
        var button = rect.With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Press and end fall on different steps, so the button can be hidden or disabled between
        // them while the finger is down.
        touches.Press(gesture == Gesture.PressOffThenReleaseOnTheButton ? Elsewhere : Centre);
        host.Step(1f / 60);
        if (gesture == Gesture.ButtonHiddenWhileHeld)
        {
            rect.GameObject.SetActive(false);
        }

        if (gesture == Gesture.ButtonDisabledWhileHeld)
        {
            button.Interactable = false;
        }

        if (gesture == Gesture.Cancelled)
        {
            // Ends at the centre like a normal tap, so the phase alone must stop the click.
            touches.Frame(new Touch(0, Centre, TouchPhase.Canceled));
        }
        else
        {
            touches.Release(gesture == Gesture.ReleaseOffTheButton ? Elsewhere : Centre);
        }

        host.Step(1f / 60);
        // Shows the hidden button again and steps once more with no touches left, so that a press
        // kept from before hiding would surface as a late click or a stuck IsPressed. In the other
        // cases the object is already active.
        rect.GameObject.SetActive(true);
        host.Step(1f / 60);

        Assert.Equal(expected, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ALabelOnAButton_PassesTheClickOn_ButAPanelInFrontBlocksIt()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var events = new GameObject("EventSystem").AddComponent<UIEventSystem>();
        var canvas = UiKit.Canvas();
        var rect = UiKit.Widget("Result_Restart", canvas.Transform, new Vector2(300, 100));
        var button = rect.With<Button>();
        rect.With<Image>();
        // The label lies in front as the button's child, so the touch lands on it first and must
        // be passed up to the button.
        UiKit.Widget("Label", rect.Transform, new Vector2(200, 50)).With<Text>().Value = "RESTART";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Tap(Centre);
        host.Run(0.05f);
        Assert.Equal(1, clicks);

        // A later sibling lies in front, and it has no button above it in the hierarchy, so the
        // touch stops here.
        var curtain = UiKit.Widget("Curtain", canvas.Transform, new Vector2(1280, 720));
        curtain.With<Image>();
        host.Tap(Centre);
        host.Run(0.05f);
        Assert.Equal(1, clicks);
        Assert.IsType<Image>(events.RaycastTop(Centre));
        Assert.Same(curtain.GameObject, events.RaycastTop(Centre)!.GameObject);
    }

    [Fact]
    public void WithoutAnEventSystem_NothingIsClicked()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var canvas = UiKit.Canvas();
        var button = UiKit.Widget("Pause", canvas.Transform, new Vector2(200, 80)).With<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        host.Tap(Centre);
        host.Run(0.1f);

        Assert.Equal(0, clicks);
        Assert.Null(UIEventSystem.Current);
    }
}
