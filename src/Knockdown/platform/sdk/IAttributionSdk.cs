namespace Knockdown.Platform;

/// <summary>The install-attribution service: set up with its keys, started, then sent named events.</summary>
public interface IAttributionSdk
{
    void SetDebug(bool isDebug);

    /// <summary>
    /// A null listener asks for no conversion data. The key and id come from the settings asset, where a
    /// new asset has none: null or empty is a set-up the service reports, not a crash.
    /// </summary>
    void Initialize(string? devKey, string? appId, IConversionDataListener? conversionListener);

    void Start();

    /// <summary>Sends one event; the values keep their order. Null sends the event with no values.</summary>
    void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>>? values);

    /// <summary>The service's own log line.</summary>
    void Log(string message, string data);
}
