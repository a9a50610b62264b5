namespace OpenLane.Host;

/// <summary>
/// Checks, before a run starts, the paths the command line names: the data folder must be a folder or one that can
/// be made, the report and the screenshot files must be writable. A problem is one line that names the path and
/// the reason, so a bad path costs the player a message rather than a run that fails at its end.
/// </summary>
public static class LaunchPaths
{
    /// <summary>The first problem with the options' paths, or null when every one can be used.</summary>
    public static string? Check(LaunchOptions options)
    {
        // The files first: a refused report or screenshot must not leave a new data folder behind.
        if (options.Report is { } report && report != "-" && WhyNotWritable(report) is { } r)
            return $"--report {Path.GetFullPath(report)}: {r}.";
        if (options.Screenshot is { } shot && WhyNotWritable(shot) is { } s)
            return $"--screenshot {Path.GetFullPath(shot)}: {s}.";
        string data = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        if (WhyNoFolder(data) is { } d)
            return options.DataDir != null ? $"--data-dir {data}: {d}." : $"The data folder {data}: {d} (choose another with --data-dir).";
        return null;
    }

    /// <summary>Why <paramref name="folder"/> is not a folder and cannot be made one; null once it exists.</summary>
    private static string? WhyNoFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        if (File.Exists(full))
            return "is a file, not a folder";
        if (Directory.Exists(full))
            return null;
        if (FileAbove(full) is { } file)
            return $"lies under the file {file}";
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be created: " + Reason(e);
        }
    }

    /// <summary>Why <paramref name="file"/> cannot be written; null when it can (its folder is made if need be).</summary>
    private static string? WhyNotWritable(string file)
    {
        string full = Path.GetFullPath(file);
        if (Directory.Exists(full))
            return "is a folder, not a file";
        string folder = Path.GetDirectoryName(full)!;
        if (WhyNoFolder(folder) is { } why)
            return $"its folder {folder} {why}";
        try
        {
            // Opened, not truncated, when it exists; made and removed again when it does not.
            bool existed = File.Exists(full);
            using var probe = new FileStream(full, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write,
                FileShare.ReadWrite, 1, existed ? FileOptions.None : FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be written: " + Reason(e);
        }
    }

    /// <summary>The nearest existing path above <paramref name="path"/> when it is a file, else null.</summary>
    private static string? FileAbove(string path)
    {
        for (string? up = Path.GetDirectoryName(path); up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
                return up;
            if (Directory.Exists(up))
                return null;
        }

        return null;
    }

    // .NET's messages repeat the path, which the line names already.
    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "no such file or folder",
        _ => e.Message,
    };
}
