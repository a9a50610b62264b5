/*
 * Swaps file descriptor 2 itself, so native libraries' output is dropped along with .NET's, on
 * every thread, from Begin until Dispose puts the saved descriptor back.
 */
using System.Runtime.InteropServices;

namespace OpenLane.Desktop.Audio;

/// <summary>Points the process's standard error at /dev/null until disposed (Linux; elsewhere it does nothing).</summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StdErr = 2;
    private const int WriteOnly = 1;
    /// <summary>
    /// Stays -1 when nothing was redirected, which turns Dispose into a no-op.
    /// </summary>
    private readonly int _saved = -1;

    private QuietStandardError()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Text already written must reach the real standard error before the swap.
        Console.Error.Flush();
        int devNull = Open("/dev/null", WriteOnly);
        if (devNull < 0)
            return;
        _saved = Dup(StdErr);
        if (_saved >= 0)
            Dup2(devNull, StdErr);
        // Descriptor 2 now refers to /dev/null on its own, so this one is surplus.
        Close(devNull);
    }

    public static QuietStandardError Begin() => new();

    public void Dispose()
    {
        if (_saved < 0)
            return;
        Dup2(_saved, StdErr);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
