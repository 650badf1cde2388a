namespace Knockdown.Platform;

/// <summary>
/// The desktop's attribution service: a desktop install has no ad click behind it, so events are only
/// logged and kept here. Its keys are never logged. A registered conversion listener hears, on a
/// later frame, that there is no conversion data, as a real service says when it cannot attribute.
/// </summary>
public sealed class OfflineAttribution : IAttributionSdk
{
    public const string NoConversionData = "no install attribution on this platform";

    // A store order or receipt id proves a purchase: it may be sent, but a log file is no place for it.
    private static readonly HashSet<string> HiddenValues = new(StringComparer.Ordinal) { "af_order_id", "af_receipt_id" };

    private readonly SdkCallbackQueue callbacks;
    private readonly List<AttributionEvent> events = [];
    private readonly List<(string Message, string Data)> logLines = [];
    private IConversionDataListener? listener;

    public OfflineAttribution(SdkCallbackQueue callbacks)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
    }

    public bool IsDebug { get; private set; }

    public bool IsInitialized { get; private set; }

    public bool IsStarted { get; private set; }

    /// <summary>Whether the last initialisation was given a developer key; the key itself is never kept.</summary>
    public bool HasDevKey { get; private set; }

    public bool HasConversionListener => listener is not null;

    public IReadOnlyList<AttributionEvent> Events => events;

    public IReadOnlyList<(string Message, string Data)> LogLines => logLines;

    public void SetDebug(bool isDebug) => IsDebug = isDebug;

    public void Initialize(string? devKey, string? appId, IConversionDataListener? conversionListener)
    {
        listener = conversionListener;
        IsInitialized = true;
        HasDevKey = !string.IsNullOrEmpty(devKey);
        Platform.Log.Info($"Attribution (offline): initialised (debug {OnOff(IsDebug)}, conversion data {OnOff(listener is not null)}); events stay on this computer.");
        if (!HasDevKey)
        {
            // A settings asset that was never filled in. The desktop needs no key, so this is a note, not a
            // warning on every start; a phone build would want one.
            Platform.Log.Info("Attribution (offline): no developer key in the game settings; a real attribution service would not start without one.");
        }
    }

    public void Start()
    {
        if (!IsInitialized)
        {
            Platform.Log.Warning("Attribution (offline): started before it was initialised; initialise it with its keys first.");
            return;
        }

        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        if (listener is { } l)
        {
            callbacks.Post(() => l.OnConversionDataFail(NoConversionData));
        }
    }

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>>? values)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var sent = new AttributionEvent(eventName, values is null ? [] : [.. values]);
        events.Add(sent);
        if (!IsStarted)
        {
            Platform.Log.Warning($"Attribution (offline): event {eventName} sent before the service was started.");
        }

        Platform.Log.Info($"Attribution (offline): {ForLog(sent)}");
    }

    public void Log(string message, string data)
    {
        logLines.Add((message, data));
        Platform.Log.Info($"Attribution (offline): {message}: {data}");
    }

    private static string ForLog(AttributionEvent e) =>
        e.Values.Count == 0 ? e.Name
        : $"{e.Name} {{{string.Join(", ", e.Values.Select(v => $"{v.Key}={(HiddenValues.Contains(v.Key) ? "(hidden)" : v.Value)}"))}}}";

    private static string OnOff(bool on) => on ? "on" : "off";
}
