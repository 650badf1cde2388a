using Arcade;
using BenchmarkDotNet.Attributes;
using Knockdown.Content.Sounds;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>The whole sound bank is rendered at start-up; this is its cost, with the cues and the music apart.</summary>
[MemoryDiagnoser]
public class SoundBankBench
{
    [Benchmark(Baseline = true)]
    public IReadOnlyList<AudioClip> WholeBank() => SoundBank.Render();

    [Benchmark]
    public int CuesOnly()
    {
        var total = 0;
        for (var v = 1; v < SoundBank.ClipCount; v++)
        {
            total += SoundBank.RenderCue((SoundType)v).Length;
        }

        return total;
    }

    [Benchmark]
    public short[] MusicOnly() => Music.Render();
}
