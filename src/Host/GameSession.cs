using System.Diagnostics.CodeAnalysis;
using OpenLane.Ads;
using OpenLane.Engine;
using OpenLane.Game.Race;
using OpenLane.Game.Scenes;
using OpenLane.Storage;
using OpenLane.Template.Garage;

namespace OpenLane.Host;

/// <summary>
/// One game, built by <see cref="GameHost"/>: the engine with its systems and scenes, the saved preferences and
/// the first scene. Disposing it ends the engine, then closes the store and log it opened. Main thread.
/// </summary>
public sealed class GameSession : IDisposable
{
    // Only what the session opened itself: a caller's store stays the caller's.
    private readonly IPreferenceStore? _ownStore;

    internal GameSession(GameOptions options)
    {
        if (options.DataDir != null && options.Store != null)
            throw new ArgumentException("A game keeps its preferences in a data folder or in a given store, not both.", nameof(options));
        if (options.DataDir != null)
        {
            DataDir = Path.GetFullPath(options.DataDir);
            Directory.CreateDirectory(DataDir);
            Log.OpenFile(DataFolder.LogFile(DataDir));
            _ownStore = SqlitePreferenceStore.OpenOrRecover(DataFolder.PreferencesFile(DataDir));
        }

        Engine = new GameEngine(options.Seed) { CatchComponentExceptions = options.Window };
        if ((options.Store ?? _ownStore) is { } store)
            Engine.Preferences = store;
        EngineSystems.Install(Engine);
        if (DataDir != null)
            AdService.EventsPath = DataFolder.EventsFile(DataDir);
        GameScenes.Register(Engine.Scenes);
        if (options.Templates != null)
            GameAssets.Prepare(Engine, options.Templates);
    }

    /// <summary>The data folder in use, or none when the preferences are not kept in one.</summary>
    public string? DataDir { get; }

    public GameEngine Engine { get; }

    /// <summary>Stores the car and mode as the menu would, and hands the player's car to the autopilot when asked.</summary>
    internal bool ApplyChoices(GameOptions options, [NotNullWhen(false)] out string? error)
    {
        error = null;
        if (options.Car is { } car)
        {
            GameAssets.Install();
            int cars = CarCatalogue.Instance.Cars.Count;
            if (car < 0 || car >= cars)
            {
                error = $"There is no car {car}: the cars are 0 to {cars - 1}.";
                return false;
            }

            Prefs.SetInt(PrefKeys.SelectedCar, car);
        }

        if (options.Mode is { } mode)
            Prefs.SetInt(PrefKeys.SelectedMode, mode);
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
        _ownStore?.Dispose();
        if (DataDir != null)
            Log.CloseFile();
    }
}
