/*
 * Checks the sponsor break, a card with a countdown that stands in the place of a video ad, from
 * the request to the result the game gets. Build puts the ads manager into a headless scene and
 * makes the sponsor network the SDK's video ads; Request then asks through the manager, as the
 * game does, and each outcome lands in the results list. The tests end breaks by button, key, pad
 * or teardown and compare that list, so a missing or doubled result shows up.
 */
using Knockdown.Desktop.Services;
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class SponsorBreakTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly List<AdShowResult> results = [];
    private GameHost host = null!;
    private AdsManager ads = null!;
    private SponsorBreakAds network = null!;

    public SponsorBreakTests() => Build(noFill: false);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The constructor calls this for each test, and the test without ads calls it again, so a host
    /// already there is disposed first. The network is installed before Initialization, so that the
    /// manager's setup meets it and not the host's own.
    /// </summary>
    private void Build(bool noFill)
    {
        host?.Dispose();
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var obj = new GameObject(nameof(AdsManager), null, scene);
                obj.AddComponent<VideoAdsController>();
                ads = obj.AddComponent<AdsManager>();
            },
        });
        // Unpaced, so every request here may show; the pacing has tests of its own.
        network = new SponsorBreakAds(Knockdown.Platform.Sdk.Callbacks, noFill, new BreakPacing(0, 0));
        Knockdown.Platform.Sdk.VideoAds = network;
        ads.Initialization(new GameSetting(), r =>
        {
            // Tells the manager that the ad is over before the result is noted, so a test that
            // sees a result can make its next request.
            ads.OnEndAd();
            results.Add(r);
        });
        host.Run(1.1f);
    }

    private Button ButtonNamed(string name) => host.Scene.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Taps the middle of the button and runs three frames, so the press has been handled when the
    /// caller looks at the results.
    /// </summary>
    private void Click(string name)
    {
        host.Tap(ButtonNamed(name).RectTransform.GetScreenRect().Center);
        host.Run(3 * Frame);
    }

    private void Request(ADTYPE type) =>
        ads.ShowAd(new GameSetting().GetAdPlacementId(GameSetting.VideoAdsMediaName, type), type);

    [Fact]
    public void ABreakWatchedToTheEnd_ClosesWithItsButton_AndPays()
    {
        Request(ADTYPE.RewardedVidio);
        var card = network.Card!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal("Rewarded_Android", network.Showing);
        // The pattern is false for a missing button as well as for a hidden one, so either passes.
        Assert.False(host.Scene.Find(SponsorBreak.CloseButtonName) is { ActiveInHierarchy: true });

        // After the full length Skip gives way to Close, and the result waits for the click on it.
        host.Run(SponsorBreak.LengthSeconds);
        Assert.False(host.Scene.Find(SponsorBreak.SkipButtonName) is { ActiveInHierarchy: true });
        Assert.Empty(results); // the player still has to close it
        Click(SponsorBreak.CloseButtonName);

        Assert.Equal([AdShowResult.Success], results);
        Assert.False(card.GameObject.ActiveInHierarchy);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void ARewardedBreaksSkip_TakesNoClickForTwoSeconds_ThenEndsTheBreakSkipped()
    {
        Request(ADTYPE.RewardedVidio);
        // One second in, Skip is visible but dead, and clicking it changes nothing. That click
        // takes three frames, so the next second ends at about 2.05 s, just past the limit.
        host.Run(1f);
        Assert.False(ButtonNamed(SponsorBreak.SkipButtonName).Interactable);
        Click(SponsorBreak.SkipButtonName);
        Assert.Empty(results);
        Assert.True(network.Card!.IsRunning);

        host.Run(1f);
        Click(SponsorBreak.SkipButtonName);
        Assert.Equal([AdShowResult.Skipped], results);

        // The next one may be asked for straight away.
        host.Run(0.1f);
        Request(ADTYPE.InterstitialVidio);
        Assert.Equal("Interstitial_Android", network.Showing);
        // Only the three frames of this click lie between the skipped break and the next request,
        // which still shows.
        Click(SponsorBreak.SkipButtonName);
        Request(ADTYPE.RewardedVidio);
        Assert.Equal("Rewarded_Android", network.Showing);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void TheGamesOwnBreak_IsSkipped_FromItsFirstFrame_ByAClickEnterOrEsc(Key? key)
    {
        Request(ADTYPE.InterstitialVidio);
        // Looked at before any frame has run since the request. A rewarded break would still
        // refuse here.
        Assert.True(ButtonNamed(SponsorBreak.SkipButtonName).Interactable, "Skip was not open on the first frame");
        if (key is { } k)
        {
            host.Press(k);
            host.Run(2 * Frame);
        }
        else
        {
            Click(SponsorBreak.SkipButtonName);
        }

        Assert.Equal([AdShowResult.Skipped], results);
    }

    [Fact]
    public void ThePadsB_SkipsTheGamesOwnBreak_ButNotARewardedOneInItsFirstTwoSeconds()
    {
        Request(ADTYPE.RewardedVidio);
        host.Pad.Connected = true;
        host.Pad.Press(PadButton.B);
        host.Run(2 * Frame);
        // The early press is dropped, not saved up: B has to be pressed again once the two seconds
        // are over.
        Assert.Empty(results);
        host.Run(SponsorBreak.SkipAfterSeconds);
        host.Pad.Press(PadButton.B);
        host.Run(2 * Frame);
        Assert.Equal([AdShowResult.Skipped], results);

        host.Run(0.1f);
        Request(ADTYPE.InterstitialVidio);
        host.Pad.Press(PadButton.B);
        host.Run(2 * Frame);
        Assert.Equal([AdShowResult.Skipped, AdShowResult.Skipped], results);
    }

    [Fact]
    public void TheCountdownRunsOnRealTime_WhileTheGameIsPaused()
    {
        Request(ADTYPE.RewardedVidio);
        // A countdown on scaled time would stand still at a scale of 0, and Close would never
        // appear.
        Knockdown.Platform.Time.TimeScale = 0f;
        host.Run(SponsorBreak.LengthSeconds + 0.1f);
        Assert.True(host.Scene.Find(SponsorBreak.CloseButtonName)!.ActiveInHierarchy);
    }

    [Fact]
    public void ABreakTornDownUnfinished_Fails()
    {
        Request(ADTYPE.RewardedVidio);
        host.Run(1f);
        // The card goes away without anyone closing or skipping it. The game still gets an answer,
        // so it is not left waiting.
        host.Scene.Destroy(network.Card!.GameObject);
        host.Run(0.1f);
        Assert.Equal([AdShowResult.Failed], results);
    }

    [Fact]
    public void WithNoAds_TheRequestFailsAtOnce_AndNoCardShows()
    {
        Build(noFill: true);
        Request(ADTYPE.InterstitialVidio);
        // The failure comes within the request, before any frame. The 15 seconds after it show
        // that no second result follows.
        Assert.Equal([AdShowResult.Failed], results);
        host.Run(15f);
        Assert.Single(results);
        Assert.Null(network.Card);
        Assert.Null(host.Scene.Find(SponsorBreak.ObjectName));
    }

    [Fact]
    public void WithNoAdNetworkInTheSettings_TheRequestFailsAtOnce_AndNoCardShows()
    {
        var bare = new GameSetting();
        // The network here could fill the request; it is the empty list in the settings that makes
        // it fail.
        bare.SharedInfo.adsData = [];
        ads.Initialization(bare, r =>
        {
            ads.OnEndAd();
            results.Add(r);
        });
        host.Run(1.1f);

        ads.ShowAd(bare.GetAdPlacementId(GameSetting.VideoAdsMediaName, ADTYPE.InterstitialVidio), ADTYPE.InterstitialVidio);

        Assert.Equal([AdShowResult.Failed], results);
        Assert.Null(network.Card);
    }

    [Theory]
    [InlineData(ADTYPE.RewardedVidio)]
    [InlineData(ADTYPE.InterstitialVidio)]
    public void TheCard_NamesNoPlacement(ADTYPE type)
    {
        Request(type);
        var shown = network.Showing!;
        Assert.All(network.Card!.GameObject.GetComponentsInChildren<Text>(), t => Assert.DoesNotContain(shown, t.Value, StringComparison.Ordinal));
        // The first check looks for the whole placement id, such as "Rewarded_Android"; this one
        // also catches its platform half on its own.
        Assert.DoesNotContain(network.Card!.GameObject.GetComponentsInChildren<Text>(), t => t.Value.Contains("Android", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Hit a target close to its centre", 12, "Hit a target\nclose to its\ncentre")]
    [InlineData("short", 12, "short")]
    [InlineData("a supercalifragilistic word", 10, "a\nsupercalifragilistic\nword")]
    public void TheTip_IsBrokenIntoLinesAtSpaces(string text, int width, string expected) =>
        Assert.Equal(expected, SponsorBreak.Wrap(text, width));
}
