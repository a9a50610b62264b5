using System.Diagnostics;

namespace OpenLane.Tests.Support;

/// <summary>
/// Runs the PrefsWriter helper, built with the tests and copied beside them, as a process of its own with the same
/// dotnet host: the tests that kill a writer, or that need a user whom file permissions bind, run it.
/// </summary>
internal static class ChildProcess
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>Killed by SIGKILL, as the shell reports it.</summary>
    public const int KilledExitCode = 128 + 9;

    public static string PrefsWriter => Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");

    // The unprivileged user may not reach the build folder (a clone in a private temporary folder): it runs a copy
    // of the helper and its libraries in a folder everyone can read, made once a test run.
    private static readonly Lock CopyGate = new();
    private static string? _copy;

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string ReachableCopy()
    {
        lock (CopyGate)
        {
            if (_copy != null)
                return _copy;
            DirectoryInfo copy = Directory.CreateTempSubdirectory("openlane-prefswriter-");
            copy.UnixFileMode = (UnixFileMode)0b111_101_101;
            foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(copy.FullName, Path.GetRelativePath(AppContext.BaseDirectory, file));
                string folder = Path.GetDirectoryName(target)!;
                if (!Directory.Exists(folder))
                    Directory.CreateDirectory(folder, (UnixFileMode)0b111_101_101);
                File.Copy(file, target);
                File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
            }

            AppDomain.CurrentDomain.ProcessExit += (_, _) => copy.Delete(recursive: true);
            return _copy = Path.Combine(copy.FullName, "PrefsWriter.dll");
        }
    }

    /// <summary>
    /// Whether this process runs as root, whom file permissions do not stop; a child that must be stopped by them
    /// then runs as the unprivileged user "nobody".
    /// </summary>
    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>The helper's start with <paramref name="args"/>, as the unprivileged user when asked and needed.</summary>
    public static ProcessStartInfo Start(bool unprivileged, params string[] args)
    {
        bool drop = unprivileged && IsRoot;
        var start = new ProcessStartInfo(drop ? "setpriv" : DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (drop)
        {
            foreach (string a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", DotnetHost() })
                start.ArgumentList.Add(a);
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath(); // the unprivileged user has no home
        }

        start.ArgumentList.Add(drop && OperatingSystem.IsLinux() ? ReachableCopy() : PrefsWriter);
        foreach (string a in args)
            start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Runs the helper to its end; its exit code and what it wrote.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(bool unprivileged, params string[] args)
    {
        using Process child = Process.Start(Start(unprivileged, args))!;
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        Task<string> errors = child.StandardError.ReadToEndAsync();
        try
        {
            await child.WaitForExitAsync().WaitAsync(Patience);
        }
        finally
        {
            if (!child.HasExited)
                child.Kill();
        }

        return (child.ExitCode, await output, await errors);
    }

    // `dotnet test` tells its children where its host is; the test host itself runs under that host otherwise.
    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return "dotnet";
    }
}
