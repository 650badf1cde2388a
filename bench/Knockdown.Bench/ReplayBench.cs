using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// What recording costs a frame: the title at rest and a headless play's frames, with the recorder
/// between the host and the devices and without. The recording's blocks are taken ahead, so the
/// frame's allocation is the same either way.
/// </summary>
[MemoryDiagnoser]
public class ReplayBench
{
    private const int Frames = 60;
    private const float Dt = 1f / 60f;
    private GameHost? host;

    [Params(false, true)]
    public bool Recorded { get; set; }

    [IterationSetup]
    public void Setup()
    {
        host?.Dispose();
        var devices = new ScriptedInput();
        var pad = new ScriptedGamepad();
        var recorder = new ReplayRecorder(devices, pad, new ReplayHeader { GameVersion = ReplaySheets.GameVersion, SheetsHash = "bench" });
        host = GameHost.CreateHeadless(new HostOptions
        {
            Seed = 7,
            Input = Recorded ? recorder : devices,
            Gamepad = Recorded ? recorder.Pad : pad,
        });
        host.Run(3f);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TitleFrame()
    {
        for (var i = 0; i < Frames; i++)
        {
            host!.Step(Dt + (i % 3) * 0.0005f);
        }
    }
}
