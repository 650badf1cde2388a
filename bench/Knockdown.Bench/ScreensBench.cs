using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// A frame of the screens alone, headless: the step (hover, keys, crosshair, curtain fit, widgets'
/// own updates) and the collection of the UI's draw commands, with the in-game HUD up, the boss bar
/// and the fever banner showing and the pointer over the range.
/// </summary>
[MemoryDiagnoser]
public class ScreensBench
{
    private readonly List<UiDrawCommand> commands = [];
    private GameHost host = null!;

    [Params("In Game", "Pause")]
    public string State { get; set; } = "In Game";

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var flow = new GameObject("ScreenFlow", null, scene).AddComponent<ScreenStateMachine>();
                flow.Configure("Title",
                [
                    new ScreenTransition("Title", "StartGame", "In Game"),
                    new ScreenTransition("In Game", "Open Popup_4Btn", "Pause"),
                ]);
                var hud = Screens.Build(scene, flow, debugEditor: false);
                flow.Trigger("StartGame");
                if (State == "Pause")
                {
                    flow.Trigger("Open Popup_4Btn");
                }

                hud.Ui.inGame_BossHP.GameObject.SetActive(true);
                hud.Ui.inGame_FeverFx.GameObject.SetActive(true);
                hud.Ui.inGame_Score.SetNumber(12340);
            },
        });
        Input.SetPointer(new Vector2(500, 400));
        host.Run(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int HudFrame()
    {
        host.Step(1f / 60);
        UiRenderer.Collect(host.Scene, commands);
        return commands.Count;
    }
}
