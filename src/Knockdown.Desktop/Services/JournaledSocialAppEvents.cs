using Knockdown.Platform;

namespace Knockdown.Desktop.Services;

/// <summary>The desktop's social app-events service: the offline stand-in, with each app activation kept in the analytics journal.</summary>
internal sealed class JournaledSocialAppEvents(OfflineSocialAppEvents inner, AnalyticsJournal journal) : ISocialAppEventsSdk
{
    public const string Service = "social_app_events";

    public bool IsInitialized => inner.IsInitialized;

    public void Initialize(Action? onInitialized) => inner.Initialize(onInitialized);

    public void ActivateApp()
    {
        var taken = inner.IsInitialized;
        inner.ActivateApp();
        if (taken)
        {
            journal.Append(Service, "activate_app");
        }
    }
}
