using System.Numerics;
using Arcade;
using BenchmarkDotNet.Attributes;
using Knockdown.Content;
using Knockdown.Content.Art;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Bench;

/// <summary>
/// A wave frame: ten standing targets, one of them cycling through the random kinds, with the feel on
/// as the window has it (the streak by the crosshair, the camera shaking); the same with a burst of
/// twelve pieces in flight (physics included); and, as the yardstick, a frame of an empty range.
/// </summary>
/// <remarks>dotnet run -c Release --project bench/Knockdown.Bench -- --filter '*TargetBench*' --job short</remarks>
[MemoryDiagnoser]
public class TargetBench
{
    private GameHost host = null!;
    private Rigidbody[] pieces = [];
    private Vector3[] piecesStart = [];
    private int frame;
    private TargetController[] breakable = [];
    private HitFeel? feel;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        host = GameHost.CreateHeadless(new HostOptions { Scene = scene => _ = new GameObject("Floor", null, scene) });
        host.Run(0.5f);
    }

    [GlobalSetup(Target = nameof(WaveFrame))]
    public void SetupWave()
    {
        host = StandWave(feel: true);
        var camera = new GameObject("Main Camera", null, host.Scene) { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var canvas = new GameObject("Canvas", null, host.Scene);
        canvas.AddComponent<Knockdown.Platform.Canvas>();
        var crosshair = Widgets.Image("Crosshair", canvas.Transform, new Vector2(64, 64), Widgets.Centre, Vector2.Zero, ArtNames.HudCrosshair);
        feel = HitFeel.Build(canvas.Transform, crosshair);
        for (var i = 0; i < 5; i++)
        {
            feel.Hit(TargetType.NORMAL, broken: false, paid: true);
        }

        host.Run(0.5f);
    }

    [GlobalSetup(Target = nameof(BurstFrame))]
    public void SetupBurst()
    {
        host = StandWave();

        // The break's own burst, less its 1.2 s removal, so the pieces can be thrown again and again.
        var template = TableManager.Instance!.TargetBrokenDictionary["Target_NORMAL_BROKEN"];
        DeferredBuild.EnsureBuilt(template);
        var burst = host.Scene.Instantiate(template, GameManager.Instance!.Instance_Dummy);
        burst.Transform.Position = new Vector3(0f, 1.05f, 8f);
        var lifetime = burst.GetComponent<Lifetime>()!;
        lifetime.NormalTargetSetting();
        pieces = [.. burst.GetComponentsInChildren<Rigidbody>()];
        piecesStart = [.. pieces.Select(p => p.Transform.Position)];
        Throw();
        host.Step(1f / 60);
    }

    [GlobalSetup(Target = nameof(BreakFrame))]
    public void SetupBreak()
    {
        host = StandWave();
        GameManager.Instance!.Pieces_Pool = new GameObject("Pieces_Pool", null, host.Scene).AddComponent<PiecesPool>();
        GameManager.Instance.Player_Power_Data = new Table_Power_Level_Info { POWER = 1000f };
        GameManager.Instance.Player_Hit_Rate_Data = new Table_Hit_Rate_Level_Info();
        breakable = [.. host.Scene.FindObjectsOfType<TargetController>().Skip(1)];
        var silent = new SilentPlay();
        foreach (var target in breakable)
        {
            target.Play = silent;
        }

        // Rounds of every slot breaking, so the pool holds all the copies a round needs.
        for (var i = 0; i < 6 * 36 * breakable.Length; i++)
        {
            BreakFrame();
        }


        var before = GC.GetAllocatedBytesForCurrentThread();
        const int Frames = 36 * 9 * 2;
        for (var i = 0; i < Frames; i++)
        {
            BreakFrame();
        }

        Console.WriteLine($"// break frames with the pool warm: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames:0.0} B per frame, {GameManager.Instance.Pieces_Pool.Created} copies made");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>
    /// A wave frame in which, every 0.6 s, a standing board is shot clean through: its pieces come from
    /// the game's pool, burst, land and go back 1.2 s later, and the board stands up again.
    /// </summary>
    [Benchmark]
    public void BreakFrame()
    {
        if (++frame % 36 == 0)
        {
            var target = breakable[frame / 36 % breakable.Length];
            if (target.CurrentState == TargetState.UP)
            {
                target.OnHitTarget(0.2f);
            }
        }

        for (var i = 0; i < breakable.Length; i++)
        {
            if (breakable[i].CurrentState == TargetState.DOWN)
            {
                breakable[i].TargetUp();
            }
        }

        host.Step(1f / 60);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => host.Step(1f / 60);

    [Benchmark]
    public void WaveFrame()
    {
        // The shake starts again as it dies away (no hold, no sound here), so it runs in every frame.
        if (++frame % 18 == 0)
        {
            feel!.BossArrives();
        }

        host.Step(1f / 60);
    }

    [Benchmark]
    public void BurstFrame()
    {
        // Every 0.6 s the pieces go back up and burst again, so they are always in the air.
        if (++frame % 36 == 0)
        {
            Throw();
        }

        host.Step(1f / 60);
    }

    private void Throw()
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i].Transform.SetPositionAndRotation(piecesStart[i], Quaternion.Identity);
            pieces[i].Velocity = Vector3.Zero;
            pieces[i].GetComponent<TargetHitEventer>()!.BrokenAddForce(25.5f);
        }
    }

    private static GameHost StandWave(bool feel = false)
    {
        var host = GameHost.CreateHeadless(new HostOptions { Scene = BuildRange, Feel = feel });
        host.Step(1f / 60);
        var tables = TableManager.Instance!;
        var slots = host.Scene.FindObjectsOfType<TargetController>();
        for (var i = 0; i < slots.Count; i++)
        {
            slots[i].OnTargetSetting(tables.Target_Info_Dictionary[i == 0 ? "RATE_RANDOM" : "RATE_NORMAL_" + (1 + i % 8)]);
            slots[i].TargetUp();
        }

        host.Run(2f);
        return host;
    }

    private static void BuildRange(Scene scene)
    {
        var templates = TargetPrefabs.BuildBrokenTemplates(scene);
        var tables = ShippedTables.Load().AssignTo(new TableManager
        {
            NormalTarget_Materials = [.. ArtNames.NormalTargets.Select(n => new Material(n, Color.White, n))],
            BossSprites = [.. ArtNames.Bosses.Select(n => new Sprite(n))],
            Target_Brokens = templates.Targets,
            BossTargetBrokens = templates.Bosses,
        });
        new GameObject(nameof(TableManager), null, scene).AddComponent(tables);
        var game = new GameObject(nameof(GameManager), null, scene).AddComponent<GameManager>();
        game.Instance_Dummy = new GameObject("Instance_Dummy", null, scene).Transform;

        var floor = new GameObject("Floor", null, scene) { Tag = "Map" };
        floor.Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
        floor.Transform.Position = new Vector3(0f, -0.1f, 10f);
        floor.AddComponent<BoxCollider>();

        var range = new GameObject("Range", null, scene);
        for (var i = 0; i < 10; i++)
        {
            var slot = TargetPrefabs.BuildSlot(range.Transform, $"Slot_{i + 1}");
            slot.Transform.Position = new Vector3((i % 5 - 2) * 2f, 0f, 4f + 3f * (i / 5));
        }
    }
}
