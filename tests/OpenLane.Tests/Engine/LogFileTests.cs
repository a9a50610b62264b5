/*
 * Checks that lines logged while no file is open are kept, written at the head of the next file
 * opened, and then forgotten. Log is static, so the test changes state shared with the whole
 * process and puts the console switch back in a finally block.
 */
using OpenLane.Engine;

namespace OpenLane.Tests.Engine;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("openlane-log-").FullName;

    public void Dispose()
    {
        // The file is closed first because Windows refuses to delete one that is still open.
        Log.CloseFile();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Lines_logged_before_the_file_opens_are_written_into_it_first_and_only_once()
    {
        Log.ConsoleEnabled = false;
        try
        {
            // Closes a file another test may have left open; otherwise the early line would go
            // straight into that one.
            Log.CloseFile();
            Log.Info("before the file: the sound device");
            string first = Path.Combine(_folder, "first.log");
            Log.OpenFile(first);
            Log.Info("after the file opened");
            Log.CloseFile();
            // A second file shows that the kept lines were used up by the first.
            Log.OpenFile(Path.Combine(_folder, "second.log"));
            Log.CloseFile();

            string[] lines = File.ReadAllLines(first);
            int early = Array.FindIndex(lines, l => l.EndsWith("INFO  before the file: the sound device", StringComparison.Ordinal));
            int late = Array.FindIndex(lines, l => l.EndsWith("after the file opened", StringComparison.Ordinal));
            Assert.True(early >= 0 && late > early, string.Join('\n', lines));
            Assert.DoesNotContain("before the file", File.ReadAllText(Path.Combine(_folder, "second.log")));
        }
        finally
        {
            Log.ConsoleEnabled = true;
        }
    }
}
