/*
 * Drives the two warnings a player sees: the blink of boards whose time is nearly up, and the
 * banner, portrait and arrow that open a boss wave. The blink's timing is checked as a plain
 * function first; the other tests jump a seeded game to just before the moment and step through
 * it.
 */
using Arcade;
using Knockdown.Content;
using Knockdown.Content.Art;
using Knockdown.Content.Sounds;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Feel;

/// <summary>The moments that warn: boards about to fall blink, and the boss is announced.</summary>
public class MomentCueTests
{
    /// <summary>
    /// At 0.6 s the blink has not begun. It opens hidden at 0.49 s and shows again by 0.4 s; with
    /// fewer flashes the board is still hidden at 0.4 s and back at 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, true)]
    [InlineData(0.49f, false, false)]
    [InlineData(0.4f, false, true)]
    [InlineData(0.4f, true, false)]
    [InlineData(0.2f, true, true)]
    public void ABoardBlinks_InTheClocksLastHalfSecond_SlowerWithFewerFlashes(float left, bool fewerFlashes, bool shown) =>
        Assert.Equal(shown, FallWarning.Shown(left, fewerFlashes));

    [Fact]
    public void StandingBoards_BlinkBeforeTheClockLowersThem_AndStayShootable()
    {
        using var host = StartGame(seed: 4);
        host.ReachRunningWave();
        host.RunUntil(() => Game.TargetList.Any(t => t.CurrentState == TargetState.UP), 10f, "a standing board");
        var timer = Game.TimerManager;
        // Leaves 0.55 s on the clock, just outside the last half second, so the loop sees the
        // blink begin.
        timer.AccumTime = timer.ClearTime - 0.55f;
        var warning = host.Scene.FindObjectOfType<FallWarning>()!;

        var blinked = false;
        for (var i = 0; i < 40 && timer.GetCountDownPlaying(); i++)
        {
            host.Step(Dt);
            if (warning.Blinking)
            {
                blinked = true;
                // Only the renderer is switched off: the board stays up with its collider on, so a
                // shot still hits it.
                Assert.Contains(Game.TargetList, t => t.CurrentState == TargetState.UP && t.Target_Collider.Enabled && t.CurrentMesh!.GetComponentInChildren<MeshRenderer>() is { Visible: false });
            }
        }

        Assert.True(blinked, "no board blinked before the fall");
        host.Run(1f);
        Assert.False(warning.Blinking);
        // A board that fell during a hidden flash must get its renderer back, or it would stay
        // invisible.
        Assert.All(host.Scene.FindObjectsOfType<MeshRenderer>(), r => Assert.True(r.Visible, r.GameObject.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBossWave_OpensWithItsBanner_PortraitAndRule_AndWithTheFeelItsCall(bool feel)
    {
        using var host = StartGame(seed: 4, feel: feel);
        host.ReachRunningWave();
        var entrance = host.Scene.FindObjectOfType<BossEntrance>()!;
        Assert.False(entrance.Banner.ActiveSelf);

        // Setting the wave by hand lets OnNextWave open the boss wave without the earlier ones
        // being played.
        Game.CurrentWave = 5;
        Game.OnNextWave();
        host.Step(Dt);
        host.Step(Dt);
        Assert.True(entrance.Banner.ActiveInHierarchy);
        Assert.Contains(entrance.Banner.GetComponentsInChildren<Text>(), t => t.Value == BossEntrance.Rule);
        // Portraits go round by stage: stage 1 takes index 0, and the stage after the last
        // portrait takes index 0 again.
        Assert.Equal(ArtNames.Bosses[(Game.CurrentStage - 1) % ArtNames.Bosses.Count], entrance.Portrait.Sprite!.Name);
        Assert.Equal(feel, host.Cues().Contains(FeelCues.BossRise));

        // Once the boss stands, the arrow points down at it from just above its head.
        var boss = Game.BossTargetScript;
        host.RunUntil(() => boss.CurrentState == TargetState.UP, 8f, "the boss standing");
        host.Step(Dt);
        var bounds = boss.Target_Collider.Bounds;
        // The top centre of the collider stands for the head. Screen Y grows downwards, so an
        // arrow above it has the smaller Y.
        var head = Camera.Main!.WorldToScreenPoint(new System.Numerics.Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z));
        var arrow = entrance.Pointer.Transform.Position;
        Assert.True(entrance.Pointer.Opacity > 0f);
        Assert.InRange(arrow.X - head.X, -1f, 1f);
        Assert.InRange(head.Y - arrow.Y, 40f, 80f);

        // Banner and arrow have their own durations, so the longer one is waited out.
        host.Run(MathF.Max(BossEntrance.ShowSeconds, BossEntrance.PointSeconds) + 0.1f);
        Assert.False(entrance.Banner.ActiveSelf);
        Assert.False(entrance.Pointer.GameObject.ActiveSelf);
    }
}
