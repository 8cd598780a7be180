namespace Brightvale.Engine;

/// <summary>
/// Persisted key-value settings (integers, floats, strings). Each key holds one type; reading it as another
/// type gives the default. A store loaded from a file writes it back on <see cref="Save"/>.
/// </summary>
public sealed partial class Preferences
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;

    private Preferences(Log log, string? filePath)
    {
        this.log = log;
        FilePath = filePath;
    }

    /// <summary>A store that lives in memory only (tests, headless runs).</summary>
    public static Preferences InMemory(Log log) => new(log, null);

    /// <summary>The file the store saves to; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none of that type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none of that type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none of that type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => values[key] = PreferenceValue.Of(value);

    /// <summary>Stores a float; NaN and infinities cannot be saved, so they are refused with an error line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Error($"preference '{key}': {value} is not a finite number; kept the previous value");
            return;
        }
        values[key] = PreferenceValue.Of(value);
    }

    /// <summary>Stores a string (null is stored as empty), replacing whatever the key held.</summary>
    public void SetString(string key, string value) => values[key] = PreferenceValue.Of(value ?? string.Empty);

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes the key; a missing key is fine.</summary>
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Removes every key.</summary>
    public void DeleteAll() => values.Clear();
}
