using System.Reflection;
using System.Text.Json;

namespace Brightvale.Content;

/// <summary>A field that a content file may leave out; every other public field of a content type is a required part.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalPartAttribute : Attribute
{
}

/// <summary>
/// Reads the game's content files strictly: the text must be JSON, an object, hold every required part of the
/// type (nested objects and the objects in lists included), map onto the type, and keep every number and list
/// within the range its field declares (<see cref="ContentRanges"/>). Any fault is a
/// <see cref="StageContentException"/> with one line naming the file and the part.
/// </summary>
public static class ContentJson
{
    /// <summary>Reads <paramref name="text"/> of the file <paramref name="file"/> as a <typeparamref name="T"/>.</summary>
    public static T Read<T>(string text, string file) where T : class
    {
        var root = Parse<JsonElement>(text, file);
        if (root.ValueKind != JsonValueKind.Object) throw new StageContentException($"{file}: expected an object of parts, found {KindName(root.ValueKind)}");
        // The typed read first: a value of the wrong kind, or a number out of range, is named with its place even
        // in a file that is also incomplete.
        var value = Parse<T>(text, file);
        var missing = FirstMissing(typeof(T), root, "");
        if (missing != null) throw new StageContentException($"{file}: missing part '{missing}'");
        var outside = ContentRanges.FirstOutside(typeof(T), root);
        if (outside != null) throw new StageContentException($"{file}: {outside}");
        return value;
    }

    /// <summary>Parses with the game's JSON rules; a fault names the file, the line and the place in it.</summary>
    public static T Parse<T>(string text, string file)
    {
        try
        {
            return JsonMapper.Parse<T>(text, file);
        }
        catch (FormatException e)
        {
            throw new StageContentException(OneLine(e.Message));
        }
    }

    /// <summary>The path of the first required part that <paramref name="json"/> lacks (or holds as null), or null.</summary>
    internal static string? FirstMissing(Type type, JsonElement json, string prefix)
    {
        foreach (var field in PartsOf(type))
        {
            string path = prefix + field.Name;
            if (!json.TryGetProperty(field.Name, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                if (field.GetCustomAttribute<OptionalPartAttribute>() == null) return path;
                continue;
            }
            var t = field.FieldType;
            if (IsPartType(t) && value.ValueKind == JsonValueKind.Object)
            {
                var inner = FirstMissing(t, value, path + ".");
                if (inner != null) return inner;
            }
            else if (t.IsArray && IsPartType(t.GetElementType()!) && value.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    string itemPath = $"{path}[{i++}]";
                    if (item.ValueKind == JsonValueKind.Null) return itemPath;
                    if (item.ValueKind != JsonValueKind.Object) continue; // the typed read reports the wrong kind
                    var inner = FirstMissing(t.GetElementType()!, item, itemPath + ".");
                    if (inner != null) return inner;
                }
            }
        }
        return null;
    }

    internal static IEnumerable<FieldInfo> PartsOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);

    // A class of content parts (not a string, an array or a framework type).
    internal static bool IsPartType(Type t) => t.IsClass && t != typeof(string) && !t.IsArray && t.Assembly == typeof(ContentJson).Assembly;

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => kind.ToString().ToLowerInvariant(),
    };

    internal static string OneLine(string message) => message.ReplaceLineEndings(" ");

    /// <summary>A number the game worked out (not one read from a file), shown plainly: at most three decimals, never in exponent form.</summary>
    internal static string Number(float v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
