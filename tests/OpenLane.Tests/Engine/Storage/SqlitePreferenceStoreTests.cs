/*
 * Tests what is particular to the SQLite store: exact values after a reopen, previews that are put
 * back, the upgrade of an older layout, the form of the rows in the file, the release of the file
 * and calls from several threads. Most checks write through one store, dispose it and open the
 * same path again, so that the answers come from the disk. Two tests go round the store with their
 * own connection, one to build an old file and one to read the raw rows.
 */
using Microsoft.Data.Sqlite;
using OpenLane.Storage;

namespace OpenLane.Tests.Engine.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public SqlitePreferenceStoreTests() => _path = _folder.File("prefs.db");

    /// <summary>
    /// The first item is used as the key and the second as the value. In the later rows the key is
    /// the hard part: empty, holding SQL, shaped like a parameter name, with control characters, or
    /// very long. The values are boxed so that one test can take all three types.
    /// </summary>
    public static TheoryData<string, object> EdgeValues => new()
    {
        { "int zero", 0 },
        { "int max", int.MaxValue },
        { "int min", int.MinValue },
        { "float 0.35", 0.35f },
        { "float 0.1", 0.1f },
        { "float negative zero", -0f },
        { "float max", float.MaxValue },
        { "float min", float.MinValue },
        { "float epsilon", float.Epsilon },
        { "float subnormal", 1e-40f },
        { "float +inf", float.PositiveInfinity },
        { "float -inf", float.NegativeInfinity },
        { "float NaN", float.NaN },
        { "string empty", "" },
        { "string nul inside", "a\0b" },
        { "string unicode", "\u043a\u043b\u044e\u0447 \ud83d\ude97 \u00e9" },
        { "string sql", "'); DROP TABLE prefs; --" },
        { "string long", new string('x', 200_000) },
        { "", "empty key" },
        { "'; DROP TABLE prefs; --", 1 },
        { "$key", 2 },
        { "\0", 3 },
        { "key with\nnew line", 4 },
        { new string('k', 10_000), 5 },
    };

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveCloseAndReopen()
    {
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            store.SetInt("coins", 1250);
            store.SetFloat("volume", 0.35f);
            store.SetString("car", "Roadster");
            store.SetInt("gone", 1);
            store.SetInt("retyped", 1);
            store.SetString("retyped", "text");
            store.DeleteKey("gone");
        }

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            // Four keys are left: coins, volume, car and retyped. "gone" was deleted, and writing
            // "retyped" twice made one row, not two.
            Assert.Equal(4, store.Count);
            Assert.Equal(1250, store.GetInt("coins"));
            Assert.Equal(0.35f, store.GetFloat("volume"));
            Assert.Equal("Roadster", store.GetString("car"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal("text", store.GetString("retyped"));
            // The type is saved with the value: it still is not readable as another type.
            Assert.Equal(-1f, store.GetFloat("coins", -1f));
            Assert.Equal(-1, store.GetInt("volume", -1));
            Assert.Equal(-1, store.GetInt("retyped", -1));
            store.DeleteAll();
        }

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
            Assert.Equal(0, store.Count);
    }

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void EdgeValuesComeBackExactlyAfterReopen(string key, object value)
    {
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            // The runtime type of the boxed value chooses the setter, so the type written is the
            // type of the literal in EdgeValues.
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }

        using SqlitePreferenceStore reopened = SqlitePreferenceStore.Open(_path);
        Assert.True(reopened.HasKey(key));
        switch (value)
        {
            case int i:
                // i ^ 1 flips the lowest bit, so the default always differs from the expected
                // value (0 gives 1) and a lost key cannot pass.
                Assert.Equal(i, reopened.GetInt(key, i ^ 1));
                break;
            // Must stand before the general float case. NaN has many bit patterns, so only its
            // being NaN is checked, not its bits.
            case float f when float.IsNaN(f):
                Assert.True(float.IsNaN(reopened.GetFloat(key)));
                break;
            case float f:
                // Comparing bits tells -0f from 0f, which are equal as numbers, and allows no
                // rounding of the smallest values.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key)));
                break;
            case string s:
                Assert.Equal(s, reopened.GetString(key, "default"));
                break;
        }
    }

    // What "neon" holds at the next opening, after it held 2 and the steps ran before the game ended.
    public static TheoryData<string, int?> Previews => new()
    {
        { "a preview showing when the game ended", 2 },
        { "two previews", 2 },
        { "a preview, then the same value bought", 4 },
        { "a preview, then the old value put back", 2 },
        { "a preview, then a delete", null },
        { "a preview of a key that was absent", null },
        { "a preview in a block that failed", 2 },
        { "a preview, then every key deleted", null },
    };

    [Theory]
    [MemberData(nameof(Previews))]
    public void APreviewIsPutBackAtTheNextOpeningUnlessSettled(string steps, int? expected)
    {
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            // Without this write there is no earlier value, so putting the preview back means
            // removing the key.
            if (steps != "a preview of a key that was absent")
                store.SetInt("neon", 2);
            store.SetInt("other", 1);
            switch (steps)
            {
                case "two previews":
                    store.PreviewInt("neon", 4);
                    // The second preview must not take the first one's 4 as the value to restore;
                    // the next opening still gives 2.
                    store.PreviewInt("neon", 5);
                    break;
                case "a preview, then the same value bought":
                    store.PreviewInt("neon", 4);
                    // The key already reads as 4, but this write must not be skipped as equal: it
                    // is what makes the 4 last. Otherwise the next opening would bring back 2.
                    store.SetInt("neon", 4);
                    break;
                case "a preview, then the old value put back":
                    store.PreviewInt("neon", 4);
                    store.SetInt("neon", 2);
                    break;
                case "a preview, then a delete":
                    store.PreviewInt("neon", 4);
                    // The delete also drops the value kept for restoring, or the next opening
                    // would bring the key back as 2.
                    store.DeleteKey("neon");
                    break;
                case "a preview in a block that failed":
                    Assert.Throws<InvalidOperationException>(() => store.Atomically(() =>
                    {
                        store.PreviewInt("neon", 4);
                        throw new InvalidOperationException();
                    }));
                    // The failed block takes its preview with it at once, in the same session and
                    // not only at the next opening.
                    Assert.Equal(2, store.GetInt("neon"));
                    break;
                case "a preview, then every key deleted":
                    store.PreviewInt("neon", 4);
                    store.DeleteAll();
                    break;
                // Covers the two cases with a single unsettled preview: over a saved 2, and over
                // an absent key.
                default:
                    store.PreviewInt("neon", 4);
                    Assert.Equal(4, store.GetInt("neon"));
                    break;
            }
        }

        // The first opening puts the preview back; the second shows that this was saved and is not
        // done again with another result.
        for (int opening = 0; opening < 2; opening++)
        {
            using SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path);
            // HasKey is asked first because GetInt gives 0 for an absent key, which would hide the
            // difference between absent and zero.
            Assert.Equal(expected, store.HasKey("neon") ? store.GetInt("neon") : null);
            // "other" was never previewed, so it stays unless DeleteAll removed it.
            Assert.Equal(steps != "a preview, then every key deleted", store.HasKey("other"));
        }
    }

    [Fact]
    public void AStoreOfTheFirstLayoutIsUpgradedInPlace()
    {
        using (var connection = new SqliteConnection($"Data Source={_path};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand create = connection.CreateCommand();
            // The old layout is written out by hand because opening the store would create the
            // present one. user_version = 1 marks it as the first, so these texts must stay as
            // they are when the layout changes again.
            create.CommandText =
                "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, " +
                "type TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')), value); " +
                "PRAGMA application_id = 1330401362; PRAGMA user_version = 1; " +
                "INSERT INTO prefs VALUES ('Currency', 'int', 1250), ('MusicVolume', 'float', 0.5);";
            create.ExecuteNonQuery();
        }

        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            Assert.Equal(1250, store.GetInt("Currency"));
            // Shows that previews work in an upgraded file: "neon" was absent before, so the
            // reopening below removes it.
            store.PreviewInt("neon", 1);
        }

        using SqlitePreferenceStore reopened = SqlitePreferenceStore.Open(_path);
        Assert.Equal(0.5f, reopened.GetFloat("MusicVolume"));
        Assert.False(reopened.HasKey("neon"));
    }

    [Fact]
    public void TheFileHoldsPlainSqlValues()
    {
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            store.SetInt("i", 7);
            store.SetFloat("f", 0.35f);
            store.SetString("s", "text");
        }

        using var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        using SqliteCommand select = connection.CreateCommand();
        // typeof(value) gives the form in which SQLite stored the value, beside the type name that
        // the store wrote.
        select.CommandText = "SELECT key, type, typeof(value), value FROM prefs ORDER BY key";
        using SqliteDataReader reader = select.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetString(2)} {reader.GetValue(3)}");

        // The float is saved widened to a double, so the file holds about 0.34999999404 and not
        // 0.35. The cast here widens the expected value in the same way.
        Assert.Equal(["f float real " + (double)0.35f, "i int integer 7", "s string text text"], rows);
    }

    [Fact]
    public void DisposeReleasesTheFile()
    {
        SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path);
        store.SetInt("k", 1);
        store.Dispose();
        // A second Dispose must do nothing rather than throw.
        store.Dispose();

        // The log was folded into the file on close: nothing is left open beside it.
        Assert.Equal(["prefs.db"], _folder.FileNames());
        // On Windows a rename fails while the file is still held open, so this checks that the
        // handle was let go.
        File.Move(_path, _path + ".moved");
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("k"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("k", 2));
    }

    [Fact]
    public void CallsFromSeveralThreadsDoNotTearTheStore()
    {
        const int Threads = 4;
        const int Writes = 100;
        using (SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path))
        {
            Parallel.For(0, Threads, t =>
            {
                for (int i = 0; i < Writes; i++)
                {
                    // Each thread writes keys of its own, so it must read back just what it wrote.
                    // The values run from 0 to 99, so the default -1 can only mean a lost write.
                    store.SetInt($"t{t}-{i}", i);
                    Assert.Equal(i, store.GetInt($"t{t}-{i}", -1));
                }
            });
            // 4 threads with 100 different keys each make 400. A lost or doubled entry would
            // change the count, here in the open store and below in the reopened file.
            Assert.Equal(Threads * Writes, store.Count);
        }

        using SqlitePreferenceStore reopened = SqlitePreferenceStore.Open(_path);
        Assert.Equal(Threads * Writes, reopened.Count);
    }
}
