namespace Knockdown.Platform;

/// <summary>Status codes of the games service's answers: 0 and −1 succeed, anything else failed.</summary>
public static class GamesStatus
{
    public const int Success = 0;

    public const int SuccessFromCache = -1;

    public const int NotSignedIn = 4;

    public static bool Succeeded(int status) => status is Success or SuccessFromCache;
}
