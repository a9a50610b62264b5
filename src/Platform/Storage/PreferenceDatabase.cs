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
            Configure(connection);
            EnsureSchema(connection);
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

    private static void Configure(SqliteConnection connection)
    {
        // Reading the journal mode is the first read of the file: a file that is not a database fails here.
        string mode = Scalar(connection, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Log.Info($"Preferences: the write-ahead log is not available here; journal mode is {mode}");

        // FULL syncs the log to the disk at every commit. NORMAL would already survive a killed process (the
        // committed pages are in the OS's hands), but could lose the last commits to a power cut or an OS crash,
        // and a lost purchase is not acceptable. Writes are rare (settings, purchases, progress), so one flush each
        // (a few milliseconds) is cheap; reads never touch the disk.
        Execute(connection, "PRAGMA synchronous = FULL");

        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new IOException("the file is read-only");

        string check = Scalar(connection, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"the file is damaged: {check}");
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        long applicationId = ScalarLong(connection, "PRAGMA application_id");
        long version = ScalarLong(connection, "PRAGMA user_version");
        long objects = ScalarLong(connection, "SELECT count(*) FROM sqlite_schema");
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            using SqliteTransaction transaction = connection.BeginTransaction();
            Execute(connection, CreateTable, transaction);
            Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
            Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
            transaction.Commit();
            return;
        }

        if (applicationId != ApplicationId)
            throw new InvalidDataException("it is a database of some other program");
        if (version != SchemaVersion)
            throw new InvalidDataException($"its layout is version {version}, this game reads version {SchemaVersion}");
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
