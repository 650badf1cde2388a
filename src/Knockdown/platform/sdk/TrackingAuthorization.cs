namespace Knockdown.Platform;

/// <summary>The player's answer to the system's "allow tracking" question.</summary>
public enum TrackingAuthorization
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
