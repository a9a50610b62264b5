using OpenLane.Engine;

namespace OpenLane.Host;

/// <summary>The window a run is shown in, as the launch sees it; the desktop provides it. Main thread.</summary>
public interface IGameWindow : IDisposable
{
    /// <summary>Opens the window before anything is loaded; the reason it could not, or null once it is open.</summary>
    string? Open();

    /// <summary>
    /// Runs and draws frames until the window closes, the game quits, or the frame or game-time limit is reached;
    /// false when the screenshot asked for could not be saved.
    /// </summary>
    bool Run(GameEngine engine, int? frames, double? seconds, string? screenshot);

    /// <summary>When each scene of the run was first drawn: the report's "scenes_shown".</summary>
    IReadOnlyList<Dictionary<string, object?>> ScenesShown { get; }
}
