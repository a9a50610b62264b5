using System.Globalization;
using Microsoft.Data.Sqlite;
using OpenLane.Engine;

namespace OpenLane.Storage;

/// <summary>The preferences file's layout: opening, checking and loading it, and what counts as unreadable.</summary>
internal static class PreferenceDatabase
{
    // "OLPR" in the file's header: tells our file from some other program's database.
    private const int ApplicationId = 0x4F4C5052;
    private const int SchemaVersion = 1;

    public const string IntType = "int";
    public const string FloatType = "float";
    public const string StringType = "string";

    private const string CreateTable =
        "CREATE TABLE prefs (" +
        "key TEXT PRIMARY KEY NOT NULL, " +
        "type TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')), " +
        // No declared type: SQLite keeps each value exactly as bound (INTEGER, REAL or TEXT), with no conversion.
        "value)";

    /// <summary>Opens the file (creating it), checks it and loads every row; throws for a file it cannot use.</summary>
    public static SqliteConnection Connect(string fullPath, out Dictionary<string, object> values)
    {
        RequireDatabaseHeader(fullPath);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Unpooled, so that Dispose really closes the file and it can be moved or deleted right after.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Everything is checked before the first write, so a file that is not ours leaves as it came.
            bool fresh = CheckContents(connection);
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new IOException("the file is read-only");
            Configure(connection);
            if (fresh)
                CreateSchema(connection);
            values = Load(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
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

    // SQLite, finding a -wal beside a file it cannot read, discards it on close; a file that does not even start
    // as a database is turned away before SQLite sees it, so its companions go aside untouched.
    private static void RequireDatabaseHeader(string fullPath)
    {
        if (!File.Exists(fullPath))
            return;
        using var file = new FileStream(
            fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length == 0)
            return; // SQLite takes an empty file for an empty database, and so do we.
        Span<byte> header = stackalloc byte[16];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header.SequenceEqual("SQLite format 3\0"u8))
            throw new InvalidDataException("it is not a database file");
    }

    // True for a database with nothing in it yet; throws for one that is damaged or not ours.
    private static bool CheckContents(SqliteConnection connection)
    {
        string check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"the file is damaged: {check}");

        long applicationId = ScalarLong(connection, "PRAGMA application_id");
        long version = ScalarLong(connection, "PRAGMA user_version");
        long objects = ScalarLong(connection, "SELECT count(*) FROM sqlite_schema");
        if (applicationId == 0 && version == 0 && objects == 0)
            return true;
        if (applicationId != ApplicationId)
            throw new InvalidDataException("it is a database of some other program");
        if (version != SchemaVersion)
            throw new InvalidDataException($"its layout is version {version}, this game reads version {SchemaVersion}");
        return false;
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

    private static void CreateSchema(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        Execute(connection, CreateTable, transaction);
        Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
    }

    private static Dictionary<string, object> Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        try
        {
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0);
                string type = reader.IsDBNull(1) ? "" : reader.GetString(1);
                values[key] = Decode(key, type, reader.GetValue(2));
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLitePCL.raw.SQLITE_ERROR)
        {
            throw new InvalidDataException($"its table cannot be read: {Reason(e)}", e);
        }

        return values;
    }

    private static object Decode(string key, string type, object raw) => (type, raw) switch
    {
        (IntType, long n) when n is >= int.MinValue and <= int.MaxValue => (int)n,
        (FloatType, double d) => (float)d,
        (FloatType, DBNull) => float.NaN,
        (StringType, string s) => s,
        _ => throw new InvalidDataException($"the value of \"{key}\" is not a valid {type}"),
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
}
