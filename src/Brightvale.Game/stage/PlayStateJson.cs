using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>The report's JSON: one object with snake_case names, indented, numbers as the serializer writes them (round-trippable).</summary>
public static class PlayStateJson
{
    public static string Write(PlayState state) => JsonSerializer.Serialize(state, PlayStateJsonContext.Default.PlayState) + "\n";
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower)]
[JsonSerializable(typeof(PlayState))]
internal sealed partial class PlayStateJsonContext : JsonSerializerContext
{
}
