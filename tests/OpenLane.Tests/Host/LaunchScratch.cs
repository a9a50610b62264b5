namespace OpenLane.Tests.Host;

/// <summary>
/// A scratch folder for launch tests, holding a plain file and an empty data folder; command lines written with
/// {scratch}, {file} and {data} get their paths.
/// </summary>
internal sealed class LaunchScratch : IDisposable
{
    public LaunchScratch()
    {
        Root = Path.Combine(Path.GetTempPath(), "openlane-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Data);
        File.WriteAllText(PlainFile, "not a folder");
    }

    public string Root { get; }

    public string PlainFile => Path.Combine(Root, "file");

    public string Data => Path.Combine(Root, "data");

    public string Expand(string text) =>
        text.Replace("{scratch}", Root, StringComparison.Ordinal)
            .Replace("{file}", PlainFile, StringComparison.Ordinal)
            .Replace("{data}", Data, StringComparison.Ordinal);

    /// <summary>The command line's words, paths put in (the scratch paths hold no spaces).</summary>
    public string[] Args(string line) =>
        line.Length == 0 ? [] : Expand(line).Split(' ');

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
