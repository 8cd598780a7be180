using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The saved game's JSON: one object with snake_case names, indented. Reading is strict: a missing or unknown field, a
/// wrong type or a null gives <see cref="JsonException"/>, so a damaged file is never half taken.
/// </summary>
public static class SavedGameJson
{
    public static string Write(SavedGame game) => JsonSerializer.Serialize(game, SavedGameJsonContext.Default.SavedGame) + "\n";

    /// <summary>The game in <paramref name="json"/>; throws <see cref="JsonException"/> when it is not a saved game.</summary>
    public static SavedGame Read(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize(json, SavedGameJsonContext.Default.SavedGame) ?? throw new JsonException("the file holds null, not a saved game");

    /// <summary>
    /// The "version" of <paramref name="json"/> as written, when it is an object whose version is a whole number above
    /// <paramref name="current"/> (however large: a later game's file); else null.
    /// </summary>
    public static string? LaterVersionOf(ReadOnlySpan<byte> json, int current)
    {
        try
        {
            var reader = new Utf8JsonReader(json);
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("version", out var version)
                && LaterVersion.Is(version, current)) return version.GetRawText();
        }
        catch (JsonException)
        {
        }
        return null;
    }
}

[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.SnakeCaseLower,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(SavedGame))]
internal sealed partial class SavedGameJsonContext : JsonSerializerContext
{
}
