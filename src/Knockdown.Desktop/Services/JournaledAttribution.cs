using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>
/// The desktop's attribution service: the offline stand-in's behaviour (no install to attribute),
/// with every event it is sent kept in the analytics journal. The developer key and app id are the
/// settings' business: the journal only says whether they were given.
/// </summary>
internal sealed class JournaledAttribution(OfflineAttribution inner, AnalyticsJournal journal) : IAttributionSdk
{
    public const string Service = "attribution";

    // Proof of a purchase: fine for the service, no business of a file anyone can read.
    private static readonly HashSet<string> Hidden = new(StringComparer.Ordinal) { "af_order_id", "af_receipt_id" };

    public OfflineAttribution Inner => inner;

    public void SetDebug(bool isDebug) => inner.SetDebug(isDebug);

    public void Initialize(string? devKey, string? appId, IConversionDataListener? conversionListener)
    {
        inner.Initialize(devKey, appId, conversionListener);
        journal.Append(Service, "initialize", ("has_dev_key", !string.IsNullOrEmpty(devKey)), ("has_app_id", !string.IsNullOrEmpty(appId)), ("conversion_data", conversionListener is not null));
    }

    public void Start()
    {
        inner.Start();
        journal.Append(Service, "start");
    }

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>>? values)
    {
        inner.SendEvent(eventName, values);
        var fields = new (string, object?)[values?.Count ?? 0];
        for (var i = 0; i < fields.Length; i++)
        {
            var (key, value) = values![i];
            fields[i] = (key, Hidden.Contains(key) ? "(hidden)" : value);
        }

        journal.Append(Service, eventName, fields);
    }

    public void Log(string message, string data)
    {
        inner.Log(message, data);
        journal.Append(Service, "log", ("message", message), ("data", data));
    }
}
