using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brightvale.Engine;

/// <summary>
/// The preference file: {"version":1,"entries":{"Volume":{"float":0.5},"Name":{"string":"x"}}}, where each
/// entry holds exactly one of "int", "float" or "string". Other top-level fields (from a later game, or added by
/// hand) are read as they are and written back unchanged.
/// </summary>
internal static class PreferencesFormat
{
    /// <summary>How reading a file went.</summary>
    public enum Outcome
    {
        Read,
        Corrupt,

        /// <summary>Well-formed JSON with a "version" above <see cref="Version"/>: written by a later game.</summary>
        Newer,
    }

    public const int Version = 1;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // The file is for people to read too, so letters stay letters instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The file's bytes for <paramref name="values"/>, keys in ordinal order so saves are stable, followed by the
    /// <paramref name="kept"/> top-level fields (name and JSON text) as they were read.
    /// </summary>
    public static byte[] Write(Dictionary<string, PreferenceValue> values, IReadOnlyList<KeyValuePair<string, string>> kept)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, WriteOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteStartObject("entries");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int: w.WriteNumber("int", v.Int); break;
                    case PreferenceKind.Float: w.WriteNumber("float", v.Float); break;
                    default: w.WriteString("string", v.String); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            foreach (var (name, json) in kept)
            {
                w.WritePropertyName(name);
                w.WriteRawValue(json);
            }
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>, and its other top-level fields into <paramref name="kept"/>.
    /// Anything but <see cref="Outcome.Read"/> comes with <paramref name="problem"/> saying what is wrong and both
    /// collections left empty.
    /// </summary>
    public static Outcome Read(byte[] bytes, Dictionary<string, PreferenceValue> into, List<KeyValuePair<string, string>> kept, out string problem)
    {
        var text = new ReadOnlyMemory<byte>(bytes);
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        try
        {
            using var doc = JsonDocument.Parse(text, ReadOptions);
            var outcome = ReadRoot(doc.RootElement, into, kept, out problem);
            if (outcome == Outcome.Read) return outcome;
            into.Clear();
            kept.Clear();
            return outcome;
        }
        catch (JsonException e)
        {
            problem = "bad JSON at " + JsonMapper.Describe(e);
        }
        catch (InvalidOperationException)
        {
            // Thrown when a string holds bytes that are not UTF-8.
            problem = "text that is not valid UTF-8";
        }
        into.Clear();
        kept.Clear();
        return Outcome.Corrupt;
    }

    private static Outcome ReadRoot(JsonElement root, Dictionary<string, PreferenceValue> into, List<KeyValuePair<string, string>> kept, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"the top level is {Article(root.ValueKind)}, not an object";
            return Outcome.Corrupt;
        }
        if (!root.TryGetProperty("version", out var version))
        {
            problem = "there is no \"version\"";
            return Outcome.Corrupt;
        }
        if (LaterVersion.Is(version, Version))
        {
            problem = $"\"version\" is {version.GetRawText()}, from a later game than this one ({Version})";
            return Outcome.Newer;
        }
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int number) || number != Version)
        {
            problem = $"\"version\" is {Shown(version)}, expected {Version}";
            return Outcome.Corrupt;
        }
        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            problem = "\"entries\" is missing or not an object";
            return Outcome.Corrupt;
        }
        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryReadEntry(entry, out var value, out problem)) return Outcome.Corrupt;
            if (!into.TryAdd(entry.Name, value))
            {
                problem = $"entry '{entry.Name}' appears twice";
                return Outcome.Corrupt;
            }
        }
        foreach (var field in root.EnumerateObject())
        {
            if (field.NameEquals("version") || field.NameEquals("entries")) continue;
            if (kept.Exists(k => k.Key == field.Name))
            {
                problem = $"the top-level field '{field.Name}' appears twice";
                return Outcome.Corrupt;
            }
            kept.Add(new(field.Name, field.Value.GetRawText()));
        }
        problem = "";
        return Outcome.Read;
    }

    private static bool TryReadEntry(JsonProperty entry, out PreferenceValue value, out string problem)
    {
        value = default;
        string name = entry.Name;
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            problem = $"entry '{name}' is {Article(entry.Value.ValueKind)}, not an object";
            return false;
        }
        int count = 0;
        JsonProperty typed = default;
        foreach (var p in entry.Value.EnumerateObject())
        {
            typed = p;
            count++;
        }
        if (count != 1)
        {
            problem = count == 0 ? $"entry '{name}' has no value" : $"entry '{name}' has {count} values, expected one";
            return false;
        }

        var raw = typed.Value;
        switch (typed.Name)
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i))
                {
                    value = PreferenceValue.Of(i);
                    problem = "";
                    return true;
                }
                problem = $"entry '{name}': int value {Shown(raw)} is not a whole 32-bit number";
                return false;
            case "float":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetDouble(out double d) && float.IsFinite((float)d))
                {
                    value = PreferenceValue.Of((float)d);
                    problem = "";
                    return true;
                }
                problem = raw.ValueKind == JsonValueKind.Number
                    ? $"entry '{name}': float value {raw.GetRawText()} is too large"
                    : $"entry '{name}': float value is {Shown(raw)}, not a number";
                return false;
            case "string":
                if (raw.ValueKind == JsonValueKind.String)
                {
                    value = PreferenceValue.Of(raw.GetString()!);
                    problem = "";
                    return true;
                }
                problem = $"entry '{name}': string value is {Shown(raw)}, not a string";
                return false;
            default:
                problem = $"entry '{name}' has an unknown type \"{typed.Name}\"";
                return false;
        }
    }

    // Numbers are shown as written; anything else by its kind, so the message stays one short line.
    private static string Shown(JsonElement e) => e.ValueKind == JsonValueKind.Number ? e.GetRawText() : Article(e.ValueKind);

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
