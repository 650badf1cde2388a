namespace Orrivel;

/// <summary>One analytics service's front: the manager hands every event to each of them in turn.</summary>
public interface AnalyticsInterface
{
    void Initialize(GameSetting gameSetting);

    void LoginEvent();

    void LevelEvent(int level, int userScore = 0);

    void PurchaseEvent(float revenue, float price, string currency, string content_id, int quantity = 1, string content_type = "", string order_id = "", string receipt_id = "");

    void AdStartTimerEvent(string placementId);

    void AdPauseTimerEvent(string placementId);

    void AdResumeTimerEvent(string placementId);
}
