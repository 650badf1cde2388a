/*
 * Tests the game's settings from two sides: the lookups of ad networks, app ids and placements on
 * a GameSetting, and GameSettingAsset, which reads one from JSON. The lookup tests build their
 * entries with two small helpers. The reading tests capture the log, because the number and the
 * wording of the messages are part of what they check.
 */
using Knockdown.Platform;
using Knockdown.Tests.Settings;
using Orrivel;

namespace Knockdown.Tests.Services;

public class GameSettingTests
{
    /// <summary>
    /// Replaces the default network list as a whole, so a lookup can find only the entries given
    /// here.
    /// </summary>
    private static GameSetting With(params GameSetting.ADS[] entries) =>
        new() { SharedInfo = new GameSettingSharedInfo { adsData = [.. entries] } };

    private static GameSetting.ADS Entry(string mediaName, GameSetting.OSType os, string appId, params (ADTYPE Type, string Id)[] units) =>
        new() { mediaName = mediaName, adOSType = os, appID = appId, adPlacements = [.. units.Select(u => new GameSetting.AdUnit(u.Type, u.Id))] };

    /// <summary>
    /// In these rows "net" stands for the stored name "videoads", and any other value is stored as
    /// it is. The test is whether the argument contains the stored name: "Orrivel.VideoAds"
    /// contains "videoads", but "Video" does not.
    /// </summary>
    [Theory]
    [InlineData("Orrivel.VideoAds", "net", true)] // a longer name finds the entry holding only the network's
    [InlineData("VIDEOADS", "net", true)]
    [InlineData("VideoAds", "net", true)]
    [InlineData("Video", "net", false)] // the reverse does not hold
    [InlineData("Orrivel.OtherAds", "net", false)]
    [InlineData("anything at all", "", true)] // an empty stored name matches every argument
    public void GetAdData_MatchesWhenTheArgumentContainsTheStoredName_IgnoringCase(string argument, string stored, bool found)
    {
        var setting = With(Entry(stored == "net" ? "videoads" : stored, GameSetting.OSType.AOS, "app"));
        Assert.Equal(found, setting.GetAdData(argument, GameSetting.OSType.AOS) is not null);
        // The platform must match as well: the one entry is for AOS, so even a fitting name finds
        // nothing for IOS.
        Assert.Null(setting.GetAdData(argument, GameSetting.OSType.IOS));
    }

    /// <summary>
    /// "VideoAds" contains both "VideoAds" and "Ads", so two AOS entries match and the list order
    /// decides. Calls that name no platform get the AOS entry here, although the IOS one stands
    /// first.
    /// </summary>
    [Fact]
    public void Lookups_TakeTheEarlierOfTwoMatches_AndAnswerEmptyForWhatIsNotListed()
    {
        var setting = With(
            Entry("VideoAds", GameSetting.OSType.IOS, "ios-app", (ADTYPE.RewardedVidio, "R_ios")),
            Entry("VideoAds", GameSetting.OSType.AOS, "first", (ADTYPE.RewardedVidio, "R1")),
            Entry("Ads", GameSetting.OSType.AOS, "second", (ADTYPE.RewardedVidio, "R2"), (ADTYPE.Banner, "B2")));

        Assert.Equal("first", setting.GetAdAppID("VideoAds"));
        Assert.Equal("R1", setting.GetAdPlacementId("VideoAds", ADTYPE.RewardedVidio));
        // The search does not go on to the second entry, which does have a banner, "B2".
        Assert.Equal(string.Empty, setting.GetAdPlacementId("VideoAds", ADTYPE.Banner)); // the first entry lists no banner
        Assert.Equal("ios-app", setting.GetAdAppID("VideoAds", GameSetting.OSType.IOS));
        Assert.Equal(string.Empty, setting.GetAdAppID("Banners"));
        // A missing network gives null for the list of placements but an empty string for a single
        // id, so callers of the list must check for null.
        Assert.Null(setting.GetAdPlacementIds("Banners"));
        Assert.Equal(string.Empty, setting.GetAdPlacementId("Banners", ADTYPE.RewardedVidio));

        // A null network list is treated like an empty one and does not throw.
        var empty = new GameSetting { SharedInfo = new GameSettingSharedInfo { adsData = null! } };
        Assert.Null(empty.GetAdData("VideoAds", GameSetting.OSType.AOS));
        Assert.Equal(string.Empty, empty.GetAdPlacementId("VideoAds", ADTYPE.RewardedVidio));
    }

    /// <summary>
    /// These defaults matter beyond new assets: the reader falls back to them when a text cannot be
    /// used.
    /// </summary>
    [Fact]
    public void ANewAsset_HoldsTheVideoAdsNetworkOnBothPlatforms_WithNoAppId()
    {
        var setting = new GameSetting();
        Assert.Equal(GameSetting.Target.DEV, setting.BuildTarget);
        Assert.Equal(string.Empty, setting.GetAdAppID(GameSetting.VideoAdsMediaName));
        Assert.Equal(
            [(ADTYPE.RewardedVidio, "Rewarded_Android"), (ADTYPE.InterstitialVidio, "Interstitial_Android"), (ADTYPE.Banner, "Banner_Android")],
            setting.GetAdPlacementIds(GameSetting.VideoAdsMediaName)!.Select(u => (u.adType, u.placementID)));
        Assert.Equal(
            ["Rewarded_iOS", "Interstitial_iOS", "Banner_iOS"],
            setting.GetAdPlacementIds(GameSetting.VideoAdsMediaName, GameSetting.OSType.IOS)!.Select(u => u.placementID));
        Assert.Equal(GameSettingSharedInfo.DefaultCompanyURL, setting.SharedInfo.playStoreCompanyURL);
    }

    /// <summary>
    /// The reader logs unknown and missing fields, so an empty log shows that the shipped file and
    /// the settings classes agree field for field. The capture has to start before the load.
    /// </summary>
    [Fact]
    public void TheShippedAsset_LoadsWithoutAWord_AndNamesItsPlacementsAndStorePage()
    {
        using var log = new LogCapture();
        var setting = GameSettingAsset.LoadShipped();

        Assert.Empty(log.Lines);
        Assert.Equal(GameSetting.Target.PRODUCTION, setting.BuildTarget);
        Assert.Equal("Interstitial_Android", setting.GetAdPlacementId(GameSetting.VideoAdsMediaName, ADTYPE.InterstitialVidio));
        Assert.Equal("Rewarded_Android", setting.GetAdPlacementId(GameSetting.VideoAdsMediaName, ADTYPE.RewardedVidio));
        Assert.StartsWith("https://", setting.StoreURL);
    }

    [Fact]
    public void UnknownAndMissingFields_LoadTheRestWithDefaults_AndOneWarningNamesThemAll()
    {
        // "Colour" and "size" are unknown, while "appID", "attributionDevKey" and others are
        // missing. The reader names each by its path with list indexes, as in
        // SharedInfo.adsData[0].appID, and gathers them in one warning.
        const string json = """
            {
              "BuildTarget": "DEV",
              "Colour": "red",
              "SharedInfo": {
                "playStoreURL": "https://example.test/game",
                "adsData": [ { "mediaName": "VideoAds", "adOSType": "AOS", "adPlacements": [ { "adType": "Banner", "placementID": "B", "size": 3 } ] } ]
              }
            }
            """;
        using var log = new LogCapture();
        var setting = GameSettingAsset.Read(json, "test.json");

        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Colour", warning.Message);
        Assert.Contains("SharedInfo.adsData[0].adPlacements[0].size", warning.Message);
        Assert.Contains("SharedInfo.adsData[0].appID", warning.Message);
        Assert.Contains("SharedInfo.attributionDevKey", warning.Message);
        Assert.Equal(GameSetting.Target.DEV, setting.BuildTarget);
        Assert.Equal("https://example.test/game", setting.StoreURL);
        // A missing field keeps the default of its class: the company URL has one, and the app id
        // is empty.
        Assert.Equal(GameSettingSharedInfo.DefaultCompanyURL, setting.SharedInfo.playStoreCompanyURL);
        Assert.Equal("B", setting.GetAdPlacementId("VideoAds", ADTYPE.Banner));
        Assert.Equal(string.Empty, setting.GetAdAppID("VideoAds"));
    }

    /// <summary>
    /// The rows are cut-off JSON, a root that is no object, an unknown BuildTarget and a number in
    /// place of the list. None is loaded in part: the defaults replace everything, so the default
    /// rewarded placement is found even where adsData was 5. The last two rows hold a key, and the
    /// error must name the file without quoting it.
    /// </summary>
    [Theory]
    [InlineData("{ \"BuildTarget\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"BuildTarget\": \"LIVE\", \"SharedInfo\": { \"attributionDevKey\": \"secret-key-123\" } }")]
    [InlineData("{ \"SharedInfo\": { \"attributionDevKey\": \"secret-key-123\", \"adsData\": 5 } }")]
    public void TextThatIsNoSettingsObject_LoadsTheDefaults_WithOneErrorThatKeepsTheKeyOut(string json)
    {
        using var log = new LogCapture();
        var setting = GameSettingAsset.Read(json, "bad.json");

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("bad.json", error.Message);
        Assert.DoesNotContain("secret-key-123", error.Message);
        Assert.Equal("Rewarded_Android", setting.GetAdPlacementId(GameSetting.VideoAdsMediaName, ADTYPE.RewardedVidio));
    }
}
