using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// The UI's own work in the whole game (thousands of scene objects around one canvas), in a wave of
/// ten standing targets: the draw list the window paints, and the pointer test that hover, the
/// crosshair and the shot code each make once a frame.
/// </summary>
[MemoryDiagnoser]
public class GameUiBench
{
    private readonly List<UiDrawCommand> commands = [];
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameMoments.Start(seed: 7);
        GameMoments.StandTargets(host, count: 10);
        Log.ClearSinks();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int DrawList()
    {
        UiRenderer.Collect(host.Scene, commands);
        return commands.Count;
    }

    [Benchmark]
    public bool PointerTest() => UIEventSystem.Current!.IsPointerOverUI(new Vector2(500, 400));
}
