using System.Runtime.InteropServices;

namespace OpenLane.Desktop.Audio;

/// <summary>
/// Asks the system's sound server (PulseAudio, or PipeWire standing in for it) for a playback buffer long enough
/// to ride out a busy machine. raylib opens its device with the sound library's short default, which a loaded
/// machine lets run dry: the whole output then drops out for a few milliseconds at a time, heard as crackle. A
/// PULSE_LATENCY_MSEC of the player's own wins. Linux only; called once, before the sound device opens.
/// </summary>
internal static partial class SoundServerLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";

    /// <summary>Long enough for a machine running at several times its cores; short enough not to be heard late.</summary>
    public const int Milliseconds = 60;

    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null)
            return;
        // The sound client library reads the variable from the process's own environment, which .NET's copy does
        // not reach.
        SetEnv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
