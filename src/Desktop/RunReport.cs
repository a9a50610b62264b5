/*
 * Serializes the dictionary to compact JSON and ends it with a newline, writing to standard output
 * when the target is "-" and otherwise replacing the target file.
 */
using System.Text.Json;

namespace OpenLane.Desktop;

/// <summary>Writes the run's summary as one JSON object, to a file or standard output.</summary>
public static class RunReport
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    public static void Write(string target, IDictionary<string, object?> report)
    {
        string json = JsonSerializer.Serialize(report, Options);
        if (target == "-")
        {
            Console.Out.WriteLine(json);
            Console.Out.Flush();
            return;
        }

        string? folder = Path.GetDirectoryName(Path.GetFullPath(target));
        // Null only when the full path is a root, which has no parent to create.
        if (folder != null)
            Directory.CreateDirectory(folder);
        File.WriteAllText(target, json + Environment.NewLine);
    }
}
