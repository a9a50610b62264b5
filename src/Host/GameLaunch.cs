using OpenLane.Game.Scenes;

namespace OpenLane.Host;

/// <summary>
/// A run as the command line asks for it, once the options are parsed: the paths checked, the game built, the
/// first scene loaded, frames run in the window or headless, the report written. Gives the exit code: 0 done,
/// 1 something could not be saved at the end, 2 refused before anything ran (the message says why). Main thread.
/// </summary>
public static class GameLaunch
{
    /// <summary>Runs the game in <paramref name="window"/> (disposed here), or headless when there is none.</summary>
    public static int Run(LaunchOptions options, IGameWindow? window, TextWriter output, TextWriter error)
    {
        using (window)
        {
            if (window == null && options.Screenshot != null)
                return Refuse(error, "--screenshot needs a window: leave out --headless (under xvfb-run without a screen).", usage: true);
            if (LaunchPaths.Check(options) is { } pathError)
                return Refuse(error, pathError);

            // The cars take a good part of a second to make (most of it compiling their code): on a worker thread,
            // beside the window opening and the loading screen, rather than in front of them.
            Task<GameTemplates> templates = GameAssets.BuildAsync();

            // The window opens before anything is loaded, so a display that cannot be reached touches no store.
            if (window?.Open() is { } openError)
                return Refuse(error, openError);

            var game = new GameOptions
            {
                DataDir = options.DataDir ?? DataFolder.Default(),
                Seed = options.Seed,
                Window = window != null,
                Templates = templates,
                Mode = options.Mode,
                Car = options.Car,
                Autopilot = options.Autopilot,
            };
            if (!GameHost.TryCreate(game, out GameSession? session, out string? choiceError))
                return Refuse(error, choiceError, usage: true);
            using (session)
                return Play(options, session, window, output, error);
        }
    }

    private static int Play(LaunchOptions options, GameSession session, IGameWindow? window, TextWriter output, TextWriter error)
    {
        if (!session.LoadFirstScene(options.Scene, out string? sceneError))
        {
            error.WriteLine(sceneError);
            error.WriteLine("Scenes: " + string.Join(", ",
                session.Engine.Scenes.Definitions.Select(d => $"{d.BuildIndex} {d.Name}")));
            return 2;
        }

        int status = 0;
        IReadOnlyList<Dictionary<string, object?>>? shown = null;
        if (window != null)
        {
            if (!window.Run(session.Engine, options.Frames, options.Seconds, options.Screenshot))
                status = 1; // the log has said why
            shown = window.ScenesShown;
            window.Dispose(); // sound and drawing let go of the engine before it goes
        }
        else
        {
            HeadlessHost.Run(session.Engine, options.Frames, options.Seconds);
        }

        Dictionary<string, object?>? report = options.Report == null ? null : session.Report();
        if (report != null && shown != null)
            report["scenes_shown"] = shown;
        if (report != null && RunReport.Write(options.Report!, report, output) is { } reportError)
        {
            error.WriteLine(reportError);
            status = 1;
        }

        return status;
    }

    private static int Refuse(TextWriter error, string message, bool usage = false)
    {
        error.WriteLine(message);
        if (usage)
            error.WriteLine(CommandLine.Usage);
        return 2;
    }
}
