namespace Brightvale.Engine;

/// <summary>
/// Persisted key-value settings (integers, floats, strings). Each key holds one type; reading it as another
/// type gives the default. A store loaded from a file writes what was changed back on <see cref="Save"/>.
/// </summary>
public sealed partial class Preferences
{
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly Log log;

    // What was set or deleted (null) since the last save, so a save writes only those keys over the file.
    private readonly Dictionary<string, PreferenceValue?> changes = new(StringComparer.Ordinal);

    // True when every key was removed since the last save: the file's entries are dropped before the changes go on.
    private bool clearedAll;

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

    /// <summary>
    /// True with the integer stored under <paramref name="key"/>; false (and 0) when the key is missing or holds
    /// another type, which <see cref="HasKey"/> tells apart.
    /// </summary>
    public bool TryGetInt(string key, out int value)
    {
        bool found = values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int;
        value = found ? v.Int : 0;
        return found;
    }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none of that type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when it holds none of that type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores a float; NaN and infinities cannot be saved, so they are refused with an error line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Error($"preference '{key}': {value} is not a finite number; kept the previous value");
            return;
        }
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>Stores a string (null is stored as empty), replacing whatever the key held.</summary>
    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? string.Empty));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes the key; a missing key is fine (and is still removed from the file on save).</summary>
    public void DeleteKey(string key)
    {
        values.Remove(key);
        changes[key] = null;
    }

    /// <summary>Removes every key; the next save empties the file.</summary>
    public void DeleteAll()
    {
        values.Clear();
        changes.Clear();
        clearedAll = true;
    }

    /// <summary>True when something was set or deleted since the store was loaded or last saved.</summary>
    public bool HasUnsavedChanges => clearedAll || changes.Count > 0;

    // Setting the value a key already holds is no change, so it does not make the store write the file.
    private void Put(string key, PreferenceValue value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        changes[key] = value;
    }
}
