/*
 * Times loading the shipped tables, waking a TableManager on them, and drawing random target and
 * fever entries. Setup puts one manager in a headless scene beside a BenchPlayState, which holds
 * the stage and wave in place of the full game. The two draw benchmarks share that manager through
 * a field, while LoadAndWakeTableManager makes and destroys its own in the same scene.
 */
using Arcade;
using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>Start-up cost of the tables, and the per-target draw that runs for every target of every wave.</summary>
[MemoryDiagnoser]
public class TablesBench
{
    private GameHost? host;
    private TableManager tables = null!;

    [GlobalSetup]
    public void Setup()
    {
        var assets = ShippedTables.LoadEmbedded();
        host = GameHost.CreateHeadless(new HostOptions
        {
            Seed = 7,
            Scene = scene =>
            {
                new GameObject("GameManager", null, scene).AddComponent<BenchPlayState>();
                new GameObject("TableManager", null, scene).AddComponent(assets.AssignTo(new TableManager()));
            },
        });
        tables = TableManager.Instance!;
        var play = host.Scene.FindObjectOfType<BenchPlayState>()!;
        play.CurrentStage = 5;
        // The lookup takes no arguments, so the stage is set before it; the wave keeps its initial
        // 1.
        play.CurrentWave_Data = tables.GetCurrentWaveInfoData();
        tables.GetRandomTargetInfo();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public TableAssets LoadShippedTables() => ShippedTables.LoadEmbedded();

    /// <summary>Everything the game does with the tables at start: sheets to assets, assets to stores and lookups.</summary>
    [Benchmark]
    public TableManager LoadAndWakeTableManager()
    {
        var manager = ShippedTables.LoadEmbedded().AssignTo(new TableManager());
        var holder = new GameObject("Bench TableManager", null, host!.Scene);
        holder.AddComponent(manager);
        // Without the destroy, each call would leave another manager in the shared scene. The
        // zero-length step lets the host run its clean-up without advancing game time.
        host.Scene.Destroy(holder);
        host.Step(0f);
        return manager;
    }

    [Benchmark]
    public Table_Target_Info GetRandomTargetInfo() => tables.GetRandomTargetInfo();

    [Benchmark]
    public Table_Target_Info GetRandomFeverData() => tables.GetRandomFeverData();

    private sealed class BenchPlayState : Component, IPlayState
    {
        public int CurrentStage { get; set; } = 1;

        public int CurrentWave { get; set; } = 1;

        public bool NextStageSwitch { get; set; }

        public bool IsFeverMode { get; set; }

        public Table_Wave_Info? CurrentWave_Data { get; set; }
    }
}
