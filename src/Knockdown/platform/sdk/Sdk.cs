namespace Knockdown.Platform;

/// <summary>
/// The outside services of the game current on this thread (its <see cref="GameContext.Sdk"/>). A host
/// is given its services through <c>HostOptions.Services</c>; a test may also swap in a fake after
/// building the host. Nothing carries over from one game to another.
/// </summary>
public static class Sdk
{
    /// <summary>Where services queue their answers for the game's thread; the stand-ins all answer through it.</summary>
    public static SdkCallbackQueue Callbacks => GameContext.Require().Sdk.Callbacks;

    public static IVideoAdsSdk VideoAds { get => GameContext.Require().Sdk.VideoAds; internal set => GameContext.Require().Sdk.VideoAds = value; }

    public static IAttributionSdk Attribution { get => GameContext.Require().Sdk.Attribution; internal set => GameContext.Require().Sdk.Attribution = value; }

    public static IGameAnalyticsSdk GameAnalytics { get => GameContext.Require().Sdk.GameAnalytics; internal set => GameContext.Require().Sdk.GameAnalytics = value; }

    public static ISocialAppEventsSdk SocialAppEvents { get => GameContext.Require().Sdk.SocialAppEvents; internal set => GameContext.Require().Sdk.SocialAppEvents = value; }

    public static ILocalNotifications Notifications { get => GameContext.Require().Sdk.Notifications; internal set => GameContext.Require().Sdk.Notifications = value; }

    /// <summary>Achievements and leaderboards.</summary>
    public static IGamesService Games { get => GameContext.Require().Sdk.Games; internal set => GameContext.Require().Sdk.Games = value; }

    /// <summary>The window's kept plays, to watch again.</summary>
    public static IReplayShelf Replays => GameContext.Require().Sdk.Replays;
}
