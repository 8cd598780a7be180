using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Brightvale.Engine;

/// <summary>
/// Reads and writes game data as JSON: public fields and properties, names matched case-sensitively,
/// comments and trailing commas allowed when reading, numbers only where they fit the field. Errors name the
/// source and where in it they are.
/// </summary>
public static class JsonMapper
{
    /// <summary>The options used for reading and compact writing.</summary>
    public static readonly JsonSerializerOptions Options = Create(indented: false);

    private static readonly JsonSerializerOptions IndentedOptions = Create(indented: true);

    /// <summary>
    /// Reads <paramref name="json"/> as a <typeparamref name="T"/>. Throws a <see cref="FormatException"/>
    /// naming <paramref name="sourceName"/> and the line and position of the fault; a top-level null is a fault.
    /// </summary>
    public static T Parse<T>(string json, string sourceName)
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{sourceName}: {Describe(e)}", e);
        }
        catch (NotSupportedException e)
        {
            string where = e.InnerException is JsonException inner ? Describe(inner) : e.Message;
            throw new FormatException($"{sourceName}: cannot read {typeof(T).Name}: {where}", e);
        }
        if (value is null)
        {
            var (line, position) = FirstValuePosition(json);
            throw new FormatException($"{sourceName}: line {line}, position {position}: the value is null, expected {KindOf(typeof(T).FullName ?? typeof(T).Name)}");
        }
        return value;
    }

    /// <summary>Like <see cref="Parse{T}"/>, but reports a fault as false with the message in <paramref name="error"/>.</summary>
    public static bool TryParse<T>(string json, string sourceName, [NotNullWhen(true)] out T? value, out string error)
    {
        try
        {
            value = Parse<T>(json, sourceName)!;
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    /// <summary>The JSON text of <paramref name="value"/>, on one line unless <paramref name="indented"/>.</summary>
    public static string ToJson<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    /// <summary>"line L, position P: what is wrong" for a JSON error, counting both from 1.</summary>
    internal static string Describe(JsonException e)
    {
        string message = e.Message;
        // The serializer appends its own " Path: … | LineNumber: … | BytePositionInLine: …" tail; it is restated here.
        int tail = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (tail < 0) tail = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (tail >= 0) message = message[..tail];
        message = InUserTerms(message);
        string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" (at {PartPath(e.Path)})";
        long line = (e.LineNumber ?? 0) + 1;
        long position = (e.BytePositionInLine ?? 0) + 1;
        return $"line {line}, position {position}{path}: {message}";
    }

    // "$.trash.patches[0].area[2]" → "trash.patches[0].area[2]", "$[3]" → "[3]": parts named as the content checks name them.
    private static string PartPath(string jsonPath) =>
        jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.StartsWith("$[", StringComparison.Ordinal) ? jsonPath[1..] : jsonPath;

    // The serializer names the .NET type it wanted; the reader of a content file wants the kind of value instead.
    private static string InUserTerms(string message)
    {
        const string Lead = "The JSON value could not be converted to ";
        if (!message.StartsWith(Lead, StringComparison.Ordinal)) return message;
        string type = message[Lead.Length..].TrimEnd('.');
        return $"expected {KindOf(type)}";
    }

    private static string KindOf(string type)
    {
        if (type.EndsWith("[]", StringComparison.Ordinal)) return $"a list of {Plural(type[..^2])}";
        int generic = type.IndexOf("`1[", StringComparison.Ordinal);
        if (generic >= 0 && type.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal))
            return $"a list of {Plural(type[(generic + 3)..].TrimEnd(']').Split(',')[0].TrimStart('['))}";
        return type switch
        {
            "System.Single" or "System.Double" or "System.Decimal" => "a number",
            "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" or "System.UInt32" => "a whole number",
            "System.String" => "text in quotes",
            "System.Boolean" => "true or false",
            _ => "an object",
        };
    }

    private static string Plural(string type) => KindOf(type) switch
    {
        "a number" => "numbers",
        "a whole number" => "whole numbers",
        "text in quotes" => "texts in quotes",
        "true or false" => "true or false values",
        "an object" => "objects",
        var other => other,
    };

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new FiniteSingleConverter());
        options.Converters.Add(new FiniteDoubleConverter());
        options.Converters.Add(new WholeNumberConverter());
        options.MakeReadOnly();
        return options;
    }

    // Where the top-level value starts, after any whitespace and comments, in the same terms as the reader's errors.
    private static (long Line, long Position) FirstValuePosition(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        long start = reader.Read() ? reader.TokenStartIndex : 0;
        long line = 1, lineStart = 0;
        for (long i = 0; i < start; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return (line, start - lineStart + 1);
    }
}
