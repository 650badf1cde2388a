using System.Globalization;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// The game-analytics service: level progressions and the ad timers. On iOS the service may only start
/// once the player has answered the tracking question, whatever the answer.
/// </summary>
public class ProgressAnalyticsController : Component, AnalyticsInterface, ITrackingAuthorizationListener
{
    public const string ProgressName = "Level_Progress";

    /// <summary>Our builds run on desktops; a phone port answers from its platform.</summary>
    protected virtual bool IsIOS => false;

    /// <summary>"Level_" and the level, at least three digits: Level_007, Level_1234, Level_-005.</summary>
    public static string LevelName(int level) => "Level_" + level.ToString("D3", CultureInfo.InvariantCulture);

    public virtual void Initialize(GameSetting gameSetting)
    {
        if (IsIOS)
        {
            Sdk.GameAnalytics.RequestTrackingAuthorization(this);
        }
        else
        {
            Sdk.GameAnalytics.Initialize();
        }
    }

    public virtual void LoginEvent()
    {
    }

    public virtual void LevelEvent(int level, int userScore = 0)
    {
        if (userScore <= 0)
        {
            Sdk.GameAnalytics.AddProgressionEvent(ProgressionStatus.Start, LevelName(level), ProgressName);
        }
        else
        {
            Sdk.GameAnalytics.AddProgressionEvent(ProgressionStatus.Complete, LevelName(level), ProgressName, userScore);
        }
    }

    public virtual void PurchaseEvent(float revenue, float price, string currency, string content_id, int quantity = 1, string content_type = "", string order_id = "", string receipt_id = "")
    {
    }

    public virtual void AdStartTimerEvent(string placementId) => Sdk.GameAnalytics.StartTimer(placementId);

    public virtual void AdPauseTimerEvent(string placementId) => Sdk.GameAnalytics.PauseTimer(placementId);

    public virtual void AdResumeTimerEvent(string placementId) => Sdk.GameAnalytics.ResumeTimer(placementId);

    public virtual void OnTrackingNotDetermined() => Sdk.GameAnalytics.Initialize();

    public virtual void OnTrackingRestricted() => Sdk.GameAnalytics.Initialize();

    public virtual void OnTrackingDenied() => Sdk.GameAnalytics.Initialize();

    public virtual void OnTrackingAuthorized() => Sdk.GameAnalytics.Initialize();

    /// <summary>Starts the service without asking anything.</summary>
    public void InitializeSdk() => Sdk.GameAnalytics.Initialize();
}
