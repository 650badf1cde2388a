namespace Knockdown.Platform;

/// <summary>The social network's app-events service.</summary>
public interface ISocialAppEventsSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs once it is done, on a later frame.</summary>
    void Initialize(Action? onInitialized);

    /// <summary>Reports that the player opened (or came back to) the app.</summary>
    void ActivateApp();
}
