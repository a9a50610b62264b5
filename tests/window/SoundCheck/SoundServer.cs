using System.Diagnostics;

namespace OpenLane.SoundCheck;

/// <summary>
/// A sound server of the check's own: PulseAudio with one null sink, whose monitor source carries what the
/// game plays, paced in real time. Its socket, runtime folder and home live in a fresh temporary folder, so runs
/// by other people on the machine never share a server; it allows any client that can reach the socket (the
/// folder is the caller's alone). Stopped, and its folder removed, on dispose.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const string Sink = "cap";

    private readonly Process _server;

    private SoundServer(string folder, Process server)
    {
        Folder = folder;
        _server = server;
    }

    public string Folder { get; }

    public string Socket => Path.Combine(Folder, "runtime", "pulse", "native");

    /// <summary>What a client of this server (the game, the recorder) needs in its environment.</summary>
    public IReadOnlyDictionary<string, string?> ClientEnvironment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["XDG_RUNTIME_DIR"] = Path.Combine(Folder, "runtime"),
        ["PULSE_SINK"] = Sink,
    };

    /// <summary>Starts the server and waits for its socket; throws with what went wrong when it does not come up.</summary>
    public static SoundServer Start(TimeSpan timeout)
    {
        string folder = Directory.CreateTempSubdirectory("openlane-sound-").FullName;
        string runtime = Path.Combine(folder, "runtime");
        string home = Path.Combine(folder, "home");
        Directory.CreateDirectory(runtime);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.CreateDirectory(home);
        string log = Path.Combine(folder, "pulseaudio.log");
        // -n: no default script (no sound card, no session bus), only the two modules named here. Root may run a
        // per-user server: it warns and goes on. High priority and realtime scheduling, as a desktop's sound server
        // has them, where the system allows (elsewhere it warns and runs as any process): at ordinary priority a
        // loaded machine keeps the server waiting its turn for tens of milliseconds, so that it asks late for the
        // game's sound or takes a late burst of it, and the sink records silence the game never made. No shared
        // memory: a container may not allow it, and a null sink does not need it. Should the check itself be
        // killed, the server leaves by itself once its last client (the recorder, the game) has gone.
        string[] arguments = ["--daemonize=no", "-n", "--exit-idle-time=20", "--use-pid-file=no", "--realtime=yes",
            "--high-priority=yes", "--disable-shm=yes", $"--log-target=file:{log}",
            $"--load=module-null-sink sink_name={Sink} rate=44100 channels=2", "--load=module-native-protocol-unix auth-anonymous=1"];
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_RUNTIME_DIR"] = runtime,
            ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"),
            ["PULSE_SERVER"] = null,
            ["DBUS_SESSION_BUS_ADDRESS"] = null,
        };
        Process server;
        try
        {
            server = Tool.Start("pulseaudio", arguments, "pulseaudio", environment);
        }
        catch (InvalidOperationException)
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }

        server.OutputDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        var result = new SoundServer(folder, server);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(result.Socket) && !server.HasExited && clock.Elapsed < timeout)
            Thread.Sleep(50);
        if (File.Exists(result.Socket) && !server.HasExited)
            return result;
        string said = File.Exists(log) ? File.ReadAllText(log).Trim() : "(no log)";
        result.Dispose();
        throw new InvalidOperationException($"the sound server did not come up within {timeout.TotalSeconds:0} s: {said}");
    }

    public void Dispose()
    {
        Tool.Stop(_server);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a socket still being unlinked; the temporary folder is swept later
        }
    }
}
