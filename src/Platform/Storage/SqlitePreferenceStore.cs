using Microsoft.Data.Sqlite;
using OpenLane.Engine;

namespace OpenLane.Storage;

/// <summary>
/// The saved preferences in a SQLite file. The host opens it once at start-up with <see cref="OpenOrRecover"/> and
/// disposes it at exit; the game calls it on the main thread. Reads are served from a copy loaded at open, so a key
/// read every frame costs a dictionary look-up; each write is its own committed transaction, on disk before the
/// call returns, and only then seen by reads. A write the disk refuses throws <see cref="SqliteException"/> and
/// leaves the value as it was.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    // The lock costs little uncontended and keeps a stray call from another thread from tearing the cache.
    private readonly Lock _gate = new();
    private readonly Dictionary<string, object> _values;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    private SqlitePreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, object> values)
    {
        FilePath = filePath;
        _connection = connection;
        _values = values;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/> for the game, whatever state the file is in. A file that cannot be
    /// read (not a database, damaged, another layout) is moved aside under a dated name and an empty store is
    /// started in its place; where the folder cannot be written at all, the game gets a store in memory. Both are
    /// reported as errors on the console and in the log. Never throws for the state of the disk.
    /// </summary>
    public static IPreferenceStore OpenOrRecover(string path, TimeProvider? clock = null)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return InMemory(path, e.Message);
        }

        try
        {
            SqlitePreferenceStore store = Open(full);
            Log.Info($"Preferences loaded from {full} ({store.Count} keys)");
            return store;
        }
        catch (Exception e) when (PreferenceDatabase.IsUnreadable(e))
        {
            return StartAfresh(full, PreferenceDatabase.Reason(e), clock ?? TimeProvider.System);
        }
        catch (Exception e) when (IsEnvironmentFailure(e))
        {
            return InMemory(full, PreferenceDatabase.Reason(e));
        }
    }

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/> (and its folder). Throws <see cref="SqliteException"/>
    /// or <see cref="InvalidDataException"/> for a file it cannot use, and I/O exceptions for the folder.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        SqliteConnection connection = PreferenceDatabase.Connect(full, out Dictionary<string, object> values);
        return new SqlitePreferenceStore(full, connection, values);
    }

    /// <summary>How many keys the store holds.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                ObjectDisposedException.ThrowIf(_disposed, this);
                return _values.Count;
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Write(key, PreferenceDatabase.IntType, (long)value, value);

    // SQLite cannot hold a NaN as REAL, so NaN is saved as NULL and read back as float.NaN (its payload bits are
    // not kept; nothing in the game uses them). Every other float widens to double exactly, so it comes back equal.
    public void SetFloat(string key, float value) =>
        Write(key, PreferenceDatabase.FloatType, float.IsNaN(value) ? DBNull.Value : (double)value, value);

    public void SetString(string key, string value)
    {
        value ??= "";
        StoredText.Require(value, nameof(value));
        Write(key, PreferenceDatabase.StringType, value, value);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // The cache holds every row, so a key it lacks is not on disk either.
            if (!_values.ContainsKey(key))
                return;
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            _values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _deleteAll.ExecuteNonQuery();
            _values.Clear();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            // Closing the last connection checkpoints the log into the file and removes the -wal and -shm files.
            _connection.Dispose();
        }
    }

    private void Write(string key, string type, object stored, object cached)
    {
        StoredText.Require(key, nameof(key));
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Code that sets an unchanged value every frame must not cost a disk flush every frame.
            if (_values.TryGetValue(key, out object? old) && IsSame(old, cached))
                return;

            _upsertKey.Value = key;
            _upsertType.Value = type;
            _upsertValue.Value = stored;
            // Outside an explicit transaction the statement is its own transaction, committed when it returns.
            _upsert.ExecuteNonQuery();
            _values[key] = cached;
        }
    }

    // Floats by their bits, so that 0 and -0 differ and NaN equals NaN.
    private static bool IsSame(object old, object value) => (old, value) switch
    {
        (int a, int b) => a == b,
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b)
            || (float.IsNaN(a) && float.IsNaN(b)),
        (string a, string b) => string.Equals(a, b, StringComparison.Ordinal),
        _ => false,
    };

    private static bool IsEnvironmentFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException;

    private static IPreferenceStore StartAfresh(string path, string reason, TimeProvider clock)
    {
        string aside;
        try
        {
            aside = StoreFileAside.Move(path, clock.GetUtcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(path, $"{reason}; moving it aside failed too: {e.Message}");
        }

        Report($"Saved preferences at {path} could not be read ({reason}); moved aside to {aside}; " +
            "starting with empty preferences.");
        try
        {
            return Open(path);
        }
        catch (Exception e) when (PreferenceDatabase.IsUnreadable(e) || IsEnvironmentFailure(e))
        {
            return InMemory(path, PreferenceDatabase.Reason(e));
        }
    }

    private static MemoryPreferenceStore InMemory(string path, string reason)
    {
        Report($"Saved preferences at {path} cannot be used ({reason}); starting with preferences in memory only: " +
            "nothing will be saved this session.");
        return new MemoryPreferenceStore();
    }

    // The player must see this even when the log is not echoing to the console.
    private static void Report(string message)
    {
        Log.Error(message);
        if (!Log.ConsoleEnabled)
            Console.Error.WriteLine(message);
    }


}
