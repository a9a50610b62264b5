/*
 * Checks what SqlitePreferenceStore.OpenOrRecover does with a preferences file that is good,
 * unreadable, partly bad, of a newer layout, empty, missing or impossible to create. A test
 * arranges the file at its path through the store, raw SQL or plain bytes, then opens it with a
 * fixed clock. It judges the outcome by the type of the returned store, the error lines kept in
 * the static Log history and the files left in the folder. Several tests close the store and open
 * it again, to show that what the first opening settled was saved.
 */
using Microsoft.Data.Sqlite;
using OpenLane.Engine;
using OpenLane.Storage;

namespace OpenLane.Tests.Engine.Storage;

public sealed class OpenOrRecoverTests : IDisposable
{
    /// <summary>
    /// The name of a file moved aside carries the time, so the clock is fixed to make it
    /// predictable: 06:15:30 gives the ending 061530 in _aside. Change the two together.
    /// </summary>
    private static readonly FixedClock Clock = new(new DateTimeOffset(2027, 1, 1, 6, 15, 30, TimeSpan.Zero));

    private readonly TempFolder _folder = new();
    private readonly string _path;
    private readonly string _aside;

    public OpenOrRecoverTests()
    {
        _path = _folder.File("prefs.db");
        _aside = _path + ".corrupt-20270101-061530";
        // The log history is static and outlives a test, while the tests count error lines with
        // Assert.Single. Without clearing, an error logged by an earlier test would be counted
        // here.
        Log.ClearHistory();
    }

    /// <summary>
    /// These names are the cases of the switch in WriteUnreadable; a name added here without a case
    /// there throws ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "random bytes",
        "truncated",
        "another program's database",
        "its table is missing",
    };

    /// <summary>
    /// Each statement spoils the row 'bad', which the test has saved as the int 7. The number
    /// 4294967296 is 2 to the power 32, well past int.MaxValue (2147483647), yet SQLite stores it
    /// as a normal 64-bit integer.
    /// </summary>
    public static TheoryData<string, string> BadRows => new()
    {
        { "an int holding text", "UPDATE prefs SET value = 'lots' WHERE key = 'bad'" },
        { "an int past the int range", "UPDATE prefs SET value = 4294967296 WHERE key = 'bad'" },
        { "a float holding text", "UPDATE prefs SET type = 'float', value = 'loud' WHERE key = 'bad'" },
        { "a string holding a blob", "UPDATE prefs SET type = 'string', value = x'00ff' WHERE key = 'bad'" },
        { "a key that is not text", "UPDATE prefs SET key = x'6261' WHERE key = 'bad'" },
    };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AGoodStoreIsOpenedAsItIs()
    {
        // The store is disposed before the second opening, so the 10 read below has to come from
        // the file.
        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(_path, Clock))
            store.SetInt("coins", 10);

        using IPreferenceStore reopened = SqlitePreferenceStore.OpenOrRecover(_path, Clock);
        // OpenOrRecover can also return a MemoryPreferenceStore, which would answer the same
        // calls, so the type is what shows that the file is in use.
        Assert.IsType<SqlitePreferenceStore>(reopened);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.DoesNotContain(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsMovedAsideAndAnEmptyStoreStarts(string kind)
    {
        WriteUnreadable(kind);
        // Read before the opening, because afterwards a new database stands at the same path.
        byte[] original = File.ReadAllBytes(_path);

        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(_path, Clock))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 5);
        }

        // The unreadable file is moved, not rewritten: its bytes at the new name are the ones it
        // had before.
        Assert.Equal(original, File.ReadAllBytes(_aside));
        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Saved preferences at {_path} could not be read (", error.Text);
        Assert.EndsWith($"); moved aside to {_aside}; starting with empty preferences.", error.Text);

        using IPreferenceStore reopened = SqlitePreferenceStore.OpenOrRecover(_path, Clock);
        Assert.Equal(5, reopened.GetInt("coins"));
        // The history was not cleared in between, so one error in total means that the second
        // opening logged none.
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(BadRows))]
    public void ARowThatCannotBeReadCostsOnlyItself(string kind, string sql)
    {
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            store.SetInt("Currency", 48000);
            store.SetInt("Cruiser GTOwned", 1);
            store.SetFloat("MusicVolume", 0.5f);
            store.SetInt("bad", 7);
        }

        // The store is closed by now, so the statement changes the file behind its back, with none
        // of the checks of the Set methods.
        RunSql(sql);

        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(_path, Clock))
        {
            Assert.IsType<SqlitePreferenceStore>(store);
            Assert.Equal(48000, store.GetInt("Currency"));
            Assert.Equal(1, store.GetInt("Cruiser GTOwned"));
            Assert.Equal(0.5f, store.GetFloat("MusicVolume"));
            // The bad row is gone as a key, not merely read as a default, and the name can be
            // written again.
            Assert.False(store.HasKey("bad"));
            store.SetInt("bad", 8);
        }

        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        // An error about a bad value names its key in quotes. A key that is itself a blob has no
        // text to quote, so the message holds a fixed phrase instead.
        Assert.Contains(kind == "a key that is not text" ? "(a key that is not text)" : "\"bad\"", error.Text,
            StringComparison.Ordinal);
        Assert.Contains("dropped", error.Text, StringComparison.Ordinal);
        // One bad row does not condemn the file: nothing was moved aside.
        Assert.Equal(["prefs.db"], _folder.FileNames());

        // The row is gone from the file: the next start reads everything and says nothing.
        using IPreferenceStore reopened = SqlitePreferenceStore.OpenOrRecover(_path, Clock);
        Assert.Equal(8, reopened.GetInt("bad"));
        Assert.Equal(48000, reopened.GetInt("Currency"));
        Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("closed by the newer game")]
    [InlineData("killed, its last writes still in the log")]
    public void AStoreOfANewerLayoutIsLeftExactlyAsItIs(string how)
    {
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
            store.SetInt("Currency", 48000);
        using (var newer = new SqliteConnection($"Data Source={_path};Pooling=False"))
        {
            newer.Open();
            // A layout number of 99, a table the store does not know and one more row stand for a
            // store changed by a later version.
            Run(newer, "PRAGMA user_version = 99; CREATE TABLE garage (car TEXT); INSERT INTO prefs VALUES ('x', 'int', 1);");
            if (how.StartsWith("killed", StringComparison.Ordinal))
            {
                // Copies taken while the newer game holds the store open are what a kill leaves behind.
                string copy = _folder.File("copy");
                Directory.CreateDirectory(copy);
                // The empty suffix is the database itself; the other two are SQLite's write-ahead
                // log and its shared index.
                foreach (string suffix in new[] { "", "-wal", "-shm" })
                    File.Copy(_path + suffix, Path.Combine(copy, "prefs.db" + suffix));
                // Closing the last connection folds the log into the database and removes the
                // companions. The copies therefore have to be taken before this line and moved
                // back after it.
                newer.Close();
                // File.Move does not overwrite, so the closed database has to go before its copy
                // can take the name.
                File.Delete(_path);
                foreach (string suffix in new[] { "", "-wal", "-shm" })
                    File.Move(Path.Combine(copy, "prefs.db" + suffix), _path + suffix);
                Directory.Delete(copy);
            }
        }

        string[] names = _folder.FileNames();
        Dictionary<string, byte[]> before = names.ToDictionary(n => n, n => File.ReadAllBytes(_folder.File(n)));
        // Checks the arrangement itself: a log file must be there in the killed case and only
        // then, or both cases would test the same thing.
        Assert.Equal(how.StartsWith("killed", StringComparison.Ordinal), names.Contains("prefs.db-wal"));

        using (IPreferenceStore store = SqlitePreferenceStore.OpenOrRecover(_path, Clock))
        {
            Assert.IsType<MemoryPreferenceStore>(store);
            Assert.Equal(NotSaved.NewerGame, store.NotSavedReason);
            Assert.False(store.HasKey("Currency"));
            // This write goes to memory only; if it reached the disk, the comparison of bytes
            // below would fail.
            store.SetInt("Currency", 1);
        }

        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        Assert.Contains("newer version of the game (its layout is version 99", error.Text, StringComparison.Ordinal);
        Assert.Contains("left as they are", error.Text, StringComparison.Ordinal);
        Assert.Equal(names, _folder.FileNames());
        // SQLite may rewrite the shared index merely by opening the database, so for that file
        // only its presence is checked, through the list of names.
        foreach (string name in names.Where(n => !n.EndsWith("-shm", StringComparison.Ordinal)))
            Assert.Equal(before[name], File.ReadAllBytes(_folder.File(name)));
    }

    [Fact]
    public void TheMessageReachesTheConsoleWhenTheLogIsNotEchoing()
    {
        WriteUnreadable("random bytes");
        // Console.Error and Log.ConsoleEnabled are shared by the whole process, so the finally
        // block puts both back even when the opening throws.
        TextWriter standardError = Console.Error;
        var console = new StringWriter();
        Log.ConsoleEnabled = false;
        Console.SetError(console);
        try
        {
            SqlitePreferenceStore.OpenOrRecover(_path, Clock).Dispose();
        }
        finally
        {
            Console.SetError(standardError);
            Log.ConsoleEnabled = true;
        }

        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        // The comparison is exact: the message is printed once, followed by a line end, with
        // nothing before it or after it.
        Assert.Equal(error.Text + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void TheLogCompanionsGoAsideWithTheFileAndNothingIsOverwritten()
    {
        // Takes the name that the fixed clock will produce, which forces the store to choose
        // another one.
        File.WriteAllText(_aside, "moved aside earlier");
        WriteUnreadable("random bytes");
        File.WriteAllText(_path + "-wal", "old log");
        File.WriteAllText(_path + "-shm", "old index");

        SqlitePreferenceStore.OpenOrRecover(_path, Clock).Dispose();

        // The counter comes before the -wal and -shm endings. SQLite finds the companions by
        // adding those endings to the database's name, so the moved set still belongs together.
        string second = _aside + "-1";
        Assert.Equal("moved aside earlier", File.ReadAllText(_aside));
        Assert.Equal("old log", File.ReadAllText(second + "-wal"));
        Assert.Equal("old index", File.ReadAllText(second + "-shm"));
        // Collections are compared position by position, so the order of the names counts. The
        // plain prefs.db is the new empty store.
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
        // Both "a" and "b" are absent, so more than one level of folders has to be made.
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
        store.SetInt("coins", 3);

        Assert.IsType<MemoryPreferenceStore>(store);
        // The store in memory still keeps what is written for as long as it is open.
        Assert.Equal(3, store.GetInt("coins"));
        LogLine error = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Error);
        Assert.StartsWith($"Saved preferences at {path} cannot be used (", error.Text);
        Assert.Contains("in memory only", error.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Leaves at _path a file that OpenOrRecover has to move aside, and closes it, so that the
    /// caller can read its bytes and the store can rename it.
    /// </summary>
    private void WriteUnreadable(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[6000];
                // The fixed seed gives the same bytes in each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(_path, bytes);
                break;
            case "truncated":
                using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
                {
                    // The values alone come to 18,000 characters (300 times 60), enough to spread
                    // over several database pages, so that cutting the file in half loses some of
                    // them.
                    for (int i = 0; i < 300; i++)
                        store.SetString("key" + i, new string('v', 60));
                }

                // Read only after the store is disposed, when the rows have been folded from the
                // log into the main file.
                byte[] whole = File.ReadAllBytes(_path);
                File.WriteAllBytes(_path, whole[..(whole.Length / 2)]);
                break;
            case "another program's database":
                // This is a sound SQLite database, created by the connection itself, but it has no
                // prefs table.
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
                break;
            case "its table is missing":
                SqlitePreferenceStore.Open(_path).Dispose();
                RunSql("DROP TABLE prefs;");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private void RunSql(string sql)
    {
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // would stay open and could hold the file or its log while the test goes on.
        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        Run(connection, sql);
    }

    /// <summary>
    /// Takes an open connection and leaves it open, which the newer layout test needs to copy the
    /// files while they are in use. One text may hold several statements separated by semicolons.
    /// </summary>
    private static void Run(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
