/*
 * Drives a started game frame by frame with the bot and checks that it gets past screens left
 * open, through sponsor breaks, and onto its target before it shoots. Each test starts its own
 * host with a fixed seed, brings it to the screen it needs, then calls the bot's Think before the
 * host's Step with the same Dt. The loops have a frame limit, so a bot that gets stuck ends in a
 * failed assertion and not in an endless run.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Desktop.Services;
using Knockdown.Host;
using Knockdown.Platform;
using static Knockdown.Tests.GameFlow.GameFixture;

namespace Knockdown.Tests.Bot;

/// <summary>The bot through the whole game as the window's demo plays it: every screen and card, the pointer on its aim.</summary>
public sealed class BotScreensTests
{
    [Fact]
    public void TheDemo_GetsThroughRecordsAndSponsorBreaksOfBothKinds_AndKeepsPlaying()
    {
        // The desktop's sponsor breaks, as the window has them, unpaced so the demo meets both kinds in a few plays.
        using var host = StartGame(seed: 5, services: s => s.VideoAds = new SponsorBreakAds(s.Callbacks, noFill: false, new BreakPacing(0, 0)));
        host.ReachTitle();
        var ads = (SponsorBreakAds)Knockdown.Platform.Sdk.VideoAds;

        // The sixth start of the session brings a break before the play; Records is open on the title.
        Game.PlayCount = 5;
        RecordsScreen.Open(host.Scene);
        host.Step(Dt);
        Assert.True(host.Scene.Find(RecordsScreen.CloseButtonName) is { ActiveInHierarchy: true });

        var bot = new Knockdown.Host.Bot(host, new BotOptions { Seed = 5, WatchRewardedAds = true });
        var breaks = new List<string>();
        var wavesAfterBreak = 0;
        string? showing = null;
        var results = 0;
        var inResult = false;
        // The limit is 43,200 frames, the twelve minutes of the message below at 60 frames a
        // second. The loop ends early only when four results, a wave after a break and two
        // different break names have all been seen.
        for (var frame = 0; frame < 60 * 60 * 12 && (results < 4 || wavesAfterBreak == 0 || breaks.Distinct().Count() < 2); frame++)
        {
            bot.Think(Dt);
            host.Step(Dt);
            // A break stays up for many frames, so its name is noted only when it differs from the
            // frame before.
            if (ads.Showing is { } now && now != showing)
            {
                breaks.Add(now);
            }

            showing = ads.Showing;
            // This counts frames with a target standing, not waves; the test only needs it above
            // zero.
            if (breaks.Count > 0 && showing is null && Game.TargetList.Any(t => t.CurrentState == TargetState.UP))
            {
                wavesAfterBreak++;
            }

            var result = Flow.CurrentStateName == GameManager.ResultState;
            // Only the first frame of a result screen adds one, however long the screen stays.
            results += result && !inResult ? 1 : 0;
            inResult = result;
        }

        // Passes both when the button is gone and when it is merely inactive.
        Assert.False(host.Scene.Find(RecordsScreen.CloseButtonName) is { ActiveInHierarchy: true });
        Assert.Contains(breaks, p => p.Contains("Interstitial", StringComparison.Ordinal));
        Assert.Contains(breaks, p => p.Contains("Rewarded", StringComparison.Ordinal));
        Assert.True(wavesAfterBreak > 0, "no wave stood up after the sponsor break");
        Assert.True(results >= 4, $"only {results} results in twelve minutes");
        Assert.Null(ads.Showing);
    }

    [Fact]
    public void TheOptionsLeftOpenOnTheTitle_AreClosed_AndThePlayStarts()
    {
        using var host = StartGame(seed: 6);
        host.ReachTitle();
        OptionsScreen.Open(host.Scene);
        host.Step(Dt);
        Assert.True(host.Scene.Find(OptionsScreen.BackButtonName) is { ActiveInHierarchy: true });

        var bot = new Knockdown.Host.Bot(host, new BotOptions { Seed = 6 });
        for (var i = 0; i < 60 * 20 && Flow.CurrentStateName != GameManager.InGameState; i++)
        {
            bot.Think(Dt);
            host.Step(Dt);
        }

        // Stricter than the Records check: Find must return nothing at all.
        Assert.Null(host.Scene.Find(OptionsScreen.BackButtonName));
        Assert.Equal(GameManager.InGameState, Flow.CurrentStateName);
    }

    [Fact]
    public void ThePointer_MovesOntoTheTarget_BeforeTheShot()
    {
        using var host = StartGame(seed: 3);
        host.ReachRunningWave();
        var points = new List<Vector2>();
        var taps = new List<(Vector2 At, int PointsSoFar)>();
        // Each tap stores how many pointer positions had been reported by then, so the position
        // just before the click can be looked up later.
        var bot = new Knockdown.Host.Bot(host, new BotOptions { Seed = 3, ReactionTime = 0.3f, Accuracy = 1f }, p => taps.Add((p, points.Count)), _ => { }, points.Add);
        for (var i = 0; i < 240 && taps.Count < 3; i++)
        {
            bot.Think(Dt);
            host.Step(Dt);
        }

        Assert.True(taps.Count >= 2, "the bot did not shoot");

        // From one shot to the next the pointer travels most of the way before the click, not in a jump.
        for (var k = 1; k < taps.Count; k++)
        {
            var (to, upTo) = taps[k];
            var from = taps[k - 1].At;
            var before = points[upTo - 1];
            // With shots 100 apart, the pointer must be within 0.3 * 100 + 2 = 32 of the new
            // target before the click. The 2 leaves room when two shots land almost on the same
            // spot.
            Assert.True(Vector2.Distance(before, to) <= 0.3f * Vector2.Distance(from, to) + 2f, $"the pointer was at {before}, the shot at {to}, the last shot at {from}");
        }
    }
}
