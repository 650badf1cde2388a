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

    /// <summary>
    /// Fills <paramref name="into"/> with every value of the file that reads, one member at a time, and
    /// returns what could not be read (empty when the whole file did). A bad value costs only its own
    /// key; a file cut short keeps what came before the cut; only a file that is not an object at all
    /// gives nothing.
    /// </summary>
    public static List<string> Read(byte[] bytes, Dictionary<string, int> into)
    {
        var faults = new List<string>();

        // Editors on some systems put a byte-order mark in front; the reader wants bare UTF-8.
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }

        var reader = new Utf8JsonReader(text, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read())
            {
                faults.Add("the file is empty");
                return faults;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                faults.Add($"expected an object of integers, found {Describe(reader.TokenType)}");
                return faults;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            var cut = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = KeyText(ref reader);
                reader.Read();
                var value = 0;
                var whole = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                {
                    reader.Skip();
                }

                if (name is null)
                {
                    faults.Add("a key is not valid text");
                    continue;
                }

                if (!seen.Add(name))
                {
                    // Two values for one key: the later is what a hand edit that added a line meant.
                    faults.Add($"\"{name}\" appears twice");
                }

                if (!whole)
                {
                    into.Remove(name);
                    faults.Add($"\"{name}\" is not a whole number between {int.MinValue} and {int.MaxValue}");
                    continue;
                }

                // A number the file ends on may be one cut short ("12" of "1250"): not trusted.
                if (text[(int)reader.BytesConsumed..].Trim(" \t\r\n"u8).IsEmpty)
                {
                    into.Remove(name);
                    faults.Add($"the file ends in the middle of \"{name}\"");
                    cut = true;
                    break;
                }

                into[name] = value;
            }

            if (cut)
            {
                return faults;
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                faults.Add("the file ends before its last value");
            }
            else if (reader.Read())
            {
                faults.Add("there is more after the object");
            }
        }
        catch (JsonException e)
        {
            // Whatever was read before the fault stays read.
            faults.Add($"not valid JSON: {e.Message}");
        }

        return faults;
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

    /// <summary>The key as text; null when it is not valid UTF-8 or holds half of a surrogate pair.</summary>
    private static string? KeyText(ref Utf8JsonReader reader)
    {
        try
        {
            var name = reader.GetString()!;
            return IsStorableKey(name) ? name : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };
}
