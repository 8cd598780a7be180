using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Brightvale.Engine;

/// <summary>
/// Reads a JSON number into a float only when it fits one: a number beyond the float range (which the plain
/// reader turns into infinity) is a fault that quotes the number as the file writes it.
/// </summary>
internal sealed class FiniteSingleConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float value) && float.IsFinite(value) ? value : throw JsonNumbers.Fault(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>The double-precision twin of <see cref="FiniteSingleConverter"/>.</summary>
internal sealed class FiniteDoubleConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double value) && double.IsFinite(value) ? value : throw JsonNumbers.Fault(ref reader);

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>
/// Reads a JSON number into an int: a whole number beyond the int range is a fault that quotes it as the file writes
/// it and says it is too large, instead of the plain reader's "not a whole number".
/// </summary>
internal sealed class WholeNumberConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)) return value;
        bool whole = reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d) && Math.Floor(d) == d;
        throw whole ? JsonNumbers.Fault(ref reader) : new JsonException();
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

internal static class JsonNumbers
{
    /// <summary>
    /// The fault for the token at the reader: a number is too large, quoted exactly as the file writes it; anything
    /// else gets the reader's own fault (no message of ours), which names the kind of value expected.
    /// </summary>
    public static JsonException Fault(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) return new JsonException();
        string typed = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        return new JsonException($"the number {typed} is too large");
    }
}
