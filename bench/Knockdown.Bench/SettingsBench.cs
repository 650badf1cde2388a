using BenchmarkDotNet.Attributes;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// What the game pays for its saved data: reads in the frame path, a save with nothing changed (run on
/// every pause and quit), and a real save of the player's nine keys (a result reward or an upgrade).
/// Also one empty pump of the SDK answer queue, which runs every frame.
/// </summary>
[MemoryDiagnoser]
public class SettingsBench
{
    private static readonly string[] Keys =
    [
        "CurrentStage", "Player_Power_Level", "Player_Time_Level", "Player_Distance_Level", "Player_Hit_Rate_Level",
        "Player_HighScore", "Player_Gold", "SoundActive", "BGM_Active", "SFX_Active",
    ];

    private string folder = null!;
    private SettingsStore store = null!;
    private SdkCallbackQueue queue = null!;
    private int gold;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("knockdown-bench-").FullName;
        store = SettingsStore.Open(folder);
        foreach (var key in Keys)
        {
            store.SetInt(key, 1);
        }

        store.Save();
        queue = new SdkCallbackQueue();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark]
    public int GetInt() => store.GetInt("Player_Gold", 0);

    [Benchmark]
    public bool SaveUnchanged() => store.Save();

    [Benchmark]
    public bool SaveChanged()
    {
        store.SetInt("Player_Gold", ++gold);
        return store.Save();
    }

    [Benchmark]
    public SettingsStore OpenAndLoad() => SettingsStore.Open(folder);

    [Benchmark]
    public void PumpEmptyQueue() => queue.Pump(1f / 60);
}
