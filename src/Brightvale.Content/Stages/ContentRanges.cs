using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Brightvale.Content;

/// <summary>The range a number of a content file must lie in, ends included; on a list of numbers, every number's.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WithinAttribute(double min, double max) : Attribute
{
    /// <summary>The lowest value allowed.</summary>
    public double Min { get; } = min;

    /// <summary>The highest value allowed.</summary>
    public double Max { get; } = max;
}

/// <summary>How many entries a list of a content file may hold, ends included.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EntriesAttribute(int min, int max) : Attribute
{
    /// <summary>The fewest entries allowed.</summary>
    public int Min { get; } = min;

    /// <summary>The most entries allowed.</summary>
    public int Max { get; } = max;
}

/// <summary>
/// Checks a content file's numbers and lists against the ranges declared on the fields of its type
/// (<see cref="WithinAttribute"/>, <see cref="EntriesAttribute"/>), on the JSON as written, so a fault quotes the
/// value as the file has it: "moveSpeed must be from 0.5 to 15, not 1e30".
/// </summary>
public static class ContentRanges
{
    /// <summary>The first value of <paramref name="json"/> outside its field's range, as one line, or null.</summary>
    public static string? FirstOutside(Type type, JsonElement json, string prefix = "")
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        foreach (var field in ContentJson.PartsOf(type))
        {
            if (!json.TryGetProperty(field.Name, out var value)) continue;
            string path = prefix + field.Name;
            if (field.GetCustomAttribute<EntriesAttribute>() is { } entries && value.ValueKind == JsonValueKind.Array)
            {
                int n = value.GetArrayLength();
                if (n < entries.Min || n > entries.Max) return $"{path} must hold {Span(entries.Min, entries.Max)} entries, not {n}";
            }
            if (field.GetCustomAttribute<WithinAttribute>() is { } within)
            {
                var problem = value.ValueKind == JsonValueKind.Array ? OutsideInList(value, within, path) : Outside(value, within, path);
                if (problem != null) return problem;
            }
            var t = field.FieldType;
            if (ContentJson.IsPartType(t))
            {
                var inner = FirstOutside(t, value, path + ".");
                if (inner != null) return inner;
            }
            else if (t.IsArray && ContentJson.IsPartType(t.GetElementType()!) && value.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in value.EnumerateArray())
                {
                    var inner = FirstOutside(t.GetElementType()!, item, $"{path}[{i++}].");
                    if (inner != null) return inner;
                }
            }
        }
        return null;
    }

    private static string? OutsideInList(JsonElement list, WithinAttribute within, string path)
    {
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var problem = Outside(item, within, $"{path}[{i++}]");
            if (problem != null) return problem;
        }
        return null;
    }

    // A value of another kind is left to the typed read, which names it.
    private static string? Outside(JsonElement value, WithinAttribute within, string path)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double v)) return null;
        if (v >= within.Min && v <= within.Max) return null;
        return $"{path} must be {Span(within.Min, within.Max)}, not {value.GetRawText()}";
    }

    /// <summary>"from 1 to 5", or "3" for a range of one value.</summary>
    public static string Span(double min, double max) => min == max ? Shown(min) : $"from {Shown(min)} to {Shown(max)}";

    private static string Shown(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
