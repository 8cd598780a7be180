using System.Buffers;

namespace Brightvale.Engine;

/// <summary>
/// Checks asset names: relative paths with "/" between plain parts, which cannot reach outside the
/// content folder.
/// </summary>
internal static class ContentNames
{
    // Rejected on every platform so a name that works on one works on all.
    private static readonly SearchValues<char> BadChars = SearchValues.Create(
        "\\:*?\"<>|\0\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000b\f\r\u000e\u000f" +
        "\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f\u007f");

    /// <summary>Null when <paramref name="name"/> is acceptable, else why it is not.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0) return "the name is empty";
        int bad = name.AsSpan().IndexOfAny(BadChars);
        if (bad >= 0) return name[bad] == '\\' ? "it contains a backslash" : "it contains a character not allowed in names";
        if (Path.IsPathRooted(name)) return "it is an absolute path";
        foreach (var range in name.AsSpan().Split('/'))
        {
            var part = name.AsSpan(range);
            if (part.Length == 0) return "it has an empty part";
            if (part is "..") return "it climbs out with '..'";
            if (part is ".") return "it has a '.' part";
        }
        return null;
    }

    /// <summary>True when <paramref name="fullPath"/> lies inside <paramref name="rootWithSeparator"/>.</summary>
    public static bool IsInside(string fullPath, string rootWithSeparator) =>
        fullPath.StartsWith(rootWithSeparator, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>The name as it appears in a log line, with control characters spelled out.</summary>
    public static string Shown(string name)
    {
        if (name.AsSpan().IndexOfAnyInRange('\0', '\u001f') < 0) return name;
        var chars = new System.Text.StringBuilder(name.Length + 8);
        foreach (char c in name)
        {
            if (c < ' ') chars.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else chars.Append(c);
        }
        return chars.ToString();
    }
}
