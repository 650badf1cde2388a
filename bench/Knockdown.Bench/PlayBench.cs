using System.Diagnostics;
using Arcade;
using BenchmarkDotNet.Attributes;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// A whole play of stage 1 on the headless host at a fixed 60 Hz: from the title, the start sign shot,
/// every wave shot clear by a scripted marksman, to the result screen. Each operation is one play;
/// the play's game time over the measured time is how much faster than real time it runs.
/// </summary>
[MemoryDiagnoser]
public class PlayBench
{
    private const float Dt = 1f / 60f;
    private const int FrameLimit = 60 * 60 * 10;

    private GameHost host = null!;
    private Marksman marksman = null!;

    [GlobalSetup]
    public void Report()
    {
        // One play outside the measurement, to say how long it lasts in game time and what a frame allocates.
        // A play first, untimed, so the figures below are of warm code.
        IterationSetup();
        PlayStageOne();
        IterationCleanup();
        IterationSetup();

        // Where the time goes: Jitter's own steps, and the frames that have falling bodies at all.
        var world = host.Scene.Physics.JitterWorld;
        long stepStart = 0, inSteps = 0;
        var steps = 0;
        world.PreStep += _ => stepStart = Stopwatch.GetTimestamp();
        var phases = new double[world.DebugTimings.Length];
        var tree = new double[world.DynamicTree.DebugTimings.Length];
        world.PostStep += _ =>
        {
            inSteps += Stopwatch.GetTimestamp() - stepStart;
            steps++;
            for (var i = 0; i < phases.Length; i++)
            {
                phases[i] += world.DebugTimings[i];
            }

            for (var i = 0; i < tree.Length; i++)
            {
                tree[i] += world.DynamicTree.DebugTimings[i];
            }
        };
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var frames = PlayStageOne();
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// play of stage 1: {frames} frames = {frames * Dt:0.0} s of game time, {bytes / Math.Max(1, frames)} B per frame, result: {GameManager.Instance!.UIStateMachine.CurrentStateName}, waves passed to stage {GameManager.Instance.CurrentStage}");
        Console.WriteLine($"// (one warm play: {clock.Elapsed.TotalMilliseconds:0.0} ms, of which {Stopwatch.GetElapsedTime(0, inSteps).TotalMilliseconds:0.0} ms in the physics library's {steps} steps)");
        Console.WriteLine($"// (the steps' phases in ms: {string.Join(", ", phases.Select((t, i) => $"{(Jitter2.World.Timings)i} {t:0.0}"))}; the broad phase's: {string.Join(", ", tree.Select((t, i) => $"{(Jitter2.Collision.DynamicTree.Timings)i} {t:0.0}"))})");
        IterationCleanup();
    }

    [IterationSetup]
    public void IterationSetup()
    {
        host = GameHost.CreateHeadless(new HostOptions { Seed = 7 });
        marksman = new Marksman(host);
        for (var i = 0; i < 600 && !marksman.OnTitleReady; i++)
        {
            host.Step(Dt);
        }
    }

    [IterationCleanup]
    public void IterationCleanup() => host.Dispose();

    [Benchmark]
    public int PlayStageOne()
    {
        var frames = 0;
        var game = GameManager.Instance!;
        while (frames < FrameLimit && game.UIStateMachine.CurrentStateName != GameManager.ResultState)
        {
            marksman.Aim();
            host.Step(Dt);
            frames++;
        }

        return frames;
    }

    /// <summary>Shoots the start sign on the title, then every standing target but bombs, reloading when empty.</summary>
    private sealed class Marksman(GameHost host)
    {
        private bool signShot;

        public bool OnTitleReady
        {
            get
            {
                var game = GameManager.Instance!;
                return game.IsTouchable && game.UIStateMachine.CurrentStateName == GameManager.TitleState && game.StartEventer.Collider.Enabled
                    && UIManager.Instance is { IsIndicatorRunning: false };
            }
        }

        public void Aim()
        {
            var game = GameManager.Instance!;
            var state = game.UIStateMachine.CurrentStateName;
            if (state == GameManager.TitleState)
            {
                if (!signShot && OnTitleReady)
                {
                    signShot = true;
                    host.Tap(host.ScreenPointOf(game.StartEventer.Collider.Bounds.Center));
                }

                return;
            }

            if (state != GameManager.InGameState || !game.IsTouchable)
            {
                return;
            }

            if (game.BulletCount <= 0)
            {
                game.OnReloadClick();
                return;
            }

            var boss = game.BossTargetScript;
            if (boss.GameObject.ActiveInHierarchy && boss.CurrentState == TargetState.UP)
            {
                Shoot(boss.Target_Collider);
                return;
            }

            var targets = game.TargetList;
            for (var i = 0; i < targets.Count; i++)
            {
                var target = targets[i];
                if (target.CurrentState == TargetState.UP && target.TargetMode != TargetType.BOMB)
                {
                    Shoot(target.Target_Collider);
                    return;
                }
            }
        }

        private void Shoot(BoxCollider collider) => host.Tap(host.ScreenPointOf(collider.Bounds.Center));
    }
}
