using Arcade;
using Knockdown.Desktop.Services;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Services;

public class BreakPacingTests
{
    private const double Minute = 60;

    [Theory]
    [InlineData(16, 3, true)] // enough play, back after a rest
    [InlineData(14.9, 30, false)] // not a quarter hour of play yet, however long the rest
    [InlineData(16, 1.9, false)] // a retry
    [InlineData(15, 2, true)] // both limits are inclusive
    public void ABreak_NeedsAQuarterHourOfPlay_AndNoRetry(double playMinutes, double restMinutes, bool allowed)
    {
        var pacing = new BreakPacing();
        pacing.Observe(now: 0, playMinutes * Minute, playing: true, paused: false);
        Assert.Equal(allowed, pacing.Refusal(restMinutes * Minute) is null);
    }

    [Fact]
    public void PausedAndMenuTime_IsNoPlay_AndABreakShownStartsTheCountAgain()
    {
        var pacing = new BreakPacing();
        pacing.Observe(0, 20 * Minute, playing: true, paused: true);
        pacing.Observe(0, 20 * Minute, playing: false, paused: false);
        Assert.Equal(0, pacing.PlaySinceBreak);

        pacing.Observe(0, 15 * Minute, playing: true, paused: false);
        Assert.Null(pacing.Refusal(10 * Minute));
        pacing.Shown();
        Assert.NotNull(pacing.Refusal(10 * Minute));
    }

    [Fact]
    public void EightRestartsInARow_BringOneBreak_ThatAnImmediateClickOnSkipCloses()
    {
        // A long session behind the player, and a rest before this play: the first start may have a break.
        var pacing = new BreakPacing();
        pacing.Observe(now: -10 * Minute, 16 * Minute, playing: true, paused: false);
        SponsorBreakAds network = null!;
        using var host = StartGame(seed: 5, services: s => s.VideoAds = network = new SponsorBreakAds(s.Callbacks, noFill: false, pacing));
        host.ReachTitle();
        Game.PlayCount = 5;
        host.EnterPlay();
        var breaks = 0;
        for (var start = 0; start < 9; start++)
        {
            var before = Game.PlayCount;
            if (start == 0)
            {
                Game.OnStartGame();
            }
            else
            {
                Game.OnPauseClick();
                Game.OnRestartGame(fromResult: false);
            }

            var frames = 0;
            for (; Game.PlayCount == before || Game.NextWaveSwitch || network.Showing is not null; frames++)
            {
                Assert.True(frames < 10 / Dt, "the play did not start");
                if (network.Showing is not null)
                {
                    breaks++;
                    var skip = host.Scene.Find(SponsorBreak.SkipButtonName)!.GetComponent<Button>()!;
                    Assert.True(skip.Interactable);
                    host.Tap(skip.RectTransform.GetScreenRect().Center);
                    host.Step(Dt);
                    host.Step(Dt);
                    Assert.Null(network.Showing);
                }

                host.Step(Dt);
            }

            Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
        }

        Assert.Equal(14, Game.PlayCount);
        Assert.Equal(1, breaks);

        // With a rest and a quarter hour of play behind, the next start has a break again, and Esc
        // skips it without reaching the play below (no pause waits behind it).
        pacing.Observe(now: Knockdown.Platform.Sdk.Callbacks.Now - (3 * Minute), 15 * Minute, playing: true, paused: false);
        Game.OnPauseClick();
        Game.OnRestartGame(fromResult: false);
        host.RunUntil(() => network.Showing is not null, 5f, "the second break");
        host.Press(Key.Escape);
        host.RunUntil(() => !Game.NextWaveSwitch, 5f, "the play after the break");
        host.Run(1f);
        Assert.Equal((GameManager.InGameState, 1f), (Flow.CurrentStateName, Time.TimeScale));
    }
}
