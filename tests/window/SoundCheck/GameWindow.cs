using System.Diagnostics;
using System.Text;

namespace OpenLane.SoundCheck;

/// <summary>
/// The built game, run as a player runs it, in its own window on the check's display and playing through the
/// check's sound server; keys and clicks reach it through the X server (xdotool). Each input is marked on the
/// recorder's clock. Main thread.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly Process _game;
    private readonly Recorder _recorder;
    private readonly StringBuilder _output = new();

    public GameWindow(string gameDll, IEnumerable<string> arguments, SoundServer server, Recorder recorder)
    {
        _recorder = recorder;
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(gameDll);
        foreach (string a in arguments)
            start.ArgumentList.Add(a);
        foreach ((string key, string value) in server.ClientEnvironment)
            start.Environment[key] = value;
        _game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        _game.OutputDataReceived += (_, e) => Keep(e.Data);
        _game.ErrorDataReceived += (_, e) => Keep(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    /// <summary>What the game has printed so far.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public bool HasExited => _game.HasExited;

    /// <summary>Waits until the window is on the display; false when it did not open in time or the game ended.</summary>
    public bool WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !_game.HasExited)
        {
            if (Xdotool("search", "--name", Desktop.GameInfo.Name) == 0)
                return true;
            Thread.Sleep(200);
        }

        return false;
    }

    /// <summary>Presses (and holds) a key; where in the recording it went down.</summary>
    public double KeyDown(string key) => Input("keydown", key);

    public double KeyUp(string key) => Input("keyup", key);

    /// <summary>A press and release with no time between; where in the recording it happened.</summary>
    public double Tap(string key)
    {
        double at = Input("keydown", key);
        Input("keyup", key);
        return at;
    }

    /// <summary>A left click at a point of the window (its top-left is the screen's).</summary>
    public double Click(int x, int y)
    {
        Xdotool("mousemove", x.ToString(), y.ToString());
        Thread.Sleep(150);
        double at = Input("mousedown", "1");
        Input("mouseup", "1");
        return at;
    }

    /// <summary>Waits for the game to end by itself; false when it did not in time.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_game.WaitForExit(timeout))
            return false;
        _game.WaitForExit(); // the output's last lines
        return true;
    }

    public int ExitCode => _game.ExitCode;

    private double Input(string action, string what)
    {
        double before = _recorder.Now;
        int code = Xdotool(action, what);
        if (code != 0)
            throw new InvalidOperationException($"xdotool {action} {what} failed ({code})");
        return (before + _recorder.Now) / 2;
    }

    private static int Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in arguments)
            start.ArgumentList.Add(a);
        try
        {
            using Process p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"xdotool could not be run ({e.Message}): install xdotool");
        }
    }

    private void Keep(string? line)
    {
        if (line == null)
            return;
        lock (_output)
            _output.AppendLine(line);
    }

    public void Dispose()
    {
        try
        {
            if (!_game.HasExited)
            {
                _game.Kill();
                _game.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // already gone
        }

        _game.Dispose();
    }
}
