/*
 * Checks that LaunchPaths.Check refuses unusable paths with one line and returns null for usable
 * ones. Each test writes its command with placeholders, and Check parses it and passes the options
 * on, so no game is started. The paths are real ones in a scratch folder or under /proc, and the
 * tests also look at what the check leaves on disk.
 */
using OpenLane.Host;

namespace OpenLane.Tests.Host;

/// <summary>The paths of the command line, checked before anything runs: one line naming the path and the reason.</summary>
public sealed class LaunchPathsTests : IDisposable
{
    private readonly LaunchScratch _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The line must parse: Options would be null for a bad one.
    /// </summary>
    private string? Check(string line) => LaunchPaths.Check(CommandLine.Parse(_s.Args(line)).Options!);

    /// <summary>
    /// The /proc cases rely on Linux refusing new files and folders there, even to root. Their
    /// expected texts stop before the reason, which comes from the system, so the test compares the
    /// start of the line.
    /// </summary>
    [Theory]
    [InlineData("--data-dir {file}", "--data-dir {file}: is a file, not a folder.")]
    [InlineData("--data-dir {file}/sub", "--data-dir {file}/sub: lies under the file {file}.")]
    [InlineData("--data-dir /proc/openlane", "--data-dir /proc/openlane: cannot be created")]
    [InlineData("--data-dir {data} --report {scratch}", "--report {scratch}: is a folder, not a file.")]
    [InlineData("--data-dir {data} --report {file}/run.json", "--report {file}/run.json: its folder {file} is a file, not a folder.")]
    [InlineData("--data-dir {data} --report /proc/run.json", "--report /proc/run.json: cannot be written")]
    [InlineData("--data-dir {data} --screenshot /proc/shot.png", "--screenshot /proc/shot.png: cannot be written")]
    [InlineData("--data-dir {data} --screenshot {file}/shot.png", "--screenshot {file}/shot.png: its folder {file} is a file, not a folder.")]
    public void A_path_that_cannot_be_used_is_named_with_the_reason_in_one_line(string line, string start)
    {
        string? problem = Check(line);
        Assert.NotNull(problem);
        Assert.StartsWith(_s.Expand(start), problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void The_default_data_folder_under_a_file_points_to_the_data_dir_option()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // With XDG_DATA_HOME empty the default folder comes from HOME, and HOME is now a plain
            // file, so no folder can be made below it.
            Environment.SetEnvironmentVariable("HOME", _s.PlainFile);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "");
            Assert.Equal($"The data folder {_s.PlainFile}/.local/share/OpenLane: lies under the file {_s.PlainFile} " +
                         "(choose another with --data-dir).", Check("--headless"));
        }
        finally
        {
            // Environment variables belong to the whole process, so they are put back even when
            // the assertion fails.
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }

    [Fact]
    public void A_refused_report_leaves_no_new_data_folder_behind()
    {
        // The data folder is usable and the report is not, so a folder made while checking the
        // first must not outlive the refusal of the second.
        Assert.NotNull(Check("--data-dir {scratch}/new --report /proc/run.json"));
        Assert.False(Directory.Exists(_s.Expand("{scratch}/new")));
    }

    [Fact]
    public void Usable_paths_pass_and_the_check_leaves_no_file_changed_or_made()
    {
        // The old content shows whether the check opens an existing report in a way that empties
        // it.
        File.WriteAllText(_s.Expand("{scratch}/run.json"), "last run");
        Assert.Null(Check("--data-dir {scratch}/new/saves --report {scratch}/run.json --screenshot {scratch}/shots/last.png"));
        // The data folder, unlike the files, is created by a check that passes, along with its
        // missing parents.
        Assert.True(Directory.Exists(_s.Expand("{scratch}/new/saves")));
        Assert.Equal("last run", File.ReadAllText(_s.Expand("{scratch}/run.json")));
        Assert.False(File.Exists(_s.Expand("{scratch}/shots/last.png")));
    }
}
