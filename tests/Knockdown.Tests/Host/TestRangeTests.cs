using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Host;

[Collection("Scene")]
public class TestRangeTests
{
    [Fact]
    public void DefaultScene_ShowsLitBoardsThatTurn_AndALabel_AndAShotAtABoardHitsIt()
    {
        using var host = GameHost.CreateHeadless();
        var board = host.Scene.Find("Board_3")!;
        var before = board.Transform.Rotation;
        host.Run(0.5f);
        Assert.NotEqual(before, board.Transform.Rotation);
        Assert.NotNull(host.Scene.FindObjectOfType<Light>());

        var ui = new List<UiDrawCommand>();
        UiRenderer.Collect(host.Scene, ui);
        Assert.Contains(ui, c => c.Kind == UiDrawKind.Text && c.Text!.Contains("KNOCKDOWN"));

        var ray = Camera.Main!.ScreenPointToRay(host.ScreenPointOf(board.Transform.Position));
        Assert.True(host.Scene.Physics.Raycast(ray, out var hit));
        Assert.Equal("Target", hit.GameObject.Tag);
    }
}
