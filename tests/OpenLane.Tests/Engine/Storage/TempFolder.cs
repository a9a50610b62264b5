/*
 * Gives a storage test a directory of its own: the constructor creates it under a GUID name so
 * that tests running side by side do not share files, and disposal removes it.
 */
namespace OpenLane.Tests.Engine.Storage;

/// <summary>A fresh folder under the system's temp folder, deleted with its contents when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        FullPath = Path.Combine(Path.GetTempPath(), "openlane-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FullPath);
    }

    public string FullPath { get; }

    public string File(string name) => Path.Combine(FullPath, name);

    /// <summary>
    /// Ordinal sorting keeps assertions independent of the file system's enumeration order.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFileSystemEntries(FullPath).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(FullPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
