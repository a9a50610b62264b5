namespace OpenLane.Storage;

/// <summary>
/// The stored preferences of the running game: a static door to the engine's current store, so that
/// components read and write them as the game's design describes. Main thread only.
/// </summary>
public static class Prefs
{
    private static IPreferenceStore _store = new MemoryPreferenceStore();
    private static bool _notSavedTold;

    /// <summary>The store behind the door; the host sets it at start-up, tests set an in-memory one.</summary>
    public static IPreferenceStore Store
    {
        get => _store;
        set
        {
            _store = value ?? throw new ArgumentNullException(nameof(value));
            _notSavedTold = false;
        }
    }

    public static bool HasKey(string key) => _store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    /// <summary>
    /// The stored float when it is a finite number, else <paramref name="defaultValue"/>: for values that a NaN or an
    /// infinity would break (volumes, slider positions, material values).
    /// </summary>
    public static float GetFiniteFloat(string key, float defaultValue) =>
        _store.GetFloat(key, defaultValue) is var v && float.IsFinite(v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    public static void SetString(string key, string value) => _store.SetString(key, value);

    /// <inheritdoc cref="IPreferenceStore.PreviewInt"/>
    public static void PreviewInt(string key, int value) => _store.PreviewInt(key, value);

    public static void DeleteKey(string key) => _store.DeleteKey(key);

    public static void DeleteAll() => _store.DeleteAll();

    /// <inheritdoc cref="IPreferenceStore.Atomically"/>
    public static void Atomically(Action writes) => _store.Atomically(writes);

    /// <summary>As <see cref="Atomically(Action)"/>, with the block's result.</summary>
    public static T Atomically<T>(Func<T> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        T result = default!;
        _store.Atomically(() => result = writes());
        return result;
    }

    /// <summary>
    /// Why nothing of this session will be saved, the first time it is asked for the current store; null after
    /// that, and whenever the store saves: the player is told once.
    /// </summary>
    public static string? TakeNotSavedNotice()
    {
        if (_notSavedTold || _store.NotSavedReason == null)
            return null;
        _notSavedTold = true;
        return _store.NotSavedReason;
    }
}
