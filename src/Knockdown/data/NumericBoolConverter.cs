using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orrivel;

/// <summary>Sheets write truth cells as 1 and 0, so a bool field reads any number (non-zero is true) as well as true and false.</summary>
internal sealed class NumericBoolConverter : JsonConverter<bool>
{
    public override bool Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Number => reader.GetDouble() != 0,
        _ => throw new JsonException($"A truth value must be true, false or a number, not {reader.TokenType}."),
    };

    public override void Write(Utf8JsonWriter writer, bool value, JsonSerializerOptions options) => writer.WriteBooleanValue(value);
}
