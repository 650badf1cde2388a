/*
 * Times a nearest-hit and an all-hits query of one fixed ray against boxes that Setup places once
 * and neither benchmark moves.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>One shot's ray against a range of 200 box colliders.</summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private readonly List<RaycastHit> hits = [];
    private GameHost host = null!;
    private Ray ray;

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                for (var i = 0; i < 200; i++)
                {
                    var box = new GameObject($"box{i}", null, scene);
                    // Two walls of 20 by 5 boxes, at z -5 and -9; with integer division, box 125
                    // lands at (-5, 1, -9).
                    box.Transform.Position = new Vector3((i % 20) - 10, (i / 20) % 5, -5 - (i / 100) * 4);
                    box.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.1f);
                    box.AddComponent<BoxCollider>();
                }
            },
        });
        host.Step(1f / 60);
        // From z 5 the ray drifts 0.2 across and 0.1 up by the first wall, 0.28 and 0.14 by the
        // second.
        ray = new Ray(new Vector3(0, 0, 5), Vector3.Normalize(new Vector3(0.02f, 0.01f, -1f)));
        host.Scene.Physics.Raycast(ray, out _);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public bool Nearest() => host.Scene.Physics.Raycast(ray, out _);

    [Benchmark]
    public int All() => host.Scene.Physics.RaycastAll(ray, hits).Count;
}
