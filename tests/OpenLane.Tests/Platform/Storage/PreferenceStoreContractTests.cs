/*
 * Checks the contract shared by the memory and SQLite stores: defaults for missing keys, strict
 * types, last write wins, deletion, ordinal keys and refused text. Each theory runs once per name
 * in Kinds, and Create turns that name into a store. xUnit builds a new instance of the class for
 * each case, so no case sees the keys or the folder of another. The store is a using local of the
 * test, so it is closed before Dispose gives up the folder that holds its database.
 */
using OpenLane.Storage;

namespace OpenLane.Tests.Platform.Storage;

/// <summary>What every store promises, run against the memory store and the SQLite store alike.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Each name here needs an arm in Create, which throws for a name it does not know.
    /// </summary>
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
        // All three hold a three in different types, so a store that converted would give 3 or "3"
        // below instead of the -1 or "d" asked for.
        store.SetInt("int", 3);
        store.SetFloat("float", 3f);
        store.SetString("string", "3");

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
        Assert.Equal(-1, store.GetInt("key", -1));
        Assert.Equal("now a string", store.GetString("key"));

        // A write of an equal float must still change the sign of zero.
        store.SetFloat("zero", 0f);
        store.SetFloat("zero", -0f);
        // 0f == -0f is true, so comparing values would miss a skipped write; only the sign bit
        // tells. The default of 1f is positive, so a lost key fails here too.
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
        // Deleting an absent key must pass quietly.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("a"));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b") || store.HasKey("c"));
        // The store must still take writes after being emptied, even for a key it held before.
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
        // The same visible letter, once as a single code point and once as e plus a combining
        // accent. A culture-aware or normalizing comparison would merge the two keys.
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
        // Null is stored as an empty string: the key exists, so the default "d" is not returned.
        Assert.Equal("", store.GetString("null", "d"));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        // Half of a surrogate pair has no valid UTF-8 form. It is refused as a key here and within
        // a value on the next line.
        Assert.Throws<ArgumentException>(() => store.SetInt("\ud800", 1));
        Assert.Throws<ArgumentException>(() => store.SetString("k", "tail \udc00"));
        Assert.False(store.HasKey("\ud800") || store.HasKey("k"));

        // A complete surrogate pair is valid text and must come back unchanged, as key and as
        // value.
        store.SetString("\ud83d\ude97", "\ud83d\ude97");
        Assert.Equal("\ud83d\ude97", store.GetString("\ud83d\ude97"));
    }

    private IPreferenceStore Create(string kind) => kind switch
    {
        "memory" => new MemoryPreferenceStore(),
        "sqlite" => SqlitePreferenceStore.Open(_folder.File("prefs.db")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
