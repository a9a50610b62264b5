/*
 * Runs the same checks on both stores: the kind string picks one in Create, and the expected
 * answers do not depend on it. Tests of what lasts pass their store through Reopen, which closes
 * the SQLite store and reads its file again but returns the memory store as it is. The checks
 * cover defaults, strict types, ordinal keys, refused text and Atomically blocks, including nested
 * ones and ones left by an exception.
 */
using OpenLane.Storage;

namespace OpenLane.Tests.Engine.Storage;

/// <summary>What every store promises, run against the memory store and the SQLite store alike.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a case starts with its own folder
    /// and no prefs.db in it.
    /// </summary>
    private readonly TempFolder _folder = new();

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MissingKeyGivesTheDefault(string kind)
    {
        using IPreferenceStore store = Create(kind);

        Assert.False(store.HasKey("absent"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(-5, store.GetInt("absent", -5));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal(2.5f, store.GetFloat("absent", 2.5f));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal("none", store.GetString("absent", "none"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadingAsAnotherTypeGivesTheDefaultWithoutConverting(string kind)
    {
        using IPreferenceStore store = Create(kind);
        store.SetInt("int", 3);
        store.SetFloat("float", 3f);
        store.SetString("string", "3");

        // The three values are all a form of 3, so a store that converted between types would
        // return 3 here instead of the default.
        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal("d", store.GetString("float", "d"));
        Assert.Equal(-1, store.GetInt("string", -1));
        Assert.Equal(-1f, store.GetFloat("string", -1f));
        // A read as the wrong type must leave the entry in place.
        Assert.True(store.HasKey("int") && store.HasKey("float") && store.HasKey("string"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheLatestWriteDecidesValueAndType(string kind)
    {
        using IPreferenceStore store = Create(kind);
        store.SetInt("key", 1);
        store.SetString("key", "now a string");
        // A key holds one value of one type: writing the string removes the int instead of
        // standing beside it.
        Assert.Equal(-1, store.GetInt("key", -1));
        Assert.Equal("now a string", store.GetString("key"));

        // A write of an equal float must still change the sign of zero.
        store.SetFloat("zero", 0f);
        store.SetFloat("zero", -0f);
        // 0f == -0f is true in C#, so a store that skipped writes by that comparison would keep
        // the positive zero. The default 1f is not negative, so a missing key fails as well.
        Assert.True(float.IsNegative(store.GetFloat("zero", 1f)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DeleteKeyAndDeleteAll(string kind)
    {
        using IPreferenceStore store = Create(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        store.DeleteKey("a");
        // Deleting a key that does not exist must do nothing, not throw.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b") || store.HasKey("c"));
        store.SetInt("b", 4);
        Assert.Equal(4, store.GetInt("b"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KeysAreComparedOrdinally(string kind)
    {
        using IPreferenceStore store = Create(kind);
        store.SetInt("Key", 1);
        store.SetInt("key", 2);
        // The next two keys both display as an accented e, one as a single character and one as e
        // with a combining accent. A culture-aware comparison may treat them as equal; an ordinal
        // one keeps them apart.
        store.SetInt("\u00e9", 3);
        store.SetInt("e\u0301", 4);

        Assert.Equal(1, store.GetInt("Key"));
        Assert.Equal(2, store.GetInt("key"));
        Assert.Equal(3, store.GetInt("\u00e9"));
        Assert.Equal(4, store.GetInt("e\u0301"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TextThatCannotBeSavedIsRefused(string kind)
    {
        using IPreferenceStore store = Create(kind);

        store.SetString("null", null!);
        // A null string is saved as an empty one. The key exists, so the default "d" is not
        // returned.
        Assert.Equal("", store.GetString("null", "d"));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        // Half of a surrogate pair has no valid UTF-8 form. Assert.Throws wants exactly
        // ArgumentException here, so a derived type would fail the test.
        Assert.Throws<ArgumentException>(() => store.SetInt("\ud800", 1));
        Assert.Throws<ArgumentException>(() => store.SetString("k", "tail \udc00"));
        // Asking for a malformed key answers false instead of throwing, and the refused writes
        // have left nothing behind.
        Assert.False(store.HasKey("\ud800") || store.HasKey("k"));

        // A complete surrogate pair is valid text, both as a key and as a value.
        store.SetString("\ud83d\ude97", "\ud83d\ude97");
        Assert.Equal("\ud83d\ude97", store.GetString("\ud83d\ude97"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ABlockIsSavedWholeAndReadsInsideSeeItsOwnWrites(string kind)
    {
        IPreferenceStore store = Create(kind);
        store.SetInt("coins", 5000);
        store.Atomically(() =>
        {
            store.SetInt("coins", store.GetInt("coins") - 1500);
            store.SetInt("CarOwned", 1);
            store.DeleteKey("gone");
            // Reads inside the block see its unfinished writes: 5000 - 1500 = 3500.
            Assert.Equal(3500, store.GetInt("coins"));
            Assert.True(store.HasKey("CarOwned"));
        });

        store = Reopen(kind, store);
        Assert.Equal(3500, store.GetInt("coins"));
        Assert.Equal(1, store.GetInt("CarOwned"));
        store.Dispose();
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "memory", "outer throws first" }, { "sqlite", "outer throws first" },
        { "memory", "outer throws after its inner block" }, { "sqlite", "outer throws after its inner block" },
        { "memory", "inner throws, outer finishes" }, { "sqlite", "inner throws, outer finishes" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ABlockLeftByAnExceptionWritesNothingOfItsOwn(string kind, string failure)
    {
        IPreferenceStore store = Create(kind);
        store.SetInt("coins", 5000);
        store.SetString("name", "before");
        store.SetInt("deleted", 1);
        // True only for the last failure. It decides where Block throws and which values Check
        // expects.
        bool outerFinishes = failure == "inner throws, outer finishes";

        void Block()
        {
            store.SetInt("coins", 3500);
            store.SetString("name", "outer");
            if (failure == "outer throws first")
                throw new InvalidOperationException("outer");
            try
            {
                // When the outer block throws later, this inner one ends normally, yet its writes
                // must be undone with the outer ones: coins goes back from 1000 to 5000, not to
                // 3500.
                store.Atomically(() =>
                {
                    store.SetInt("coins", 1000);
                    store.DeleteKey("deleted");
                    store.SetInt("inner", 1);
                    if (outerFinishes)
                        throw new InvalidOperationException("inner");
                });
            }
            catch (InvalidOperationException)
            {
                // Reached only when the inner block throws. Its own writes are undone at once,
                // while the 3500 written by the outer block before it stays.
                Assert.Equal(3500, store.GetInt("coins"));
                Assert.True(store.HasKey("deleted"));
                Assert.False(store.HasKey("inner"));
            }

            store.SetInt("after", 2);
            if (!outerFinishes)
                throw new InvalidOperationException("outer");
        }

        if (outerFinishes)
            store.Atomically(Block);
        else
            Assert.Throws<InvalidOperationException>(() => store.Atomically(Block));

        // If the outer block finishes, its writes stay (3500, "outer", "after"); otherwise the
        // values from before the block return (5000, "before"). In all cases "deleted" is back and
        // "inner" is absent.
        void Check(IPreferenceStore s)
        {
            Assert.Equal(outerFinishes ? 3500 : 5000, s.GetInt("coins"));
            Assert.Equal(outerFinishes ? "outer" : "before", s.GetString("name"));
            Assert.Equal(1, s.GetInt("deleted"));
            Assert.False(s.HasKey("inner"));
            Assert.Equal(outerFinishes, s.HasKey("after"));
        }

        // Checked before and after reopening, because the values the open store answers with and
        // the ones in the file must both be right after a failure.
        Check(store);
        store = Reopen(kind, store);
        Check(store);
        // The store goes on working after a failed block.
        store.Atomically(() => store.SetInt("coins", 4000));
        store = Reopen(kind, store);
        Assert.Equal(4000, store.GetInt("coins"));
        store.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnInnerBlockJoinsTheOuterOne(string kind)
    {
        IPreferenceStore store = Create(kind);
        store.Atomically(() =>
        {
            store.Atomically(() => store.SetInt("a", 1));
            store.Atomically(() => store.Atomically(() => store.SetInt("b", 2)));
            Assert.Equal(1, store.GetInt("a"));
            // Removes "a" and "b" too, although their inner blocks have ended: they are part of
            // the same outer block. Only "c", written later, is left.
            store.DeleteAll();
            store.SetInt("c", 3);
        });

        store = Reopen(kind, store);
        Assert.False(store.HasKey("a") || store.HasKey("b"));
        Assert.Equal(3, store.GetInt("c"));
        store.Dispose();
    }

    private IPreferenceStore Create(string kind) => kind switch
    {
        "memory" => new MemoryPreferenceStore(),
        "sqlite" => SqlitePreferenceStore.Open(_folder.File("prefs.db")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // The memory store has no disk to come back from: it is its own reopening.
    private IPreferenceStore Reopen(string kind, IPreferenceStore store)
    {
        if (kind == "memory")
            return store;
        // Closes first, so the new store can know only what reached the file. The caller must go
        // on with the returned store, as the one passed in is disposed.
        store.Dispose();
        return SqlitePreferenceStore.Open(_folder.File("prefs.db"));
    }
}
