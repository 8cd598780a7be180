using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brightvale.Engine;

/// <summary>Reads a JSON number, or true / false as 1 / 0, into a float; writes a number.</summary>
internal sealed class NumberOrBoolConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => reader.TokenType switch
    {
        JsonTokenType.True => 1f,
        JsonTokenType.False => 0f,
        JsonTokenType.Number => reader.GetSingle(),
        _ => throw new JsonException($"expected a number, true or false, not {reader.TokenType}"),
    };

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
