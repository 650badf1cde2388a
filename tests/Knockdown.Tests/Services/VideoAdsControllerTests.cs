/*
 * Tests the controller between the ads manager and the video network: the ids it takes from the
 * settings, what it logs, and the results it hands on. The constructor puts the controller and the
 * manager on one object in a headless scene. Tests initialize through the manager with results.Add
 * as the callback, then either show an ad and run the host or call the controller's handlers
 * directly. They compare the results list, the offline network's state and the log lines.
 */
using Knockdown.Host;
using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Tests.Services;

public sealed class VideoAdsControllerTests : IDisposable
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// Prefix of the controller's log lines. MediaName is a different string, "Orrivel.VideoAds",
    /// without the Controller ending.
    /// </summary>
    private const string Name = "Orrivel.VideoAdsController";

    private readonly List<AdShowResult> results = [];
    private readonly GameHost host;
    private readonly VideoAdsController controller;
    private readonly AdsManager ads;

    public VideoAdsControllerTests()
    {
        VideoAdsController? made = null;
        AdsManager? manager = null;
        host = GameHost.CreateHeadless(new HostOptions
        {
            Scene = scene =>
            {
                var obj = new GameObject(nameof(AdsManager), null, scene);
                made = obj.AddComponent<VideoAdsController>();
                manager = obj.AddComponent<AdsManager>();
            },
        });
        controller = made!;
        ads = manager!;
    }

    private OfflineVideoAds Network => (OfflineVideoAds)Knockdown.Platform.Sdk.VideoAds;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Evaluated afresh at each use, so an assertion sees the lines logged up to that point.
    /// </summary>
    private IEnumerable<string> Lines => host.Log.Select(l => l.Message);

    [Theory]
    [InlineData(GameSetting.Target.DEV, true)]
    [InlineData(GameSetting.Target.PRODUCTION, false)]
    public void Initialising_TakesTheNetworksIdsFromTheSettings_AndTestModeFollowsTheBuild(GameSetting.Target build, bool testMode)
    {
        // Loads the shipped settings and changes only the build target, so DEV giving test mode
        // and PRODUCTION giving none comes from that value alone.
        var settings = GameSettingAsset.LoadShipped();
        settings.BuildTarget = build;
        ads.Initialization(settings, results.Add);

        Assert.Contains(GameSetting.VideoAdsMediaName, controller.MediaName, StringComparison.OrdinalIgnoreCase);
        Assert.Equal("Orrivel.VideoAds", controller.MediaName);
        Assert.Equal(settings.GetAdAppID(GameSetting.VideoAdsMediaName), controller.appId);
        Assert.Equal(3, controller.placementIds!.Count);
        Assert.True(Network.IsInitialized);
        Assert.Equal(testMode, Network.TestMode);
        // The expected line is built with the same mask; the test below pins what the mask itself
        // gives.
        Assert.Contains($"{Name} - InitAds video ads game id: {LogMask.Secret(controller.appId)}", Lines);
    }

    /// <summary>
    /// An id longer than four characters shows its first four and an ellipsis, so "1234567" becomes
    /// "1234…". One of exactly four would be given away whole, so it shows only the ellipsis, and
    /// an empty id stays empty.
    /// </summary>
    [Theory]
    [InlineData("1234567", "1234…")]
    [InlineData("abcd", "…")]
    [InlineData("", "")]
    public void TheAppId_IsMaskedInTheLog_ToItsFirstFourCharacters(string appId, string shown)
    {
        var settings = new GameSetting();
        settings.GetAdData(GameSetting.VideoAdsMediaName, GameSetting.OSType.AOS)!.appID = appId;
        ads.Initialization(settings, results.Add);

        Assert.Equal(appId, controller.appId);
        Assert.Contains($"{Name} - InitAds video ads game id: {shown}", Lines);
        // The length test makes the check apply only to ids that keep hidden characters. Without
        // it the empty id would fail, since every string contains the empty string.
        Assert.DoesNotContain(Lines, l => appId.Length > 4 && l.Contains(appId, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(VideoAdFinishState.Finished, AdShowResult.Success, "광고 시청 완료")]
    [InlineData(VideoAdFinishState.Skipped, AdShowResult.Skipped, "광고 스킵(Skipped)")]
    [InlineData(VideoAdFinishState.Failed, AdShowResult.Failed, "광고 시청 실패")]
    public void AShownAd_EndsWithWhatTheNetworkReports_LoggedAndHandedToTheGame(VideoAdFinishState finish, AdShowResult expected, string words)
    {
        var settings = new GameSetting();
        ads.Initialization(settings, results.Add);
        // Lets the placements load first; a request made earlier would not reach the network, as
        // the not-ready test shows.
        host.Run(1);
        // Chosen before the ad is shown, so the offline network reports this state when the ad
        // ends.
        Network.Result = finish;

        ads.ShowAd(settings.GetAdPlacementId(GameSetting.VideoAdsMediaName, ADTYPE.RewardedVidio), ADTYPE.RewardedVidio);
        Assert.Equal("Rewarded_Android", Network.Showing);
        host.Run(2);

        Assert.Equal([expected], results);
        // Checks the static mapping on its own as well, apart from the path through the network.
        Assert.Equal(expected, VideoAdsController.GetAdShowResult(finish));
        Assert.Contains($"{Name} - ShowAdResult {words} {expected}", Lines);
        Assert.Contains($"{Name} - OnVideoAdsDidStart Rewarded_Android", Lines);
    }

    [Fact]
    public void ANetworkError_IsLogged_ThenFails()
    {
        ads.Initialization(new GameSetting(), results.Add);
        // Calls the error handler directly, with no ad showing, and the game still gets one Failed
        // result.
        controller.OnVideoAdsDidError("no fill");
        Assert.Equal([AdShowResult.Failed], results);
        Assert.Contains($"{Name} - OnVideoAdsDidError no fill", Lines);
    }

    [Fact]
    public void ShowAd_OnAPlacementNotReady_AsksNothingOfTheNetwork_ButStillTakesTheRequest()
    {
        ads.Initialization(new GameSetting(), results.Add);
        // No time has passed since initialization, so the placement is not ready. The call still
        // returns true and records the id, while the network's list of shown ads stays empty.
        Assert.True(controller.ShowAd("Rewarded_Android"));
        Assert.Equal("Rewarded_Android", controller.AdId);
        Assert.Empty(Network.Shown);
        controller.LoadAd("Banner_Android");
        // LoadAd replaces the id that ShowAd recorded, so AdId follows the latest call of either
        // kind.
        Assert.Equal("Banner_Android", controller.AdId);
    }

    /// <summary>
    /// FailedToLoad, Started and undefined values share the fallback wording. The value's own text
    /// ends the line, and for an undefined one such as 42 that is the number. Whatever the wording,
    /// the result is passed on unchanged.
    /// </summary>
    [Theory]
    [InlineData(AdShowResult.Failed, "광고 시청 실패 Failed")]
    [InlineData(AdShowResult.Success, "광고 시청 완료 Success")]
    [InlineData(AdShowResult.Skipped, "광고 스킵(Skipped) Skipped")]
    [InlineData(AdShowResult.Cancel, "광고 취소 Cancel")]
    [InlineData(AdShowResult.Close, "광고가 닫힘 Close")]
    [InlineData(AdShowResult.EmptyAds, "모든 광고 소진 EmptyAds")]
    [InlineData(AdShowResult.AdsAutoSkip, "광고 자동 스킵 AdsAutoSkip")]
    [InlineData(AdShowResult.FailedToLoad, "알수 없는 에러 FailedToLoad")]
    [InlineData(AdShowResult.Started, "알수 없는 에러 Started")]
    [InlineData((AdShowResult)42, "알수 없는 에러 42")]
    public void EveryResult_IsLoggedWithItsOwnLine_AndPassedOn(AdShowResult result, string tail)
    {
        ads.Initialization(new GameSetting(), results.Add);
        controller.ShowAdResult(result);
        // Reads the last log line, so passing the result on must not log anything after it.
        Assert.Equal($"{Name} - ShowAdResult {tail}", host.Log[^1].Message);
        Assert.Equal([result], results);
    }
}
