using Microsoft.Data.Sqlite;
using OpenLane.Engine;

namespace OpenLane.Storage;

/// <summary>
/// The saved preferences in a SQLite file. The host opens it once at start-up with <see cref="OpenOrRecover"/> and
/// disposes it at exit; the game calls it on the main thread. Reads are served from a copy loaded at open, so a key
/// read every frame costs a dictionary look-up. Each write is its own committed transaction, on disk before the
/// call returns, and only then seen by reads; a block of <see cref="CachedPreferenceStore.Atomically"/> is one
/// transaction. A write the disk refuses throws <see cref="SqliteException"/> and leaves the values as they were.
/// </summary>
public sealed class SqlitePreferenceStore : CachedPreferenceStore
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _putBack;
    private readonly SqliteCommand _settle;
    private SqliteTransaction? _transaction;

    private SqlitePreferenceStore(string filePath, SqliteConnection connection, Dictionary<string, object> values)
        : base(values)
    {
        FilePath = filePath;
        _connection = connection;
        _upsert = Command(
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value", "$key", "$type", "$value");
        _delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
        _deleteAll = Command("DELETE FROM prefs; DELETE FROM put_backs");
        // The first preview of a key keeps what it replaced; later previews leave that alone.
        _putBack = Command("INSERT OR IGNORE INTO put_backs (key, type, value) VALUES ($key, $type, $value)",
            "$key", "$type", "$value");
        _settle = Command("DELETE FROM put_backs WHERE key = $key", "$key");
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/> for the game, whatever state the file is in, and never throws for
    /// it. Only a file that is not a readable database of this game (not a database, damaged, another program's)
    /// is moved aside, under a dated name, and an empty store started in its place; rows that cannot be read are
    /// dropped one by one. A store of a newer layout is left exactly as it is and the game runs on an empty store
    /// in memory; one that cannot be written is read into a store in memory. Each of these is reported on the
    /// console and in the log, and the store returned says why nothing will be saved.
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
        catch (NewerLayoutException e)
        {
            return LeftAsItIs(full, e.Message);
        }
        catch (Exception e) when (PreferenceDatabase.IsUnreadable(e))
        {
            return StartAfresh(full, PreferenceDatabase.Reason(e), clock ?? WallClock.Provider);
        }
        catch (Exception e) when (IsEnvironmentFailure(e))
        {
            return ReadOnly(full, PreferenceDatabase.Reason(e));
        }
    }

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/> (and its folder). Throws <see cref="SqliteException"/>
    /// or <see cref="InvalidDataException"/> for a file it cannot use, and I/O exceptions for one it cannot write.
    /// </summary>
    public static SqlitePreferenceStore Open(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        SqliteConnection connection = PreferenceDatabase.Connect(full, out Dictionary<string, object> values);
        return new SqlitePreferenceStore(full, connection, values);
    }

    protected override void SaveValue(string key, object value) =>
        Run(_upsert, key, PreferenceDatabase.TypeOf(value), PreferenceDatabase.Bind(value));

    protected override void SaveDelete(string key) => Run(_delete, key);

    protected override void SaveDeleteAll() => Run(_deleteAll);

    protected override void SavePutBack(string key, object? value) =>
        Run(_putBack, key, value == null ? DBNull.Value : PreferenceDatabase.TypeOf(value),
            value == null ? DBNull.Value : PreferenceDatabase.Bind(value));

    protected override void SaveSettled(string key) => Run(_settle, key);

    protected override void SaveBegin(int level)
    {
        if (level == 0)
            _transaction = _connection.BeginTransaction();
        else
            _transaction!.Save(Savepoint(level));
    }

    protected override void SaveCommit(int level)
    {
        if (level > 0)
        {
            _transaction!.Release(Savepoint(level));
            return;
        }

        _transaction!.Commit();
        _transaction.Dispose();
        _transaction = null;
    }

    protected override void SaveRollback(int level)
    {
        try
        {
            if (level > 0)
            {
                _transaction!.Rollback(Savepoint(level));
                _transaction.Release(Savepoint(level));
                return;
            }

            _transaction?.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // A failed commit may have ended the transaction already; SQLite has dropped its writes either way.
        }

        if (level == 0)
        {
            _transaction?.Dispose();
            _transaction = null;
        }
    }

    protected override void Close()
    {
        _transaction?.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _putBack.Dispose();
        _settle.Dispose();
        // Closing the last connection checkpoints the log into the file and removes the -wal and -shm files.
        _connection.Dispose();
    }

    private static string Savepoint(int level) => "block" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        return command;
    }

    // Outside a block the statement is its own transaction, committed when it returns.
    private void Run(SqliteCommand command, params object[] values)
    {
        for (int i = 0; i < values.Length; i++)
            command.Parameters[i].Value = values[i];
        command.Transaction = _transaction;
        command.ExecuteNonQuery();
    }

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

        PreferenceDatabase.Report($"Saved preferences at {path} could not be read ({reason}); moved aside to {aside}; " +
            "starting with empty preferences.");
        try
        {
            return Open(path);
        }
        catch (Exception e) when (PreferenceDatabase.IsUnreadable(e) || IsEnvironmentFailure(e) ||
                                  e is NewerLayoutException)
        {
            return InMemory(path, PreferenceDatabase.Reason(e));
        }
    }

    // The player's progress is still shown: read it, and keep this session's changes in memory.
    private static IPreferenceStore ReadOnly(string path, string reason)
    {
        if (!File.Exists(path))
            return InMemory(path, reason);
        Dictionary<string, object> values;
        try
        {
            values = PreferenceDatabase.ReadOnly(path);
        }
        catch (NewerLayoutException e)
        {
            return LeftAsItIs(path, e.Message);
        }
        catch (Exception e) when (PreferenceDatabase.IsUnreadable(e) || IsEnvironmentFailure(e))
        {
            return InMemory(path, $"{reason}; reading it failed too: {PreferenceDatabase.Reason(e)}");
        }

        PreferenceDatabase.Report($"Saved preferences at {path} cannot be written ({reason}); loaded {values.Count} " +
            "keys read-only: nothing new will be saved this session.");
        return new MemoryPreferenceStore(values, NotSaved.ReadOnly);
    }

    private static MemoryPreferenceStore LeftAsItIs(string path, string reason)
    {
        PreferenceDatabase.Report($"Saved preferences at {path} are from a newer version of the game ({reason}); " +
            "they are left as they are, and this session runs on preferences in memory: nothing will be saved.");
        return new MemoryPreferenceStore(null, NotSaved.NewerGame);
    }

    private static MemoryPreferenceStore InMemory(string path, string reason)
    {
        PreferenceDatabase.Report($"Saved preferences at {path} cannot be used ({reason}); starting with preferences " +
            "in memory only: nothing will be saved this session.");
        return new MemoryPreferenceStore(null, NotSaved.Unusable);
    }
}
