using System.Globalization;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// The install-attribution service: logins, levels and purchases as its named events. Its keys come
/// from the settings asset and go to the service only. Ad timers mean nothing to it.
/// </summary>
public class AttributionController : Component, AnalyticsInterface, IConversionDataListener
{
    public bool IsDebug;

    /// <summary>Asks the service where the install came from; the answers are only logged.</summary>
    public bool GetConversionData;

    public virtual void Initialize(GameSetting gameSetting)
    {
        ArgumentNullException.ThrowIfNull(gameSetting);
        var shared = gameSetting.SharedInfo;
        Sdk.Attribution.SetDebug(IsDebug);
        Sdk.Attribution.Initialize(shared?.attributionDevKey, shared?.itunesAppID, GetConversionData ? this : null);
        Sdk.Attribution.Start();
    }

    public virtual void LoginEvent() => Sdk.Attribution.SendEvent("af_login", null);

    public virtual void LevelEvent(int level, int userScore = 0) =>
        Sdk.Attribution.SendEvent("af_level_achieved",
        [
            new("af_level", level.ToString(CultureInfo.InvariantCulture)),
            new("af_score", userScore.ToString(CultureInfo.InvariantCulture)),
        ]);

    public virtual void PurchaseEvent(float revenue, float price, string currency, string content_id, int quantity = 1, string content_type = "", string order_id = "", string receipt_id = "")
    {
        // The service parses these; a decimal comma from the player's locale would be a different number.
        List<KeyValuePair<string, string>> values =
        [
            new("af_revenue", revenue.ToString(CultureInfo.InvariantCulture)),
            new("af_price", price.ToString(CultureInfo.InvariantCulture)),
            new("af_currency", currency ?? string.Empty),
            new("af_content_id", content_id ?? string.Empty),
            new("af_quantity", quantity.ToString(CultureInfo.InvariantCulture)),
        ];
        if (!string.IsNullOrEmpty(content_type))
        {
            values.Add(new("af_content_type", content_type));
        }

        if (!string.IsNullOrEmpty(order_id))
        {
            values.Add(new("af_order_id", order_id));
        }

        if (!string.IsNullOrEmpty(receipt_id))
        {
            values.Add(new("af_receipt_id", receipt_id));
        }

        Sdk.Attribution.SendEvent("af_purchase", values);
    }

    public virtual void AdStartTimerEvent(string placementId)
    {
    }

    public virtual void AdPauseTimerEvent(string placementId)
    {
    }

    public virtual void AdResumeTimerEvent(string placementId)
    {
    }

    public void OnConversionDataSuccess(string conversionData) => Sdk.Attribution.Log("didReceiveConversionData", conversionData);

    public void OnConversionDataFail(string error) => Sdk.Attribution.Log("didReceiveConversionDataWithError", error);

    public void OnAppOpenAttribution(string attributionData) => Sdk.Attribution.Log("onAppOpenAttribution", attributionData);

    public void OnAppOpenAttributionFailure(string error) => Sdk.Attribution.Log("onAppOpenAttributionFailure", error);
}
