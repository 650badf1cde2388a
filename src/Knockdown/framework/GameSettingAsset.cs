using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>
/// Reads the settings asset. A field the asset does not know, or one it leaves out, costs nothing: the
/// rest loads and the gaps keep their defaults, with one warning naming them all. Text that is no
/// settings object at all loads the defaults, with one error saying why.
/// </summary>
public static class GameSettingAsset
{
    /// <summary>Name of the shipped asset inside the game's assembly.</summary>
    public const string ResourceName = "settings/GameSetting.json";

    /// <summary>The asset that ships with the game.</summary>
    public static GameSetting LoadShipped()
    {
        using var stream = typeof(GameSettingAsset).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game settings asset {ResourceName} is missing from the build; it belongs in content/settings as an embedded resource.");
        using var reader = new StreamReader(stream);
        return Read(reader.ReadToEnd(), ResourceName);
    }

    /// <param name="source">Names the asset in the log lines.</param>
    public static GameSetting Read(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        var text = json.Trim();
        List<string> unknown = [];
        List<string> missing = [];
        GameSetting setting;
        try
        {
            using (var document = JsonDocument.Parse(text))
            {
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new JsonException($"the asset holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of settings");
                }

                Compare(document.RootElement, GameJsonContext.Default.GameSetting, string.Empty, unknown, missing);
            }

            // The data reader takes a list of records; the asset is one. Handed over already wrapped, as the
            // reader logs the whole text of a bare list it fails on, and this text holds a secret key.
            var wrapped = JsonHelper.TO_ITEMS_TEMPLATE_OPEN + JsonHelper.ARRAY_START + text + JsonHelper.ARRAY_END + JsonHelper.TO_ITEMS_TEMPLATE_CLOSE;
            setting = JsonHelper.FromJson<GameSetting>(wrapped)[0];
            setting.SharedInfo ??= new GameSettingSharedInfo();
        }
        catch (JsonException e)
        {
            Log.Error($"Game settings {source} cannot be read ({e.Message}); playing with the default settings.");
            return new GameSetting();
        }

        if (unknown.Count + missing.Count > 0)
        {
            var parts = new List<string>(2);
            if (unknown.Count > 0)
            {
                parts.Add("unknown fields ignored: " + string.Join(", ", unknown));
            }

            if (missing.Count > 0)
            {
                parts.Add("missing fields left at their defaults: " + string.Join(", ", missing));
            }

            Log.Warning($"Game settings {source}: {string.Join("; ", parts)}.");
        }

        return setting;
    }

    /// <summary>
    /// Walks the asset beside the records' compiled JSON contracts (the very ones that read it), noting
    /// keys no field takes and fields no key fills. Read-only members are what the code derives, not
    /// what the asset holds, so they are no gap.
    /// </summary>
    private static void Compare(JsonElement element, JsonTypeInfo info, string path, List<string> unknown, List<string> missing)
    {
        if (element.ValueKind == JsonValueKind.Array && info.Kind == JsonTypeInfoKind.Enumerable && info.ElementType is { } itemType)
        {
            var itemInfo = GameJsonContext.Default.GetTypeInfo(itemType);
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                if (itemInfo is not null)
                {
                    Compare(item, itemInfo, $"{path}[{i}]", unknown, missing);
                }

                i++;
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object || info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var fields = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
        foreach (var property in info.Properties)
        {
            if (property.Set is not null)
            {
                fields[property.Name] = property;
            }
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var name = Join(path, property.Name);
            if (fields.TryGetValue(property.Name, out var field))
            {
                seen.Add(property.Name);
                if (GameJsonContext.Default.GetTypeInfo(field.PropertyType) is { } fieldInfo)
                {
                    Compare(property.Value, fieldInfo, name, unknown, missing);
                }
            }
            else
            {
                unknown.Add(name);
            }
        }

        foreach (var field in fields.Keys)
        {
            if (!seen.Contains(field))
            {
                missing.Add(Join(path, field));
            }
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";
}
