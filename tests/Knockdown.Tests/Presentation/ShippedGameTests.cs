/*
 * Plays the shipped scene headlessly from the title screen to the first lost wave, in one test. A
 * single host is stepped at a fixed 60 frames a second, and each phase starts from the state the
 * previous one left: the curtain ends, a tap starts the play, then the wave clock runs out. The
 * phases therefore can't be reordered.
 */
using Arcade;
using Knockdown.Content;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Presentation;

/// <summary>The presentation on the shipped scene: real screens, real play manager, shipped tables.</summary>
public class ShippedGameTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void TheTitleCurtainOpensOnce_TheSignRises_AShotStartsThePlay_AndALostWaveCostsOneLife()
    {
        using var host = GameHost.CreateHeadless(new HostOptions { Scene = scene => GameScene.Build(scene, null, false) });
        host.Step(Dt);
        var ui = UIManager.Instance!;
        var game = GameManager.Instance!;
        var opened = 0;
        // The handler is attached while the curtain still runs, as the assertion below confirms,
        // so its one opening is counted.
        ui.IndicatorOpened += () => opened++;
        Assert.True(ui.IsIndicatorRunning);

        host.Run(2f, Dt);
        Assert.Equal(1, opened);
        Assert.Equal(1, host.Log.Count(l => l.Level == LogLevel.Info && l.Message == "인디케이터 Callback 호출"));
        Assert.DoesNotContain(host.Log, l => l.Level >= LogLevel.Warning);
        Assert.True(game.StartEventer.Collider.Enabled);
        Assert.Equal("Lv.1", ui.Title_Damage_Level.Value);

        host.Tap(host.ScreenPointOf(game.StartEventer.Collider.Bounds.Center));
        host.Run(0.5f, Dt);
        Assert.Equal("In Game", game.UIStateMachine.CurrentStateName);
        Assert.Equal(1, game.PlayCount);

        // Nobody shoots: the first wave's clock runs out and takes one life.
        var lives = game.LifeCount;
        var timer = game.TimerManager;
        // At most 600 steps, ten seconds of game time, so a countdown that never starts fails the
        // assertion below instead of hanging.
        for (var i = 0; i < 600 && !timer.GetCountDownPlaying(); i++)
        {
            host.Step(Dt);
        }

        Assert.True(timer.GetCountDownPlaying());
        var budget = timer.GetRemainTimeAsSecond();
        // The extra 0.05 s is three frames, enough to carry the clock past zero despite rounding.
        host.Run(budget + 0.05f, Dt);

        Assert.Equal(lives - 1, game.LifeCount);
        Assert.Equal(2, game.CurrentWave);
        Assert.Equal(1, opened); // waves follow one another without a curtain
    }
}
