namespace OpenLane.Storage;

/// <summary>
/// A persistent key-value store of integers, floats and strings. A key holds one value of one type; reading it
/// as another type gives the default. Every write is durable when the call returns. Main thread only.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();
}
