namespace Knockdown.Platform;

/// <summary>
/// The desktop's attribution service: a desktop install has no ad click behind it, so events are only
/// logged and kept here. Its keys are never logged. A registered conversion listener hears, on a
/// later frame, that there is no conversion data, as a real service says when it cannot attribute.
/// </summary>
public sealed class OfflineAttribution : IAttributionSdk
{
    public const string NoConversionData = "no install attribution on this platform";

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

    public bool HasConversionListener => listener is not null;

    public IReadOnlyList<AttributionEvent> Events => events;

    public IReadOnlyList<(string Message, string Data)> LogLines => logLines;

    public void SetDebug(bool isDebug) => IsDebug = isDebug;

    public void Initialize(string devKey, string appId, IConversionDataListener? conversionListener)
    {
        ArgumentNullException.ThrowIfNull(devKey);
        ArgumentNullException.ThrowIfNull(appId);
        listener = conversionListener;
        IsInitialized = true;
        Platform.Log.Info($"Attribution (offline): initialised (debug {OnOff(IsDebug)}, conversion data {OnOff(listener is not null)}); events stay on this computer.");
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

        Platform.Log.Info($"Attribution (offline): {sent}");
    }

    public void Log(string message, string data)
    {
        logLines.Add((message, data));
        Platform.Log.Info($"Attribution (offline): {message}: {data}");
    }

    private static string OnOff(bool on) => on ? "on" : "off";
}
