using OpenLane.Engine;

namespace OpenLane.Storage;

/// <summary>
/// The stored preferences of the running game: a static door to the current engine's store
/// (<see cref="GameEngine.Preferences"/>), so that components read and write them as the game's design describes.
/// Main thread only.
/// </summary>
public static class Prefs
{
    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>
    /// The stored float when it is a finite number, else <paramref name="defaultValue"/>: for values that a NaN or an
    /// infinity would break (volumes, slider positions, material values).
    /// </summary>
    public static float GetFiniteFloat(string key, float defaultValue) =>
        Store.GetFloat(key, defaultValue) is var v && float.IsFinite(v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="IPreferenceStore.PreviewInt"/>
    public static void PreviewInt(string key, int value) => Store.PreviewInt(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="IPreferenceStore.Atomically"/>
    public static void Atomically(Action writes) => Store.Atomically(writes);

    /// <summary>As <see cref="Atomically(Action)"/>, with the block's result.</summary>
    public static T Atomically<T>(Func<T> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        T result = default!;
        Store.Atomically(() => result = writes());
        return result;
    }

    /// <summary>
    /// Why nothing of this session will be saved, the first time it is asked for the current store; null after
    /// that, and whenever the store saves: the player is told once.
    /// </summary>
    public static string? TakeNotSavedNotice()
    {
        GameEngine engine = GameEngine.RequireCurrent();
        NotSavedNotice notice = engine.Service<NotSavedNotice>();
        IPreferenceStore store = engine.Preferences;
        if (ReferenceEquals(notice.ToldFor, store) || store.NotSavedReason == null)
            return null;
        notice.ToldFor = store;
        return store.NotSavedReason;
    }

    private static IPreferenceStore Store => GameEngine.RequireCurrent().Preferences;

    // The store the player was last told about; a store put in later is told about afresh.
    private sealed class NotSavedNotice
    {
        public IPreferenceStore? ToldFor;
    }
}
