/*
 * Times one 1/60 s step of a headless host whose scene holds 500 objects with three components
 * each. Setup builds that scene for the chosen WithUpdate value and runs it for half a second, and
 * EmptyFrame then steps the same host again and again. Comparing the two parameter values shows
 * what 1,500 Update calls add to a frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>The host's own cost per frame: 500 objects of three components that do next to nothing.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private GameHost host = null!;

    [Params(false, true)]
    public bool WithUpdate { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                for (var i = 0; i < 500; i++)
                {
                    var obj = new GameObject($"obj{i}", null, scene);
                    // Integer division lays the objects out 25 to a row over 20 rows: object 30
                    // lands at (5, 0, -1).
                    obj.Transform.Position = new Vector3(i % 25, 0, -(i / 25));
                    if (WithUpdate)
                    {
                        obj.AddComponent<Ticker>();
                        obj.AddComponent<Ticker>();
                        obj.AddComponent<Ticker>();
                    }
                    else
                    {
                        obj.AddComponent<Idle>();
                        obj.AddComponent<Idle>();
                        obj.AddComponent<Idle>();
                    }
                }
            },
        });

        // Past the first frame, where Start runs.
        host.Run(0.5f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void EmptyFrame() => host.Step(1f / 60);

    public sealed class Idle : Component;

    public sealed class Ticker : Component
    {
        public float Elapsed;

        protected internal override void Update() => Elapsed += Time.DeltaTime;
    }
}
