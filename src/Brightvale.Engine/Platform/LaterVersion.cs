using System.Text.Json;

namespace Brightvale.Engine;

/// <summary>Tells a file's "version" number that a later game wrote, however large it is.</summary>
public static class LaterVersion
{
    /// <summary>
    /// True when <paramref name="version"/> is a whole number above <paramref name="current"/>: one too large for any
    /// integer type still counts (a later game may number its files as it likes); a fraction or a negative does not.
    /// </summary>
    public static bool Is(JsonElement version, int current)
    {
        if (version.ValueKind != JsonValueKind.Number) return false;
        if (version.TryGetInt64(out long whole)) return whole > current;
        string raw = version.GetRawText();
        // Digits only: a whole number past the 64-bit range.
        if (raw.Length > 0 && raw.AsSpan().IndexOfAnyExceptInRange('0', '9') < 0) return true;
        return version.TryGetDouble(out double d) && double.IsFinite(d) && d == Math.Floor(d) && d > current;
    }
}
