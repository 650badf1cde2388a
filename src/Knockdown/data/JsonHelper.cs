using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Knockdown.Platform;

namespace Orrivel;

/// <summary>Turns table sheets and JSON into rows, and rows back into JSON.</summary>
public static partial class JsonHelper
{
    public const string ARRAY_START = "[";
    public const string ARRAY_END = "]";
    public const string TO_ITEMS_TEMPLATE_OPEN = "{\"Items\":";
    public const string TO_ITEMS_TEMPLATE_CLOSE = "}";

    /// <summary>The JSON form of a whole table: one object whose Items key holds the rows.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }

    // Keys map to same-named public fields, exactly; unknown keys are skipped; bools also take 1 and 0.
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,

        // A null where a row holds text would surface far away as a crash; refuse it while reading.
        RespectNullableAnnotations = true,
        Converters = { new NumericBoolConverter() },
        TypeInfoResolver = GameJsonContext.Default,
    };

    // Korean text stays readable in what we write; nothing here ends up inside HTML.
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = GameJsonContext.Default,
    };

    private static readonly JsonSerializerOptions WriteIndentedOptions = new(WriteOptions) { WriteIndented = true };

    public static string ParseTabDelimited(string text)
    {
        var output = new StringBuilder(text.Length + text.Length / 2);
        output.Append(ARRAY_START);

        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0)
            {
                lines.Add(line);
            }
        }

        var typeRowSeen = false;
        string[]? fieldNames = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var cells = SplitCells(lines[i]);
            if (!typeRowSeen && fieldNames == null && IsTypeRow(cells))
            {
                typeRowSeen = true;
                continue;
            }

            if (fieldNames == null)
            {
                fieldNames = cells;
                typeRowSeen = true;
                continue;
            }

            output.Append('{');
            var count = Math.Min(cells.Length, fieldNames.Length);
            for (var j = 0; j < count; j++)
            {
                if (j > 0)
                {
                    output.Append(',');
                }

                AppendPair(output, fieldNames[j], cells[j]);
            }

            output.Append('}');
            if (i < lines.Count - 1)
            {
                output.Append(',');
            }
        }

        output.Append(ARRAY_END);
        return output.ToString();
    }

    /// <summary>A line's cells: split at tabs, trimmed, empty ones dropped (so an empty cell shifts the rest left).</summary>
    internal static string[] SplitCells(string line)
    {
        var parts = line.Split('\t');
        var cells = new List<string>(parts.Length);
        foreach (var part in parts)
        {
            var cell = part.Trim();
            if (cell.Length > 0)
            {
                cells.Add(cell);
            }
        }

        return [.. cells];
    }

    internal static bool IsTypeRow(string[] cells) => Array.Exists(cells, c => c == "int" || c == "string");

    /// <summary>Whether a cell is written as a bare JSON number, and the number if so.</summary>
    internal static bool TryReadNumber(string cell, out double number)
    {
        // .NET takes a comma anywhere in the digits ("1,5" would be 15); only true thousands groups count,
        // so a decimal comma stays text and the reader refuses it instead of loading a wrong number.
        if (!DecimalNumber().IsMatch(cell))
        {
            number = 0;
            return false;
        }

        // Overflowing exponents parse in .NET as infinity, which is no JSON number; they stay text.
        return double.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out number)
            && double.IsFinite(number);
    }

    internal static bool TryReadTruth(string cell, out bool value)
    {
        value = string.Equals(cell, "true", StringComparison.OrdinalIgnoreCase);
        return value || string.Equals(cell, "false", StringComparison.OrdinalIgnoreCase);
    }

    private static void AppendPair(StringBuilder output, string name, string cell)
    {
        output.Append('"').Append(name).Append("\":");
        if (TryReadNumber(cell, out var number))
        {
            output.Append(number.ToString("G15", CultureInfo.InvariantCulture));
        }
        else if (TryReadTruth(cell, out var truth))
        {
            output.Append(truth ? '1' : '0');
        }
        else
        {
            output.Append('"').Append(StringExtention.EscapeStringValue(cell).Trim()).Append('"');
        }
    }

    public static T[] FromJson<T>(string json, ParseType parseType = ParseType.JSON, FieldNamingPolicy fieldNamingPolicy = FieldNamingPolicy.NONE)
    {
        if (parseType == ParseType.TAB_DELIMITED)
        {
            json = ParseTabDelimited(json);
        }

        json = fieldNamingPolicy switch
        {
            FieldNamingPolicy.CAMEL_TO_SNAKE_UPPER => CamelToSnakeUpper(json),
            FieldNamingPolicy.CAMEL_TO_SNAKE_LOWER => CamelToSnakeLower(json),
            FieldNamingPolicy.SNAKE_TO_CAMEL => SnakeToCamel(json),
            _ => json,
        };

        if (json.StartsWith(ARRAY_START, StringComparison.Ordinal) && json.EndsWith(ARRAY_END, StringComparison.Ordinal))
        {
            var wrapped = TO_ITEMS_TEMPLATE_OPEN + json + TO_ITEMS_TEMPLATE_CLOSE;
            try
            {
                return ReadItems<T>(wrapped);
            }
            catch (Exception e)
            {
                Log.Error("Exception : " + e.Message + "\n" + e.StackTrace + "\n" + wrapped);
                throw;
            }
        }

        try
        {
            return ReadItems<T>(json);
        }
        catch (JsonException e) when (json.AsSpan().Trim().StartsWith(ARRAY_START, StringComparison.Ordinal))
        {
            // The reader's own words ("could not be converted to Wrapper") do not say what is wrong with the text.
            throw new JsonException(
                "The table JSON is an array with text around it (a line feed or space before \"[\" or after \"]\"), so it was read as an object with Items and failed: " + e.Message,
                e.Path, e.LineNumber, e.BytePositionInLine, e);
        }
    }

    private static T[] ReadItems<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize(json, TypeInfo<Wrapper<T>>(ReadOptions));

        // An object without Items would hand out "no rows" and fail much later, far from the text at fault.
        var items = wrapper?.Items ?? throw new JsonException("The table JSON has no \"Items\" array of rows.");

        // Likewise a null in place of a row object: the store would crash on it with no word of where.
        var missing = Array.FindIndex(items, item => item is null);
        if (missing >= 0)
        {
            throw new JsonException($"Row {missing} of the table JSON is null, not an object of fields.", $"$.Items[{missing}]", null, null);
        }

        return items;
    }

    public static string ToJson<T>(T obj) => ToJson(obj, false);

    public static string ToJson<T>(T obj, bool prettyPrint) =>
        JsonSerializer.Serialize(obj, TypeInfo<T>(prettyPrint ? WriteIndentedOptions : WriteOptions));

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        var text = JsonSerializer.Serialize(new Wrapper<T> { Items = array }, TypeInfo<Wrapper<T>>(prettyPrint ? WriteIndentedOptions : WriteOptions));
        if (!prettyPrint)
        {
            return text[TO_ITEMS_TEMPLATE_OPEN.Length..^TO_ITEMS_TEMPLATE_CLOSE.Length];
        }

        // Indented, the value of Items sits between the wrapper's line breaks and indentation.
        var start = text.IndexOf(':', StringComparison.Ordinal) + 1;
        var end = text.LastIndexOf('}');
        return text[start..end].Trim();
    }

    /// <summary>The compiled contract of <typeparamref name="T"/>; a type <see cref="GameJsonContext"/> does not list is refused by name.</summary>
    private static JsonTypeInfo<T> TypeInfo<T>(JsonSerializerOptions options)
    {
        if (options.TryGetTypeInfo(typeof(T), out var info))
        {
            return (JsonTypeInfo<T>)info;
        }

        throw new NotSupportedException($"{typeof(T)} has no compiled JSON contract; list it in {nameof(GameJsonContext)}.");
    }

    public static string SnakeToCamel(string json) =>
        KeyPattern().Replace(json, m => UnderscoreAndNext().Replace(m.Value.ToLowerInvariant(), u => u.Groups[1].Value.ToUpperInvariant()));

    public static string CamelToSnakeLower(string json) =>
        KeyPattern().Replace(json, m => CapitalAndNext().Replace(m.Value, "_$1$2").ToLowerInvariant());

    public static string CamelToSnakeUpper(string json) =>
        KeyPattern().Replace(json, m => CapitalAndNext().Replace(m.Value, "_$1$2").ToUpperInvariant());

    [GeneratedRegex(@"^[+-]?(?:(?:[0-9]{1,3}(?:,[0-9]{3})+|[0-9]+)(?:\.[0-9]*)?|\.[0-9]+)(?:[eE][+-]?[0-9]+)?\z")]
    private static partial Regex DecimalNumber();

    [GeneratedRegex("\"[^\"]*\":")]
    private static partial Regex KeyPattern();

    [GeneratedRegex("_(.)")]
    private static partial Regex UnderscoreAndNext();

    [GeneratedRegex("([A-Z])([a-z0-9])")]
    private static partial Regex CapitalAndNext();
}
