using System.Text.Json;

namespace OpenLane.Host;

/// <summary>Writes the run's summary as one JSON object, to a file or standard output, at the end of a run.</summary>
public static class RunReport
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = false };

    /// <summary>
    /// Writes the report to the file <paramref name="target"/>, or to <paramref name="standardOutput"/> for "-";
    /// the reason it could not be written, or null when it was.
    /// </summary>
    public static string? Write(string target, IDictionary<string, object?> report, TextWriter standardOutput)
    {
        string json = JsonSerializer.Serialize(report, Options);
        try
        {
            if (target == "-")
            {
                standardOutput.WriteLine(json);
                standardOutput.Flush();
                return null;
            }

            string full = Path.GetFullPath(target);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json + Environment.NewLine);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not write the report to {(target == "-" ? "standard output" : Path.GetFullPath(target))}: {e.Message}";
        }
    }
}
