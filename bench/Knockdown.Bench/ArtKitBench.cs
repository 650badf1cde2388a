using BenchmarkDotNet.Attributes;
using Knockdown.Content.Art;

namespace Knockdown.Bench;

/// <summary>Painting the whole art kit at start-up; the target is well under 300 ms.</summary>
[MemoryDiagnoser]
public class ArtKitBench
{
    [Benchmark]
    public int GenerateAll() => ArtKit.Generate().Count;

    /// <summary>The same work on one thread: what a machine with a single free core would see.</summary>
    [Benchmark]
    public int GenerateAllOneThread()
    {
        var pixels = 0;
        foreach (var name in ArtKit.Names)
        {
            pixels += ArtKit.Generate(name).Width;
        }

        return pixels;
    }

    [Benchmark]
    public int OneSky() => ArtKit.Generate(ArtNames.SkyArtic).Width;

    [Benchmark]
    public int OnePortrait() => ArtKit.Generate(ArtNames.BossStage6).Width;
}
