/*
 * Checks that a canvas enters and leaves both drawing and hit testing along with its active state.
 * One scene goes through waking, hiding, showing and destruction, and UiRenderer.Collect or
 * IsPointerOverUI is asked again after the changes. Both work on the same single panel, so one
 * command or one hit means the canvas is up.
 */
using System.Numerics;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.UI;

public class CanvasListTests
{
    [Fact]
    public void ACanvasWokenLate_HiddenAndShownAgain_OrDestroyed_IsDrawnAndHitExactlyWhileItIsUp()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        var events = new GameObject("EventSystem").AddComponent<UIEventSystem>();
        for (var i = 0; i < 50; i++)
        {
            _ = new GameObject($"Prop_{i}");
        }

        // Made asleep, as the screens build their canvas, and woken afterwards.
        var root = new GameObject("Canvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        UiKit.Widget("Panel", canvas.Transform, new Vector2(200, 200)).With<Image>();
        var commands = new List<UiDrawCommand>();
        var centre = new Vector2(640, 360);

        UiRenderer.Collect(host.Scene, commands);
        Assert.Empty(commands);
        root.SetActive(true);
        UiRenderer.Collect(host.Scene, commands);
        Assert.Single(commands);
        Assert.True(events.IsPointerOverUI(centre));

        // No step or Collect runs between hiding and asking, so the hit test has to follow
        // SetActive by itself.
        root.SetActive(false);
        Assert.False(events.IsPointerOverUI(centre));
        root.SetActive(true);
        Assert.True(events.IsPointerOverUI(centre));

        host.Scene.Destroy(root);
        host.Step(1f / 60);
        UiRenderer.Collect(host.Scene, commands);
        Assert.Empty(commands);
        Assert.False(events.IsPointerOverUI(centre));
    }
}
