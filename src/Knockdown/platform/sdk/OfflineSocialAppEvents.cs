/*
 * Counts and logs app activations, sending nothing. Initialize only queues its work, so
 * IsInitialized turns true when the callback queue is next pumped. ActivateApp calls made before
 * that pump are dropped, not held for later.
 */
namespace Knockdown.Platform;

/// <summary>The desktop's social app-events service: activations are counted and logged, nothing is sent.</summary>
public sealed class OfflineSocialAppEvents : ISocialAppEventsSdk
{
    private readonly SdkCallbackQueue callbacks;
    private bool initializing;

    public OfflineSocialAppEvents(SdkCallbackQueue callbacks)
    {
        this.callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
    }

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Initialize(Action? onInitialized)
    {
        if (IsInitialized)
        {
            if (onInitialized is not null)
            {
                // Queued even though nothing is left to do, so the callback never runs inside this
                // call.
                callbacks.Post(onInitialized);
            }

            return;
        }

        initializing = true;
        callbacks.Post(() =>
        {
            // Two Initialize calls before one pump queue two callbacks: the first clears the flag
            // and logs, the second only runs its own onInitialized.
            if (initializing)
            {
                initializing = false;
                IsInitialized = true;
                Log.Info("Social app events (offline): initialised; events stay on this computer.");
            }

            onInitialized?.Invoke();
        });
    }

    public void ActivateApp()
    {
        if (!IsInitialized)
        {
            Log.Warning("Social app events (offline): app activation dropped; the service is not initialised yet.");
            return;
        }

        Activations++;
        Log.Info("Social app events (offline): app activated.");
    }
}
