using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Storage;

namespace OpenLane.Desktop;

/// <summary>One run of the game: the engine with its systems, the saved preferences and the first scene.</summary>
public sealed class GameSession : IDisposable
{
    private readonly IPreferenceStore _store;

    public GameSession(LaunchOptions options, bool window)
    {
        DataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        Directory.CreateDirectory(DataDir);
        Log.OpenFile(DataFolder.LogFile(DataDir));
        _store = SqlitePreferenceStore.OpenOrRecover(DataFolder.PreferencesFile(DataDir));

        Engine = new GameEngine(options.Seed) { CatchComponentExceptions = window, Preferences = _store };
        PlatformSystems.Install(Engine);
        AdService.EventsPath = DataFolder.EventsFile(DataDir);
        GameScenes.Register(Engine.Scenes);
    }

    public string DataDir { get; }

    public GameEngine Engine { get; }

    /// <summary>Stores the car and mode as the menu would, and hands the player's car to the autopilot when asked.</summary>
    public bool ApplyChoices(LaunchOptions options, out string? error)
    {
        error = null;
        if (options.Car is { } car)
        {
            GameAssets.Install();
            int cars = Template.CarCatalogue.Instance.Cars.Count;
            if (car >= cars)
            {
                error = $"There is no car {car}: the cars are 0 to {cars - 1}.";
                return false;
            }

            Prefs.SetInt("SelectedPlayerCarIndex", car);
        }

        if (options.Mode is { } mode)
            Prefs.SetInt("SelectedModeIndex", mode);
        if (options.Autopilot)
            AutopilotSwitch.Enable(Engine);
        return true;
    }

    /// <summary>Loads the scene asked for (or scene 0); false with a message when there is no such scene.</summary>
    public bool LoadFirstScene(string? scene, out string? error)
    {
        error = null;
        if (scene == null)
            return Engine.Scenes.LoadScene(0);
        SceneDefinition? definition = Engine.Scenes.Find(scene);
        if (definition == null)
        {
            error = $"There is no scene '{scene}'.";
            return false;
        }

        return Engine.Scenes.LoadScene(definition.BuildIndex);
    }

    /// <summary>The run's summary: scene, frames, game time, and what the scene's components add.</summary>
    public Dictionary<string, object?> Report()
    {
        var report = new Dictionary<string, object?>
        {
            ["scene"] = Engine.Scenes.ActiveScene.Name,
            ["scene_index"] = Engine.Scenes.ActiveScene.BuildIndex,
            ["frames"] = Engine.Clock.FrameCount,
            ["game_time"] = Math.Round(Engine.Clock.GameTime, 4),
            ["real_time"] = Math.Round(Engine.Clock.RealTime, 4),
        };
        foreach (IRunReportSource source in SceneObject.FindObjectsOfType<IRunReportSource>())
            source.WriteReport(report);
        return report;
    }

    public void Dispose()
    {
        Engine.Dispose();
        _store.Dispose();
        Log.CloseFile();
    }
}
