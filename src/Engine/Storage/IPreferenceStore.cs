namespace OpenLane.Storage;

/// <summary>
/// A persistent key-value store of integers, floats and strings. A key holds one value of one type; reading it
/// as another type gives the default. Every write is durable when the call returns, unless it runs inside
/// <see cref="Atomically"/>: then it is durable, together with the others of the block, when the block returns.
/// Main thread only.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>Why nothing written is kept after this session (read-only or unusable store), or null when it is.</summary>
    string? NotSavedReason { get; }

    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Writes <paramref name="value"/> as a preview: the next opening of the store puts back what the key held before
    /// its first preview, unless a plain write or a delete of the key settles it first. For a choice that is shown
    /// before it is bought, so that a game that ends abnormally does not keep it.
    /// </summary>
    void PreviewInt(string key, int value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one write: all of its writes are saved together when it returns, or none
    /// when it throws. Reads inside see its own writes. A block inside another joins it: it is saved with the
    /// outermost, and one that throws takes back only its own writes.
    /// </summary>
    void Atomically(Action writes);
}
