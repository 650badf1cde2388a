/*
 * Plays a seeded game to a running wave, shoots at boards and reads the result frame by frame from
 * the clock, the camera, the cues and the streak. Start brings the game up, Standing waits for a
 * board that can be hit, and Break shoots one down at a known screen point. The game is reached
 * through the fixture's static members, so a test that needs another setup disposes its host
 * before it starts the next. A second class measures that the running effects allocate nothing.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Content.Sounds;
using Knockdown.Host;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Feel;

/// <summary>The weight of a hit in the shipped game, with its feel on as the window has it.</summary>
public sealed class HitFeelTests : IDisposable
{
    // Open ground in front of the near row, with nothing behind it along the ray.
    private static readonly Vector3 OpenGround = new(1.8f, 0f, 0.5f);

    /// <summary>
    /// Not readonly, as one test replaces it; Dispose then closes whichever host is current.
    /// </summary>
    private GameHost host;

    public HitFeelTests() => host = Start(feel: true);

    /// <summary>
    /// The component is in the scene even when a game starts with its feel off, so the streak can
    /// be read as 0 there.
    /// </summary>
    private static HitFeel Feel => Game.ShotFeedback is ShotFeedback { Feel: { } feel } ? feel : throw new InvalidOperationException("no feel in the scene");

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(TargetType.NORMAL, 3)]
    [InlineData(TargetType.BOMB, 4)]
    [InlineData(TargetType.BOSS, 8)]
    public void ABreak_HoldsTheGameClock_ForLongerTheBiggerItIs_AndShakesTheDrawnViewOnly(TargetType kind, int heldFrames)
    {
        var shotAt = Break(kind);
        var timer = Game.TimerManager;
        var camera = Camera.Main!;
        var ray = camera.ScreenPointToRay(shotAt);

        // Forty frames outlast the longest hold, 8 frames, and leave the shake time to die out,
        // which the check for zero after the loop needs.
        var (held, biggest) = (0, 0f);
        for (var i = 0; i < 40; i++)
        {
            // Read before the step, so that a held frame can be shown to add nothing to the wave's
            // timer.
            var clock = timer.AccumTime;
            host.Step(Dt);
            if (host.Context.Clock.Held)
            {
                held++;
                Assert.Equal(clock, timer.AccumTime);
            }

            biggest = MathF.Max(biggest, camera.ViewShake.Length());

            // Aim never moves with the shake.
            Assert.Equal(ray, camera.ScreenPointToRay(shotAt));
        }

        Assert.Equal(heldFrames, held);
        // The ranges do not overlap (0.4 is below 0.5, and 0.95 below 1.0), so passing all three
        // cases also proves that a bigger break shakes harder.
        var expected = kind switch { TargetType.BOSS => (1.0f, 1.7f), TargetType.BOMB => (0.5f, 0.95f), _ => (0.15f, 0.4f) };
        Assert.InRange(biggest, expected.Item1, expected.Item2);
        Assert.Equal(Vector2.Zero, camera.ViewShake);
        Assert.Contains(FeelCues.Break, host.Cues());
    }

    [Fact]
    public void AShotDuringTheHold_IsKeptBack_AndLandsWhenItEnds()
    {
        Break(TargetType.NORMAL);
        host.Step(Dt);
        Assert.True(host.Context.Clock.Held);
        var fired = Game.ShotsFired;
        // A normal break holds three frames. This tap comes after the first, so the next step is
        // still inside the hold and must not fire.
        host.Tap(host.Screen(OpenGround));
        host.Step(Dt);
        Assert.True(host.Context.Clock.Held);
        Assert.Equal(fired, Game.ShotsFired);

        // Stops at the first frame that is not held, so the count below shows the kept shot
        // landing in that very frame.
        host.RunUntil(() => !host.Context.Clock.Held, 1f, "the end of the hold");
        Assert.Equal(fired + 1, Game.ShotsFired);
    }

    [Fact]
    public void APlainHit_HoldsNothing_AndAStreakClimbsItsNotes_ThenAMissEndsItAudibly()
    {
        var names = new List<string>();
        for (var hit = 1; hit <= 5; hit++)
        {
            var board = Standing(TargetType.NORMAL);
            // Far more health than a shot takes, so the hit stays a plain one and does not break
            // the board; the refill below keeps the gun from running dry over the five shots.
            board.CurrentHP = 1000f;
            Game.BulletCount = 6;
            host.Tap(host.ScreenPointOf(board.CurrentMesh!.Transform.Position));
            host.Step(Dt);
            Assert.False(host.Context.Clock.Held, "a plain hit stopped the game");
            host.Step(Dt);
        }

        Assert.Equal(5, Feel.Streak);
        Assert.True(Feel.StreakLabel.GameObject.ActiveInHierarchy);
        Assert.Equal("×5", Feel.StreakLabel.Value);
        var crosshair = host.Scene.Find("Crosshair")!.Transform.Position;
        Assert.InRange(Vector3.Distance(Feel.StreakLabel.Transform.Position, crosshair), 30f, 90f);
        // Five hits give only four notes, in rising order: a streak of one has nothing to climb
        // from.
        Assert.Equal(
            [FeelCues.StreakNote(0), FeelCues.StreakNote(1), FeelCues.StreakNote(2), FeelCues.StreakNote(3)],
            host.Cues().Where(c => c.StartsWith("Feel_Streak_", StringComparison.Ordinal)));

        host.Tap(host.Screen(OpenGround));
        host.Step(Dt);
        Assert.Equal(0, Feel.Streak);
        Assert.Contains(FeelCues.StreakLost, host.Cues());
        // The count drops to 0 at once, but the label stays for its fall; the extra 0.1 s carries
        // the run past the end of it.
        host.Run(HitFeel.StreakFallSeconds + 0.1f);
        Assert.False(Feel.StreakLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADryFire_Clicks_AndRattlesTheCylinder_ThenItSettlesWhereItWas()
    {
        var cylinder = UIManager.Instance!.inGame_BulletUI.GetComponent<Image>()!;
        var rest = cylinder.RectTransform.AnchoredPosition;
        // With no bullets the tap cannot fire. The three steps then catch the cylinder in
        // mid-rattle, moved and tinted, before DryFireSeconds is over.
        Game.BulletCount = 0;
        host.Tap(host.Screen(OpenGround));
        host.Step(Dt);
        host.Step(Dt);
        host.Step(Dt);
        Assert.Contains(nameof(SoundType.GUN_EMPTY), host.Cues());
        Assert.NotEqual(rest, cylinder.RectTransform.AnchoredPosition);
        Assert.NotEqual(1f, cylinder.Color.G);

        host.Run(HitFeel.DryFireSeconds + 0.1f);
        Assert.Equal(rest, cylinder.RectTransform.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ReduceMotion_OrNoFeel_BreakWithoutHoldShakeOrKick(bool feel, bool reduceMotion)
    {
        // The constructor has already started a game with the feel on; it must go before another
        // one starts.
        host.Dispose();
        host = Start(feel);
        // Set before the break, as the effects would otherwise start under the other setting.
        GameOptions.Instance!.Set(GameOptions.ReduceMotion, reduceMotion ? 1 : 0);
        Break(TargetType.NORMAL);
        var camera = Camera.Main!;
        // With reduced motion the kick must be exactly 0 in all twenty frames. Otherwise it must
        // be above 0 in frames 0 to 6, and later frames are left free, as it has died down by some
        // point after them.
        for (var i = 0; i < 20; i++)
        {
            host.Step(Dt);
            Assert.False(host.Context.Clock.Held);
            Assert.Equal(Vector2.Zero, camera.ViewShake);

            // The view's kick was there before the feel, and only less motion takes it away.
            Assert.True(reduceMotion ? camera.ViewKick == 0f : i > 6 || camera.ViewKick > 0f, $"kick {camera.ViewKick} in frame {i}");
        }

        // With the feel on, the sounds and the streak stay: they move nothing.
        Assert.Equal(feel, host.Cues().Contains(FeelCues.Break));
        Assert.Equal(feel ? 1 : 0, Feel.Streak);
    }

    private static GameHost Start(bool feel)
    {
        var started = StartGame(seed: 4, feel: feel);
        started.ReachRunningWave();
        started.Run(0.6f);
        return started;
    }

    /// <summary>Breaks a standing board shown as <paramref name="kind"/> with one shot (or fells the boss); where it was shot.</summary>
    private Vector2 Break(TargetType kind)
    {
        // Any normal board will do for every kind: it is relabelled below, so the test need not
        // wait for the wave to raise a bomb. The point is taken now, before the shot moves the
        // board.
        var board = Standing(TargetType.NORMAL);
        var at = host.ScreenPointOf(board.CurrentMesh!.Transform.Position);
        if (kind == TargetType.BOSS)
        {
            // The boss's fall, as the play manager reports it (the boss wave itself has its own tests).
            Game.ShotFeedback!.Hit(board.CurrentMesh.Transform, board.CurrentMesh.Transform.Position, TargetType.BOSS, false, 100, 0, broken: true);
            // No shot is fired and no frame is stepped on this path, so the caller's first step is
            // the first to show the effect.
            return at;
        }

        board.TargetMode = kind;
        // One point of health lets a single shot break the board whatever its kind.
        board.CurrentHP = 1f;
        host.Tap(at);
        host.Step(Dt);
        // A streak of exactly 1 proves the hit, so Break has to be the first hit of a test. With
        // the feel off the streak stays 0 and the check is passed over.
        Assert.True(Feel.Streak == 1 || !host.Context.Feel, $"the shot at the {kind} missed");
        return at;
    }

    private TargetController Standing(TargetType kind)
    {
        TargetController? board = null;
        // The lambda stores the board it finds, so the one returned is the one that met the
        // condition. The collider must be enabled too, or a tap would pass through a board that is
        // already up.
        host.RunUntil(() => (board = Game.TargetList.FirstOrDefault(t => t.TargetMode == kind && t.CurrentState == TargetState.UP && t.Target_Collider.Enabled)) is not null, 30f, $"a standing {kind} board");
        return board!;
    }
}

public sealed class HitFeelAllocationTests
{
    [Fact]
    public void AFrameOfTheFeel_WithTheStreakShownAndTheCameraShaking_AllocatesNothing()
    {
        using var host = StartGame(seed: 4, feel: true);
        host.ReachRunningWave();
        var feel = host.Scene.FindObjectOfType<HitFeel>()!;
        // Two plain hits bring up the streak label without breaking anything, so no hold gets in
        // the way.
        feel.Hit(TargetType.NORMAL, broken: false, paid: true);
        feel.Hit(TargetType.NORMAL, broken: false, paid: true);
        host.Step(Dt);
        feel.BossArrives();
        host.Step(Dt);
        // Guards the measurement: without a live shake the probes would pass on an idle frame.
        Assert.NotEqual(Vector2.Zero, Camera.Main!.ViewShake);
        // The component's own update is measured first, then whole game steps below, so a failure
        // tells which of the two allocates.
        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                feel.Update();
            }
        }));
        host.Run(0.5f);
        // The shake is started afresh, and its first frame stepped, outside the probe, so only the
        // frames that follow are counted.
        feel.BossArrives();
        host.Step(Dt);
        var probe = SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                host.Step(Dt);
            }
        });
        Assert.True(probe == 0, $"probe {probe}");
    }
}
