namespace Knockdown.Platform;

/// <summary>Hears the one answer to a tracking-authorization request, on a later frame.</summary>
public interface ITrackingAuthorizationListener
{
    void OnTrackingNotDetermined();

    void OnTrackingRestricted();

    void OnTrackingDenied();

    void OnTrackingAuthorized();
}
