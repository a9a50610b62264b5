using System.ComponentModel;
using System.Diagnostics;

namespace OpenLane.SoundCheck;

/// <summary>The system's programs the check runs (the sound server, the recorder, xdotool, sox), and their ends.</summary>
internal static class Tool
{
    /// <summary>
    /// Starts <paramref name="name"/> with its output and errors redirected (the caller reads the output; each
    /// line of the errors goes to <paramref name="errors"/>, or nowhere); throws, saying which package to install,
    /// when it cannot be run. A null in <paramref name="environment"/> takes the variable away.
    /// </summary>
    public static Process Start(string name, IEnumerable<string> arguments, string package,
        IReadOnlyDictionary<string, string?>? environment = null, Action<string?>? errors = null)
    {
        var start = new ProcessStartInfo(name)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in arguments)
            start.ArgumentList.Add(a);
        foreach ((string key, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
                start.Environment.Remove(key);
            else
                start.Environment[key] = value;
        }

        try
        {
            Process p = Process.Start(start) ?? throw new InvalidOperationException($"{name} did not start");
            p.ErrorDataReceived += (_, e) => errors?.Invoke(e.Data);
            p.BeginErrorReadLine();
            return p;
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException($"{name} could not be run ({e.Message}): install {package}");
        }
    }

    /// <summary>Runs <paramref name="name"/> to its end; its exit code.</summary>
    public static int Run(string name, string package, params string[] arguments)
    {
        using Process p = Start(name, arguments, package);
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Ends a program the check started, if it is still running, and lets it go.</summary>
    public static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // it had already gone
        }

        p.Dispose();
    }
}
