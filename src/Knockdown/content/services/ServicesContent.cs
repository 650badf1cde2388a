using Knockdown.Platform;
using Orrivel;

namespace Knockdown.Content;

/// <summary>The framework's service managers (ads, analytics, notifications, social) and the game's settings asset.</summary>
public static class ServicesContent
{
    public static GameSetting Build(Scene scene)
    {
        _ = new GameObject(nameof(AdsManager), null, scene).AddComponent<AdsManager>();
        return new GameSetting();
    }
}
