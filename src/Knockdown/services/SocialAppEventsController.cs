using Knockdown.Platform;

/// <summary>
/// The social network's app events: it starts the service and reports each time the player opens the
/// game or comes back to it.
/// </summary>
public class SocialAppEventsController : Component
{
    /// <summary>Our builds run on desktops; a phone port answers from its platform.</summary>
    protected virtual bool IsIOS => false;

    protected internal override void Awake()
    {
        if (IsIOS)
        {
            Application.TargetFrameRate = 60;
        }

        Sdk.SocialAppEvents.Initialize(OnInitComplete);
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused && Sdk.SocialAppEvents.IsInitialized)
        {
            Sdk.SocialAppEvents.ActivateApp();
        }
    }

    private void OnInitComplete()
    {
        if (Sdk.SocialAppEvents.IsInitialized)
        {
            Sdk.SocialAppEvents.ActivateApp();
        }
    }
}
