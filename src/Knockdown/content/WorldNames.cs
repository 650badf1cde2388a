namespace Knockdown.Content;

/// <summary>The worlds' names as a player reads them; the tables and the scene keep their keys ("World_Artic").</summary>
public static class WorldNames
{
    private static readonly Dictionary<string, string> Known = new(StringComparer.Ordinal)
    {
        ["World_Forest"] = "Forest",
        ["World_Natives"] = "Natives",
        ["World_Jurassic"] = "Jurassic",
        ["World_Artic"] = "Arctic",
        ["World_Japan"] = "Japan",
        ["World_PlayGround"] = "Playground",
        ["World_Concert"] = "Concert",
        ["World_Zombie"] = "Zombie",
        ["World_Western_Town"] = "Western Town",
        ["World_Beach"] = "Beach",
    };

    /// <summary>"World_Western_Town" reads "Western Town"; a key of other sheets loses its prefix and underscores.</summary>
    public static string Display(string? mapKey)
    {
        var key = mapKey ?? string.Empty;
        if (Known.TryGetValue(key, out var name))
        {
            return name;
        }

        return (key.StartsWith("World_", StringComparison.Ordinal) ? key[6..] : key).Replace('_', ' ');
    }
}
