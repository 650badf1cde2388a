using System.Numerics;
using Knockdown.Platform;

namespace Knockdown.Tests.Hud;

public class ResizeTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1600, 720)]
    [InlineData(1024, 768)]
    public void AfterAResize_ControlsAreClickedWhereTheyAreDrawn_AndAShotStillGoesWhereItIsAimed(int width, int height)
    {
        using var hud = HudScene.Open().GoTo(HudScene.InGame);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 1.6f, -6f);
        camera.Transform.LocalRotation = MathUtil.FromEuler(-8f, 180f, 0);
        camera.AddComponent<Camera>();
        var target = new Vector3(1.2f, 1f, 3f);

        hud.Host.Resize(width, height);
        hud.Host.Step(1f / 60);

        // The pause button is drawn in its corner at the new scale, and a tap on what is drawn clicks it.
        var commands = new List<UiDrawCommand>();
        UiRenderer.Collect(hud.Host.Scene, commands);
        var pause = RectTransform.Of(hud.Find("InGame_Pause_Button")).GetScreenRect();
        var scale = Math.Min(width / 1280f, height / 720f);
        Assert.Equal(width - 20 * scale, pause.X + pause.Width, 1);
        Assert.Equal(20 * scale, pause.Y, 1);
        Assert.Contains(commands, c => c.Sprite == "Hud_Pause" && c.Rect == pause);
        hud.Tap(hud.Find("InGame_Pause_Button"));
        Assert.Equal(["Pause"], hud.Commands.Calls);

        // The crosshair sits on the pointer, and the ray through that pixel passes through what is under it.
        var aim = hud.Host.ScreenPointOf(target);
        Input.SetPointer(aim);
        hud.Host.Step(1f / 60);
        Assert.Equal(aim, RectTransform.Of(hud.Controls.Crosshair.GameObject).GetScreenRect().Center);
        var ray = Camera.Main!.ScreenPointToRay(aim);
        var toTarget = target - ray.Origin;
        var miss = toTarget - Vector3.Dot(toTarget, ray.Direction) * ray.Direction;
        Assert.True(miss.Length() < 1e-3f, $"the shot misses by {miss.Length()}");
    }

    [Theory]
    [InlineData(1600, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void OnAWindowOfAnotherShape_TheClosedCurtainCoversItAll_AndTheOpenOneLeavesItClear(int width, int height)
    {
        using var hud = HudScene.Open().GoTo(HudScene.InGame);
        hud.Host.Resize(width, height);
        hud.Host.Step(1f / 60);
        var left = hud.Ui.LeftIndicator;
        var right = hud.Ui.RightIndicator;

        // The halves as the UI manager lays them out for the 1280-wide canvas it was made on.
        left.SizeDelta = right.SizeDelta = new Vector2(1280, 720);
        left.Transform.LocalPosition = new Vector3(-640, 0, 0);
        right.Transform.LocalPosition = new Vector3(640, 0, 0);
        hud.Host.Step(1f / 60);
        var l = left.GetScreenRect();
        var r = right.GetScreenRect();
        // Closed, each half reaches from beyond its edge of the screen to the middle.
        Assert.True(l.X <= 0.5f && r.X + r.Width >= width - 0.5f);
        Assert.Equal(width / 2f, l.X + l.Width, 1);
        Assert.Equal(width / 2f, r.X, 1);
        Assert.True(l.Y <= 0.5f && l.Height >= height - 1f && r.Y <= 0.5f && r.Height >= height - 1f);

        left.Transform.LocalPosition = new Vector3(-1280, 0, 0);
        right.Transform.LocalPosition = new Vector3(1280, 0, 0);
        hud.Host.Step(1f / 60);
        Assert.True(left.GetScreenRect().X + left.GetScreenRect().Width <= 0.5f);
        Assert.True(right.GetScreenRect().X >= width - 0.5f);
        Assert.Null(hud.Events.RaycastTop(new Vector2(width - 2, height / 2f)));
        Assert.Null(hud.Events.RaycastTop(new Vector2(2, height / 2f)));
    }
}
