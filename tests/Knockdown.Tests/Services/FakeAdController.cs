using Orrivel;

namespace Knockdown.Tests.Services;

/// <summary>A network that is ready when told and records what it was asked to show.</summary>
public class FakeAdController : AdController
{
    public bool Ready { get; set; }

    public bool Accepts { get; set; } = true;

    public List<string> Shown { get; } = [];

    public List<GameSetting> Initialised { get; } = [];

    public override void InitAds(GameSetting settings) => Initialised.Add(settings);

    /// <summary>False plays a network with no fill at all this run.</summary>
    public bool CanFill { get; set; } = true;

    public override bool IsReady(string adId) => Ready;

    public override bool CanEverBeReady(string adId) => CanFill;

    public override bool ShowAd(string adId)
    {
        AdId = adId;
        Shown.Add(adId);
        return Accepts;
    }

    public override void LoadAd(string adId) => AdId = adId;
}

/// <summary>A second kind of network, so two can sit on one object.</summary>
public sealed class OtherFakeAdController : FakeAdController;
