/*
 * Checks that opening the preference store gives a usable store whatever is found at its path. A
 * good file is opened, an unreadable one is moved aside under a dated name and replaced by an
 * empty store, and a path that cannot be used gives a store in memory. A test prepares the
 * temporary folder, often through WriteUnreadable, calls OpenOrRecover with a fixed clock, then
 * examines the store, the folder and the log. Stores are disposed before the file is opened again
 * or its contents compared.
 */
using Microsoft.Data.Sqlite;
using OpenLane.Engine;
using OpenLane.Storage;

namespace OpenLane.Tests.Platform.Storage;

public sealed class OpenOrRecoverTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the name of the moved file predictable: 06:15:30 on 1 January 2027
    /// becomes 20270101-061530.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2027, 1, 1, 6, 15, 30, TimeSpan.Zero));

    private readonly TempFolder _folder = new();
    private readonly string _path;
    private readonly string _aside;

    public OpenOrRecoverTests()
    {
        _path = _folder.File("prefs.db");
        _aside = _path + ".corrupt-20270101-061530";
        // The log history is static, so lines left by an earlier test would upset the counts of
        // errors.
        Log.ClearHistory();
    }

    /// <summary>
    /// These names are the cases of the switch in WriteUnreadable; a name added here without a case
    /// there throws.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "random bytes",
        "truncated",
        "another program's database",
        "a newer layout",
        "a value that does not match its type",
    };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AGoodStoreIsOpenedAsItIs()
    {
        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(_path, Clock))
            store.SetInt("coins", 10);

        using IPreferenceStore reopened = SqlitePreferenceStore.OpenOrRecover(_path, Clock);
        // The exact type matters, because the in-memory fallback implements the same interface and
        // would hide a failed open.
        Assert.IsType<SqlitePreferenceStore>(reopened);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideAndAnEmptyStoreStarts(string kind)
    {
        WriteUnreadable(kind);
        // Read before the recovery, to prove that the moved file keeps its content byte for byte.
        byte[] original = File.ReadAllBytes(_path);

        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(_path, Clock))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 5);
        }

        Assert.Equal(original, File.ReadAllBytes(_aside));
        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        // The text between the brackets is the reason, which differs by kind of damage, so only
        // the parts around it are checked.
        Assert.StartsWith($"Saved preferences at {_path} could not be read (", error.Text);
        Assert.EndsWith($"); moved aside to {_aside}; starting with empty preferences.", error.Text);

        using IPreferenceStore reopened = SqlitePreferenceStore.OpenOrRecover(_path, Clock);
        Assert.Equal(5, reopened.GetInt("coins"));
        // Still a single error: the second open found a good file and had nothing to report.
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheMessageReachesTheConsoleWhenTheLogIsNotEchoing()
    {
        WriteUnreadable("random bytes");
        TextWriter standardError = Console.Error;
        var console = new StringWriter();
        // With echoing off the message must still be written to standard error, or a player's lost
        // settings would go unmentioned there.
        Log.ConsoleEnabled = false;
        Console.SetError(console);
        try
        {
            SqlitePreferenceStore.OpenOrRecover(_path, Clock).Dispose();
        }
        finally
        {
            // Both the error writer and the echo flag are shared by the whole process, so they are
            // put back even if the open throws.
            Console.SetError(standardError);
            Log.ConsoleEnabled = true;
        }

        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        Assert.Equal(error.Text + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void TheLogCompanionsGoAsideWithTheFileAndNothingIsOverwritten()
    {
        // The dated name is already taken, so the recovery has to find another one.
        File.WriteAllText(_aside, "moved aside earlier");
        WriteUnreadable("random bytes");
        File.WriteAllText(_path + "-wal", "old log");
        File.WriteAllText(_path + "-shm", "old index");

        SqlitePreferenceStore.OpenOrRecover(_path, Clock).Dispose();

        // The number comes before the -wal and -shm endings. SQLite finds these companions by
        // adding the ending to the database's name, so the moved set still belongs together.
        string second = _aside + "-1";
        Assert.Equal("moved aside earlier", File.ReadAllText(_aside));
        Assert.Equal("old log", File.ReadAllText(second + "-wal"));
        Assert.Equal("old index", File.ReadAllText(second + "-shm"));
        // The full listing also shows that a new prefs.db exists and that no old companion was
        // left beside it, where SQLite could take it for the new file's log.
        Assert.Equal(
            ["prefs.db", "prefs.db.corrupt-20270101-061530", "prefs.db.corrupt-20270101-061530-1",
                "prefs.db.corrupt-20270101-061530-1-shm", "prefs.db.corrupt-20270101-061530-1-wal"],
            _folder.FileNames());
    }

    [Fact]
    public void AnEmptyFileIsAnEmptyStoreNotAnError()
    {
        // SQLite reads a zero-length file as a database with nothing in it; there is nothing to keep.
        File.WriteAllBytes(_path, []);

        using IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(_path, Clock);
        store.SetInt("coins", 1);

        Assert.IsType<SqlitePreferenceStore>(store);
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
        Assert.DoesNotContain(_folder.FileNames(), n => n.Contains("corrupt", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFolderIsCreated()
    {
        // Two levels are missing, so creating just the last folder would not be enough.
        string nested = Path.Combine(_folder.FullPath, "a", "b", "prefs.db");

        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(nested, Clock))
            store.SetString("name", "x");

        using IPreferenceStore reopened = SqlitePreferenceStore.OpenOrRecover(nested, Clock);
        Assert.Equal("x", reopened.GetString("name"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenGivesAStoreInMemory()
    {
        // A folder under a plain file cannot be made by anyone, root included.
        File.WriteAllText(_folder.File("blocker"), "");
        string path = Path.Combine(_folder.File("blocker"), "prefs.db");

        using IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(path, Clock);
        // The store still has to accept and return values for the session, though nothing reaches
        // the disk.
        store.SetInt("coins", 3);

        Assert.IsType<MemoryPreferenceStore>(store);
        Assert.Equal(3, store.GetInt("coins"));
        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Saved preferences at {path} cannot be used (", error.Text);
        Assert.Contains("in memory only", error.Text, StringComparison.Ordinal);
    }

    private void WriteUnreadable(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[6000];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_path, bytes);
                break;
            case "truncated":
                using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
                {
                    // 300 values of 60 characters are about 18,000 characters, enough to fill
                    // several database pages, so cutting the file in half loses real content.
                    for (int i = 0; i < 300; i++)
                        store.SetString("key" + i, new string('v', 60));
                }

                byte[] whole = File.ReadAllBytes(_path);
                File.WriteAllBytes(_path, whole[..(whole.Length / 2)]);
                break;
            case "another program's database":
                // This is a sound SQLite file, but without the preference table, so it must be
                // turned down for its layout and not for damage.
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "a newer layout":
                // Opening and closing creates a file with the current layout; only its version
                // number is then raised.
                SqlitePreferenceStore.Open(_path).Dispose();
                RunSql("PRAGMA user_version = 2;");
                break;
            case "a value that does not match its type":
                using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
                    store.SetInt("coins", 1);
                // The row was written as an integer and keeps that type while its value becomes
                // text, so the mismatch lies in the data and not in the file's structure.
                RunSql("UPDATE prefs SET value = 'lots' WHERE key = 'coins';");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private void RunSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // would keep it open and could get in the way of the later move.
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
