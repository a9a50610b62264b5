using System.Diagnostics;
using System.Globalization;
using OpenLane.Storage;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine.Storage;

/// <summary>
/// A process killed outright in the middle of a stream of writes keeps every write it had reported done. The
/// writer is the PrefsWriter program, built with the tests and run here with the same dotnet host.
/// </summary>
public sealed class KilledWriterTests
{
    private const int AcknowledgementsBeforeKill = 200;
    private static readonly TimeSpan Patience = ChildProcess.Patience;

    [Fact]
    public async Task NoAcknowledgedWriteIsLostToSigkill()
    {
        using var folder = new TempFolder();
        string path = folder.File("prefs.db");
        ProcessStartInfo start = ChildProcess.Start(unprivileged: false, path, "10000000");

        var acknowledged = new List<int>();
        using (Process child = Process.Start(start)!)
        {
            Task<string> errors = child.StandardError.ReadToEndAsync();
            try
            {
                while (acknowledged.Count < AcknowledgementsBeforeKill)
                {
                    string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(Patience);
                    if (line == null)
                        Assert.Fail("The writer stopped early: " + await errors.WaitAsync(Patience));
                    acknowledged.Add(int.Parse(line, CultureInfo.InvariantCulture));
                }

                child.Kill(); // SIGKILL: no handler, no flush, no close
                await child.WaitForExitAsync().WaitAsync(Patience);
            }
            finally
            {
                if (!child.HasExited)
                    child.Kill();
            }

            Assert.Equal(128 + 9, child.ExitCode);
            // Lines that reached the pipe before the kill were acknowledged too; a cut-off last line was not.
            string rest = await child.StandardOutput.ReadToEndAsync().WaitAsync(Patience);
            string[] lines = rest.Split('\n');
            for (int i = 0; i < lines.Length - 1; i++)
                acknowledged.Add(int.Parse(lines[i], CultureInfo.InvariantCulture));
        }

        Assert.Equal(Enumerable.Range(0, acknowledged.Count), acknowledged);
        // The kill came while the writer was working, with the commits still in the write-ahead log.
        Assert.True(File.Exists(path + "-wal"));

        using SqlitePreferenceStore reopened = SqlitePreferenceStore.Open(path);
        foreach (int i in acknowledged)
            Assert.Equal(i * 31 + 7, reopened.GetInt("k" + i.ToString(CultureInfo.InvariantCulture), -1));
        // At most the one write in flight at the kill is there beyond them.
        Assert.InRange(reopened.Count, acknowledged.Count, acknowledged.Count + 1);
    }
}
