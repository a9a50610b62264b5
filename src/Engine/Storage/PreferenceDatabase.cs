using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;
using OpenLane.Engine;

namespace OpenLane.Storage;

/// <summary>
/// The preferences file's layout: opening, checking and loading it, and what counts as unreadable. One bad row
/// costs only itself; a file of a newer layout is only ever read.
/// </summary>
internal static class PreferenceDatabase
{
    // "OLPR" in the file's header: tells our file from some other program's database.
    private const int ApplicationId = 0x4F4C5052;

    // 1: the values. 2: the put-backs of previews.
    public const int SchemaVersion = 2;

    public const string IntType = "int";
    public const string FloatType = "float";
    public const string StringType = "string";

    private const string CreatePrefs =
        "CREATE TABLE prefs (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "type TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')), " +
        // No declared type: SQLite keeps each value exactly as bound (INTEGER, REAL or TEXT), with no conversion.
        "value)";

    // What the next opening puts back under a key that holds a preview; no type means the key was absent.
    private const string CreatePutBacks =
        "CREATE TABLE put_backs (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "type TEXT CHECK (type IS NULL OR type IN ('int', 'float', 'string')), " +
        "value)";

    /// <summary>
    /// Opens the file (creating it) for reading and writing, checks it, loads every readable row and puts back
    /// unfinished previews. Throws <see cref="InvalidDataException"/> or <see cref="SqliteException"/> for a file
    /// it cannot use, <see cref="NewerLayoutException"/> for one it must not touch, and <see cref="IOException"/>
    /// for one it cannot write.
    /// </summary>
    public static SqliteConnection Connect(string fullPath, out Dictionary<string, object> values)
    {
        InspectHeader(fullPath);
        SqliteConnection connection = Connection(fullPath, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            // Everything is checked before the first write, so a file that is not ours leaves as it came: until
            // then, closing must not fold a write-ahead log beside it (a newer game's, say) into the file.
            KeepLogOnClose(connection, true);
            long version = CheckContents(connection);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new IOException("the file is read-only");
            KeepLogOnClose(connection, false);
            Configure(connection);
            RequireWriteLock(connection);
            if (version < SchemaVersion)
                Upgrade(connection, version);
            values = Load(connection, SchemaVersion, out Tidying tidying);
            tidying.Apply(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the file without writing to it or beside it: the readable rows, with unfinished previews put back in
    /// what is returned only. Throws as <see cref="Connect"/> does.
    /// </summary>
    public static Dictionary<string, object> ReadOnly(string fullPath)
    {
        InspectHeader(fullPath);
        try
        {
            return Read(fullPath);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_READONLY)
        {
            // A folder that cannot be written has no room for the shared-memory file that reading the write-ahead
            // log needs; nothing else writes the file while the game starts, so it may be read as it stands.
            return Read(new Uri(fullPath).AbsoluteUri + "?immutable=1");
        }
    }

    /// <summary>Whether the failure says the file itself is bad (as opposed to the disk or the folder).</summary>
    public static bool IsUnreadable(Exception e) => e switch
    {
        InvalidDataException => true,
        SqliteException s => s.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT
            or SQLitePCL.raw.SQLITE_FORMAT,
        _ => false,
    };

    public static string Reason(Exception e) => e.Message.TrimEnd('.');

    /// <summary>An error line for the log that also reaches the console when the log is not echoing there.</summary>
    public static void Report(string message)
    {
        Log.Error(message);
        if (!Log.ConsoleEnabled)
            Console.Error.WriteLine(message);
    }

    // The rows that cannot be read are dropped from what the game sees; the file keeps them.
    private static Dictionary<string, object> Read(string dataSource)
    {
        using SqliteConnection connection = Connection(dataSource, SqliteOpenMode.ReadOnly);
        connection.Open();
        long version = CheckContents(connection);
        if (version == 0)
            return new Dictionary<string, object>(StringComparer.Ordinal);
        return Load(connection, version, out _);
    }

    private static void KeepLogOnClose(SqliteConnection connection, bool keep) =>
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, keep ? 1 : 0,
            out int _);

    private static SqliteConnection Connection(string dataSource, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // Unpooled, so that Dispose really closes the file and it can be moved or deleted right after.
            Pooling = false,
        }.ToString());

    // Judged from the file's first bytes before SQLite opens it. SQLite, finding a -wal beside a file it cannot
    // read, discards it on close; and opening a file of a newer layout for writing would fold that game's log
    // into it on close. Both are turned away untouched.
    private static void InspectHeader(string fullPath)
    {
        if (!File.Exists(fullPath))
            return;
        using var file = new FileStream(
            fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
            return; // SQLite takes an empty file for an empty database, and so do we.
        Span<byte> header = stackalloc byte[100];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header[..16].SequenceEqual("SQLite format 3\0"u8))
            throw new InvalidDataException("it is not a database file");
        int version = BinaryPrimitives.ReadInt32BigEndian(header[60..]);
        int applicationId = BinaryPrimitives.ReadInt32BigEndian(header[68..]);
        if (applicationId == ApplicationId && version > SchemaVersion)
            throw NewerLayoutException.For(version, SchemaVersion);
    }

    // The layout version of the file, 0 for a database with nothing in it yet; throws for one that is damaged,
    // not ours or newer.
    private static long CheckContents(SqliteConnection connection)
    {
        string check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"the file is damaged: {check}");

        long applicationId = ScalarLong(connection, "PRAGMA application_id");
        long version = ScalarLong(connection, "PRAGMA user_version");
        long objects = ScalarLong(connection, "SELECT count(*) FROM sqlite_schema");
        if (applicationId == 0 && version == 0 && objects == 0)
            return 0;
        if (applicationId != ApplicationId)
            throw new InvalidDataException("it is a database of some other program");
        if (version > SchemaVersion)
            throw NewerLayoutException.For(version, SchemaVersion);
        if (version < 1)
            throw new InvalidDataException($"its layout version is {version}");
        return version;
    }

    private static void Configure(SqliteConnection connection)
    {
        string mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Info($"Preferences: the write-ahead log is not available here; journal mode is {mode}");

        // FULL syncs the log to the disk at every commit. NORMAL would already survive a killed process (the
        // committed pages are in the OS's hands), but could lose the last commits to a power cut or an OS crash,
        // and a lost purchase is not acceptable. Writes are rare (settings, purchases, progress), so one flush each
        // is cheap; reads never touch the disk.
        Execute(connection, "PRAGMA synchronous = FULL");
    }

    // Taking the write lock needs every file a commit needs to be writable (the log and its shared index too, which
    // another user may own, or a read-only folder may hold from earlier): found now, not at the first purchase.
    private static void RequireWriteLock(SqliteConnection connection)
    {
        try
        {
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "ROLLBACK");
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_READONLY or
                                        SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_PERM)
        {
            throw new IOException(Reason(e), e);
        }
    }

    private static void Upgrade(SqliteConnection connection, long from)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        if (from == 0)
        {
            Execute(connection, CreatePrefs, transaction);
            Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
        }

        Execute(connection, CreatePutBacks, transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
    }

    private static Dictionary<string, object> Load(SqliteConnection connection, long version, out Tidying tidying)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        tidying = new Tidying();
        try
        {
            using SqliteCommand select = connection.CreateCommand();
            select.CommandText = "SELECT rowid, key, type, value FROM prefs";
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(1) is string key && TryDecode(reader.GetString(2), reader.GetValue(3), out object? value))
                {
                    values[key] = value;
                    continue;
                }

                long row = reader.GetInt64(0);
                tidying.BadRows.Add(row);
                Report($"Saved preferences: \"{Describe(reader.GetValue(1), row)}\" holds no valid " +
                    $"{reader.GetString(2)} value and is dropped; every other value is kept.");
            }

            if (version >= 2)
                PutBack(connection, values, tidying);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_ERROR)
        {
            throw new InvalidDataException($"its table cannot be read: {Reason(e)}", e);
        }

        return values;
    }

    // A preview that was still showing when the game last ended gives way to what it replaced.
    private static void PutBack(SqliteConnection connection, Dictionary<string, object> values, Tidying tidying)
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM put_backs";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
                continue;
            tidying.HasPutBacks = true;
            if (reader.IsDBNull(1))
            {
                values.Remove(key);
                tidying.PutBacks.Add((key, null));
            }
            else if (TryDecode(reader.GetString(1), reader.GetValue(2), out object? value))
            {
                values[key] = value;
                tidying.PutBacks.Add((key, value));
            }
            else
            {
                continue;
            }

            Log.Info($"Preferences: \"{key}\" is put back as it was before a preview that was not finished");
        }
    }

    private static bool TryDecode(string type, object raw, out object value)
    {
        switch (type, raw)
        {
            case (IntType, long n) when n is >= int.MinValue and <= int.MaxValue:
                value = (int)n;
                return true;
            case (FloatType, double d):
                value = (float)d;
                return true;
            case (FloatType, DBNull):
                value = float.NaN;
                return true;
            case (StringType, string s):
                value = s;
                return true;
            default:
                value = 0;
                return false;
        }
    }

    private static string Describe(object key, long row) =>
        key is string s ? s : $"row {row.ToString(CultureInfo.InvariantCulture)} (a key that is not text)";

    /// <summary>Converts a value for a statement: a NaN float, which SQLite cannot hold as REAL, goes as NULL.</summary>
    public static object Bind(object value) => value switch
    {
        int i => (long)i,
        float f => float.IsNaN(f) ? DBNull.Value : (double)f,
        _ => value,
    };

    public static string TypeOf(object value) => value switch
    {
        int => IntType,
        float => FloatType,
        _ => StringType,
    };

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private static long ScalarLong(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // What loading found to write back: the rows dropped and the previews put back, done in one transaction.
    private sealed class Tidying
    {
        public List<long> BadRows { get; } = [];

        public List<(string Key, object? Value)> PutBacks { get; } = [];

        public bool HasPutBacks { get; set; }

        public void Apply(SqliteConnection connection)
        {
            if (BadRows.Count == 0 && !HasPutBacks)
                return;
            using SqliteTransaction transaction = connection.BeginTransaction();
            foreach (long row in BadRows)
                Run(connection, transaction, "DELETE FROM prefs WHERE rowid = $a", row);
            foreach ((string key, object? value) in PutBacks)
            {
                if (value == null)
                    Run(connection, transaction, "DELETE FROM prefs WHERE key = $a", key);
                else
                    Run(connection, transaction, "INSERT INTO prefs (key, type, value) VALUES ($a, $b, $c) " +
                        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
                        key, TypeOf(value), Bind(value));
            }

            Execute(connection, "DELETE FROM put_backs", transaction);
            transaction.Commit();
        }

        private static void Run(SqliteConnection connection, SqliteTransaction transaction, string sql, params object[] args)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.Transaction = transaction;
            for (int i = 0; i < args.Length; i++)
                command.Parameters.AddWithValue("$" + (char)('a' + i), args[i]);
            command.ExecuteNonQuery();
        }
    }
}
