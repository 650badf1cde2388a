using Arcade;
using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// One frame of the game at 60 Hz, in the moments that cost the most: nothing at all, the title at
/// rest, a wave of ten standing targets, a fever batch of gold targets, and a HUD busy with flying
/// pickups and the wave notice. Each iteration builds the moment afresh (not timed) and times the 60
/// frames after it, so the play never drifts out of the moment being measured.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    private const int Frames = 60;
    private const float Dt = 1f / 60f;
    private GameHost? host;

    public enum Moment
    {
        EmptyScene,
        Title,
        WaveOf10,
        FeverBatch,
        HudHeavy,
    }

    [Params(Moment.EmptyScene, Moment.Title, Moment.WaveOf10, Moment.FeverBatch, Moment.HudHeavy)]
    public Moment At { get; set; }

    [IterationSetup]
    public void Setup()
    {
        host?.Dispose();
        host = At switch
        {
            Moment.EmptyScene => GameHost.CreateHeadless(new HostOptions { Scene = _ => { } }),
            Moment.Title => GameHost.CreateHeadless(new HostOptions { Seed = 7 }),
            _ => GameMoments.Start(seed: 7),
        };
        switch (At)
        {
            case Moment.Title:
                // Past the curtain, with the start sign up and waiting.
                host.Run(3f);
                break;
            case Moment.WaveOf10:
                GameMoments.StandTargets(host, count: 10);
                break;
            case Moment.FeverBatch:
                GameMoments.OpenFever(host);
                break;
            case Moment.HudHeavy:
                GameMoments.BusyHud(host);
                break;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            host!.Step(Dt);
        }
    }
}
