/*
 * Measures, on a headless host, the cost of stepping a crowd of live tweens and the cost of
 * gathering draw commands from the canvas they move. Setup builds the icons once, and both
 * benchmarks then work on that same scene and command list. Cleanup disposes the host when the
 * measuring is over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>One frame of the scene's tweens with many running, and one frame of UI collection.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private readonly List<UiDrawCommand> commands = [];
    private GameHost host = null!;
    private TweenManager tweens = null!;

    [Params(1000)]
    public int Running { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = GameHost.CreateHeadless(new HostOptions { Scene = _ => { } });
        tweens = host.Scene.Tweens;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Four tweens start per icon, so 1000 running means 250 icons; a count not divisible by
        // four rounds down.
        for (var i = 0; i < Running / 4; i++)
        {
            var icon = RectTransform.Of(new GameObject($"Icon{i}", canvas.Transform));
            icon.SizeDelta = new Vector2(32, 32);
            var image = icon.GameObject.AddComponent<Image>();
            var t = icon.Transform;

            // Long and looping, so none ends while measured: the same four kinds the HUD uses.
            t.DoLocalRotate(new Vector3(0, 0, -360), 1000f, RotateMode.FastBeyond360).SetLoops(-1);
            t.DoScale(1.2f, 1000f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Yoyo);
            t.DoLocalMove(new Vector3(i, i, 0), 1000f).SetEase(Ease.OutBounce).SetLoops(-1);
            image.DoFade(0f, 1000f).SetLoops(-1, LoopType.Yoyo);
        }

        // One step and one collection run here, so first-time work in them falls outside the
        // measurement.
        tweens.Update(0.01f);
        UiRenderer.Collect(host.Scene, commands);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void UpdateTweens() => tweens.Update(1f / 60);

    [Benchmark]
    public int CollectUi()
    {
        UiRenderer.Collect(host.Scene, commands);
        return commands.Count;
    }
}
