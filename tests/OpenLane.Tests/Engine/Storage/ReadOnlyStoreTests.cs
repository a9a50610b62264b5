using System.Runtime.Versioning;
using System.Text.Json;
using OpenLane.Storage;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Storage;

/// <summary>
/// A store that the player cannot write is opened by the PrefsWriter helper as the game opens it, running as a user
/// whom the file permissions stop (root is not stopped by them): the progress is read into memory, the game goes on
/// in memory, and the file is left as it was.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class ReadOnlyStoreTests : IDisposable
{
    private const UnixFileMode Everyone = (UnixFileMode)0b111_111_111;
    private const UnixFileMode ReadAndEnter = (UnixFileMode)0b101_101_101;
    private const UnixFileMode ReadOnly = (UnixFileMode)0b100_100_100;
    private const UnixFileMode ReadWrite = (UnixFileMode)0b110_110_110;

    private readonly TempFolder _folder = new();
    private readonly string _path;

    public ReadOnlyStoreTests()
    {
        _path = _folder.File("prefs.db");
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(_path);
        store.SetInt("Currency", 48000);
        store.SetInt("Cruiser GTOwned", 1);
    }

    public void Dispose()
    {
        File.SetUnixFileMode(_folder.FullPath, Everyone);
        _folder.Dispose();
    }

    [Theory]
    [InlineData("a read-only file")]
    [InlineData("a read-only folder")]
    [InlineData("a read-only folder that holds the log files of a read-only start")]
    public async Task The_progress_is_shown_and_nothing_is_written(string kind)
    {
        File.SetUnixFileMode(_folder.FullPath, Everyone);
        if (kind != "a read-only folder")
        {
            File.SetUnixFileMode(_path, ReadOnly);
            if (kind != "a read-only file")
                await Look(); // SQLite leaves its companions, read-only as their file is
        }

        if (kind != "a read-only file")
        {
            File.SetUnixFileMode(_path, ReadWrite);
            File.SetUnixFileMode(_folder.FullPath, ReadAndEnter);
        }

        byte[] before = File.ReadAllBytes(_path);
        JsonElement seen = await Look();

        Assert.Equal("MemoryPreferenceStore", seen.GetProperty("store").GetString());
        Assert.Equal(NotSaved.ReadOnly, seen.GetProperty("not_saved").GetString());
        Assert.Equal(48000, seen.GetProperty("currency").GetInt32());
        Assert.Equal(47999, seen.GetProperty("currency_after_purchase").GetInt32());
        string error = Assert.Single(seen.GetProperty("errors").EnumerateArray()).GetString()!;
        Assert.StartsWith($"Saved preferences at {_path} cannot be written (", error);
        Assert.EndsWith("); loaded 2 keys read-only: nothing new will be saved this session.", error);
        Assert.Equal(before, File.ReadAllBytes(_path));
    }

    private async Task<JsonElement> Look()
    {
        (int code, string output, string errors) = await ChildProcess.RunAsync(true, _path, "look");
        Assert.True(code == 0, errors);
        return JsonDocument.Parse(output).RootElement.Clone();
    }
}
