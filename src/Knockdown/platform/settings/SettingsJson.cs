using System.Text.Json;

namespace Knockdown.Platform;

/// <summary>The settings file's format: one JSON object whose members are integers.</summary>
internal static class SettingsJson
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>Keys in ordinal order, so two saves of the same values give the same bytes.</summary>
    public static byte[] Write(IReadOnlyDictionary<string, int> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    public static string? TryRead(byte[] bytes, Dictionary<string, int> into)
    {
        // Editors on some systems put a byte-order mark in front; the reader wants bare UTF-8.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return text.IsEmpty ? "the file is empty" : $"not valid JSON: {e.Message}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"expected an object of integers, found {Describe(root.ValueKind)}";
            }

            foreach (var member in root.EnumerateObject())
            {
                // The parser checks the text only when a name is decoded: bad UTF-8 or a half surrogate pair
                // in a key shows up here, not in Parse.
                string name;
                try
                {
                    name = member.Name;
                }
                catch (InvalidOperationException)
                {
                    return "a key is not valid text";
                }

                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var value))
                {
                    return $"\"{name}\" is not a whole number between {int.MinValue} and {int.MaxValue}";
                }

                // Two values for one key: we cannot tell which the game meant, so keep the file for a person to look at.
                if (!into.TryAdd(name, value))
                {
                    return $"\"{name}\" appears twice";
                }
            }
        }

        return null;
    }

    /// <summary>Whether a key survives a save and a load: text with no half surrogate pair in it.</summary>
    public static bool IsStorableKey(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(key[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
