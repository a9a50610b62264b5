using OpenLane.Desktop.Window;
using OpenLane.Engine;
using OpenLane.Host;
using Raylib_cs;

namespace OpenLane.WindowChecks;

/// <summary>What the window checks share: running frames in the real window, counting failed expectations, pictures.</summary>
public static class WindowCheck
{
    public const double FrameTime = 1.0 / 60.0;

    public static int Failures { get; private set; }

    /// <summary>Runs and draws frames for <paramref name="seconds"/> of game time.</summary>
    public static void Run(WindowHost host, GameEngine engine, double seconds)
    {
        int frames = Math.Max(1, (int)Math.Round(seconds / FrameTime));
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(FrameTime);
            Raylib.BeginDrawing();
            host.DrawFrame(engine);
            Raylib.EndDrawing();
        }
    }

    public static void Expect(string what, bool ok, string detail)
    {
        Console.WriteLine($"{(ok ? "ok  " : "FAIL")} {what}: {detail}");
        if (!ok)
            Failures++;
    }

    /// <summary>Prints the verdict and gives the exit code: 0 when every expectation held.</summary>
    public static int Finish(string check)
    {
        Console.WriteLine(Failures == 0 ? $"{check}: all passed" : $"{check}: {Failures} failed");
        return Failures == 0 ? 0 : 1;
    }
}

/// <summary>
/// The game in a real window for a check: built as every game is, with in-memory preferences and the choices of
/// <paramref name="options"/> (mode, car, autopilot).
/// </summary>
public sealed class CheckSession : IDisposable
{
    private GameSession _game;

    /// <param name="options">The game's choices.</param>
    /// <param name="multisample">Whether frames go through the 4x multisampled buffer (<see cref="WindowHost.Multisample"/>).</param>
    public CheckSession(GameOptions? options = null, bool? multisample = null)
    {
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        Log.ConsoleEnabled = false;
        Host = new WindowHost { Multisample = multisample };
        if (!Host.Open(vsync: false))
            throw new InvalidOperationException("The window did not open: " + WindowHost.NoDisplayMessage);
        _game = GameHost.Create(options ?? new GameOptions());
    }

    public WindowHost Host { get; }

    /// <summary>A fresh game in the same window, built with <paramref name="options"/>; the earlier one is disposed.</summary>
    public void NewGame(GameOptions? options = null)
    {
        _game.Dispose();
        _game = GameHost.Create(options ?? new GameOptions());
    }

    public GameEngine Engine => _game.Engine;

    /// <summary>The folder for the pictures (the first argument, else here), made if missing; none when no window can open.</summary>
    public static string? OutputFolder(string[] args)
    {
        string folder = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        Directory.CreateDirectory(folder);
        if (WindowHost.HasDisplay())
            return folder;
        Console.Error.WriteLine(WindowHost.NoDisplayMessage);
        return null;
    }

    public void Dispose()
    {
        _game.Dispose();
        Host.Dispose();
    }
}
