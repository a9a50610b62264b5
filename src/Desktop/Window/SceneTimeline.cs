using System.Diagnostics;
using OpenLane.Engine;

namespace OpenLane.Desktop.Window;

/// <summary>
/// When each scene was first drawn, in seconds since the process started and since its load was asked for: the
/// start-up figures the player feels. The window host calls it after each engine frame and after each drawn frame.
/// </summary>
public sealed class SceneTimeline
{
    private readonly DateTime _processStart = ProcessStart();
    private readonly List<Dictionary<string, object?>> _shown = new();
    private Scene? _drawn;
    private Scene? _askedIn;
    private double? _askedAt;
    private double? _lastDrawn;

    /// <summary>One entry a scene shown: its name, "since_start_s" and "since_asked_s" (none for the first scene).</summary>
    public IReadOnlyList<Dictionary<string, object?>> Shown => _shown;

    /// <summary>After the engine's frame: a load asked for in that frame starts the clock of the next scene.</summary>
    public void AfterFrame(GameEngine engine)
    {
        if (_askedAt == null && engine.Scenes.IsLoading)
        {
            _askedAt = Now();
            _askedIn = engine.Scenes.ActiveScene;
        }
        else if (_askedAt == null && _drawn != null && engine.Scenes.ActiveScene != _drawn)
        {
            // Asked for and loaded within this one frame: it was asked for after the last picture.
            _askedAt = _lastDrawn;
            _askedIn = _drawn;
        }
    }

    /// <summary>After the frame is on screen: the first picture of a new scene is the moment it is up.</summary>
    public void AfterDraw(GameEngine engine)
    {
        double now = Now();
        _lastDrawn = now;
        Scene active = engine.Scenes.ActiveScene;
        if (active == _drawn)
            return;
        _drawn = active;
        // A load asked for in this scene's own first frame belongs to the scene after it.
        double? asked = null;
        if (_askedAt != null && _askedIn != active)
        {
            asked = Math.Round(now - _askedAt.Value, 3);
            _askedAt = null;
        }

        _shown.Add(new Dictionary<string, object?>
        {
            ["scene"] = active.Name,
            ["since_start_s"] = Math.Round(now, 3),
            ["since_asked_s"] = asked,
        });
        Log.Info(asked == null
            ? $"{active.Name} shown {now:0.000} s after start."
            : $"{active.Name} shown {now:0.000} s after start, {asked:0.000} s after its load was asked for.");
    }

    private double Now() => (DateTime.UtcNow - _processStart).TotalSeconds;

    private static DateTime ProcessStart()
    {
        using Process self = Process.GetCurrentProcess();
        return self.StartTime.ToUniversalTime();
    }
}
