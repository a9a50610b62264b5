/*
 * Runs whole launches through CommandLine.Parse and GameLaunch.Run and judges them by exit code,
 * printed text and the files left behind. LaunchScratch gives each test its own paths, and two
 * string writers stand for standard output and standard error. Exit code 0 means the run did all
 * it was asked, 1 that it ran but could not save a result, and 2 that it was refused before it
 * started. Runs with a window use StandInWindow, which steps the engine without a display and
 * records what the launch did with it.
 */
using System.Text.Json;
using OpenLane.Engine;
using OpenLane.Host;
using OpenLane.Storage;

namespace OpenLane.Tests.Host;

/// <summary>Headless runs as the command line starts them, in this process: what they print and the exit code.</summary>
public sealed class GameLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder and both writers start fresh
    /// and no case sees another's output.
    /// </summary>
    private readonly LaunchScratch _s = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public GameLaunchTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        // The switch is static and outlives this instance, so it is turned on again for whatever
        // runs next in the process.
        Log.ConsoleEnabled = true;
        _s.Dispose();
    }

    /// <summary>
    /// Parses the line after its placeholders are filled in, then runs it to the end on the calling
    /// thread. A line that does not parse fails the test with the parser's own message, so the exit
    /// codes seen here come from GameLaunch alone.
    /// </summary>
    private int Launch(string line, IGameWindow? window = null)
    {
        (LaunchOptions? options, string? error) = CommandLine.Parse(_s.Args(line));
        Assert.True(options != null, error);
        return GameLaunch.Run(options, window, _out, _err);
    }

    [Theory]
    [InlineData("--headless --frames 5 --data-dir {data} --screenshot {scratch}/x.png",
        "--screenshot needs a window: leave out --headless (under xvfb-run without a screen).\n{usage}")]
    [InlineData("--headless --frames 5 --data-dir {file}", "--data-dir {file}: is a file, not a folder.\n")]
    [InlineData("--headless --frames 5 --data-dir {scratch}/new --report {scratch}", "--report {scratch}: is a folder, not a file.\n")]
    [InlineData("--headless --mode 2 --car 9 --data-dir {data}", "There is no car 9: the cars are 0 to 3.\n{usage}")]
    [InlineData("--headless --scene NoSuchScene --data-dir {data}",
        "There is no scene 'NoSuchScene'.\nScenes: 0 Loading, 1 Menu, 2 Highway, 3 HighwayNight\n")]
    public void A_run_that_cannot_start_says_why_alone_and_ends_with_2(string line, string said)
    {
        Assert.Equal(2, Launch(line));
        // Expand does not know {usage} and leaves it in place, so it is filled in here. Refusals
        // over a wrong choice of options end with the usage text; those over a path or a scene
        // name do not.
        string expected = _s.Expand(said).Replace("{usage}", CommandLine.Usage + "\n", StringComparison.Ordinal);
        Assert.Equal(expected, _err.ToString().ReplaceLineEndings("\n"));
        // Standard output stays empty on a refusal, so a reader of --report - never gets an error
        // text in place of JSON.
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_ends_the_run_with_1()
    {
        // On Linux /dev/full can be opened but fails each write as if the disk were full. The path
        // therefore passes the checks made before the run, and the failure comes when the report
        // is written.
        Assert.Equal(1, Launch("--headless --frames 5 --data-dir {data} --report /dev/full"));
        Assert.StartsWith("Could not write the report to /dev/full: ", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_car_that_is_not_in_the_catalogue_stores_nothing_of_the_choices()
    {
        // Mode 2 is valid by itself. It must still not be stored, because the car in the same
        // command is refused: the choices are kept together or not at all.
        Assert.Equal(2, Launch("--headless --mode 2 --car 9 --data-dir {data}"));
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(DataFolder.PreferencesFile(_s.Data));
        Assert.False(store.HasKey("SelectedModeIndex"));
    }

    [Fact]
    public void A_headless_run_from_the_loading_screen_reports_its_frames_on_standard_output()
    {
        Assert.Equal(0, Launch("--headless --frames 30 --data-dir {data} --report -"));
        using JsonDocument report = JsonDocument.Parse(_out.ToString());
        // The whole of standard output has to parse as one JSON document, so any other line
        // printed there would break this test.
        Assert.Equal(30, report.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("", _err.ToString());
        Assert.True(File.Exists(DataFolder.LogFile(_s.Data)));
    }

    [Fact]
    public void The_chosen_car_and_mode_are_stored_and_the_autopilot_drives_the_chosen_map_for_the_time_asked()
    {
        Assert.Equal(0, Launch("--headless --seconds 10 --mode 1 --car 1 --autopilot --scene Highway --seed 3 " +
                               "--data-dir {data} --report {scratch}/reports/run.json"));
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(_s.Expand("{scratch}/reports/run.json")));
        JsonElement r = report.RootElement;
        // 10 seconds give 600 frames, so a headless run steps 1/60 s of game time a frame, however
        // long it takes in real time.
        Assert.Equal(("Highway", 600, 10.0), (r.GetProperty("scene").GetString(), r.GetProperty("frames").GetInt32(),
            r.GetProperty("game_time").GetDouble()));
        Assert.Equal((1, true), (r.GetProperty("mode_index").GetInt32(), r.GetProperty("game_started").GetBoolean()));
        // The range proves that the autopilot moved the car without tying the test to an exact
        // distance, which would change with any tuning of the driving.
        Assert.InRange(r.GetProperty("distance_km").GetDouble(), 0.1, 1);
        using SqlitePreferenceStore store = SqlitePreferenceStore.Open(DataFolder.PreferencesFile(_s.Data));
        // The store is opened again from its file after the run, so this reads what was saved and
        // not what was held in memory.
        Assert.Equal((1, 1), (store.GetInt("SelectedPlayerCarIndex"), store.GetInt("SelectedModeIndex")));
    }

    [Fact]
    public void A_window_that_cannot_open_refuses_the_run_before_the_store_is_opened()
    {
        var window = new StandInWindow { OpenError = "No display here." };
        Assert.Equal(2, Launch("--frames 5 --data-dir {data}", window));
        Assert.Equal("No display here.\n", _err.ToString().ReplaceLineEndings("\n"));
        // The missing file shows the order: the window is opened first, so a machine without a
        // display leaves no preferences behind.
        Assert.False(File.Exists(DataFolder.PreferencesFile(_s.Data)));
        Assert.True(window.Disposed);
    }

    /// <summary>
    /// The report is read in both cases: a screenshot that fails turns the exit code into 1 but
    /// does not stop the report from being written.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)] // the screenshot could not be saved
    public void A_window_run_catches_component_faults_reports_the_scenes_shown_and_lets_go_of_the_engine_first(
        bool saved, int exit)
    {
        var window = new StandInWindow { Saves = saved };
        Assert.Equal(exit, Launch("--frames 12 --scene Highway --data-dir {data} --report - " +
                                  "--screenshot {scratch}/last.png", window));
        // The last value shows that the window was disposed while its engine was still the current
        // one, so a window can release what it holds of the engine before the engine goes.
        Assert.Equal((true, _s.Expand("{scratch}/last.png"), true), (window.Catches, window.Screenshot, window.EngineLiveAtDispose));
        using JsonDocument report = JsonDocument.Parse(_out.ToString());
        JsonElement r = report.RootElement;
        Assert.Equal((12, "Highway"), (r.GetProperty("frames").GetInt32(),
            r.GetProperty("scenes_shown")[0].GetProperty("scene").GetString()));
    }

    /// <summary>The desktop's window as the launch sees it: it steps the engine headless and draws nothing.</summary>
    private sealed class StandInWindow : IGameWindow
    {
        /// <summary>
        /// Stays null when Open fails, since Run is then not reached.
        /// </summary>
        private GameEngine? _engine;

        public string? OpenError { get; init; }

        public bool Saves { get; init; } = true;

        public bool Catches { get; private set; }

        public string? Screenshot { get; private set; }

        public bool Disposed { get; private set; }

        public bool EngineLiveAtDispose { get; private set; }

        public IReadOnlyList<Dictionary<string, object?>> ScenesShown { get; private set; } = [];

        /// <summary>
        /// Null means the window opened; a text is the reason it could not, which the launch prints
        /// as it stands.
        /// </summary>
        public string? Open() => OpenError;

        /// <summary>
        /// Records its arguments and the engine's exception setting before the first frame, then
        /// hands the stepping to HeadlessHost.Run. The scene is read after the last frame, so
        /// ScenesShown names the one scene active at the end. The result tells the launch whether
        /// the screenshot was saved.
        /// </summary>
        public bool Run(GameEngine engine, int? frames, double? seconds, string? screenshot)
        {
            (_engine, Catches, Screenshot) = (engine, engine.CatchComponentExceptions, screenshot);
            HeadlessHost.Run(engine, frames, seconds);
            ScenesShown = [new Dictionary<string, object?> { ["scene"] = engine.Scenes.ActiveScene.Name }];
            return Saves;
        }

        public void Dispose()
        {
            // Only the first call looks at the engine; a second one, made after the engine is
            // gone, would otherwise overwrite the answer with false.
            if (!Disposed)
                EngineLiveAtDispose = _engine != null && GameEngine.Current == _engine;
            Disposed = true;
        }
    }
}
