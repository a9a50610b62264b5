namespace OpenLane.Storage;

/// <summary>A store that lives in memory only: for tests and for a game that must not touch the disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        value ??= "";
        StoredText.Require(value, nameof(value));
        Set(key, value);
    }

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Dispose()
    {
    }

    // Same text rule as the file store, so code tested against this one behaves the same on disk.
    private void Set(string key, object value)
    {
        StoredText.Require(key, nameof(key));
        _values[key] = value;
    }
}
