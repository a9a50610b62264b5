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
        _game = Tool.Start("dotnet", [gameDll, .. arguments], "the .NET SDK", server.ClientEnvironment, Keep);
        _game.OutputDataReceived += (_, e) => Keep(e.Data);
        _game.BeginOutputReadLine();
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
            if (Tool.Run("xdotool", "xdotool", "search", "--name", Desktop.GameInfo.Name) == 0)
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
        Tool.Run("xdotool", "xdotool", "mousemove", x.ToString(), y.ToString());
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
        int code = Tool.Run("xdotool", "xdotool", action, what);
        if (code != 0)
            throw new InvalidOperationException($"xdotool {action} {what} failed ({code})");
        return (before + _recorder.Now) / 2;
    }

    private void Keep(string? line)
    {
        if (line == null)
            return;
        lock (_output)
            _output.AppendLine(line);
    }

    public void Dispose() => Tool.Stop(_game);
}
