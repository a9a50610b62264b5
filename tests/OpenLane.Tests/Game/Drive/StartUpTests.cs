/*
 * Checks what runs as the game starts: the loader that brings in the menu behind a progress bar,
 * and the component that starts the cloud services. The loader tests register small scenes in
 * place of the real ones, load one and step frames to watch the bar and the active scene; another
 * class repeats the passage with the game's own scenes. The services tests let the start run in
 * the background and then look at its task, the client's state, the running routines and the log.
 */
using OpenLane.Engine;
using OpenLane.Game.Drive;
using OpenLane.Game.Scenes;
using OpenLane.Services;
using OpenLane.Tests.Support;
using OpenLane.UI;

namespace OpenLane.Tests.Game.Drive;

public sealed class LoaderTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private Slider? _bar;

    public LoaderTests()
    {
        // The loader asks for scene 1 as the menu. Scenes 5 and 6 both hold a loader, with and
        // without a bar.
        _f.Engine.Scenes.Register(1, "Menu Stand-In", _ => _f.Create("Menu Marker"));
        _f.Engine.Scenes.Register(5, "Loader", _ =>
        {
            // The field is set again whenever scene 5 is built, so a test must load that scene
            // before it reads the bar.
            _bar = UIBuilder.Slider(UIBuilder.Canvas(), default, new Vector2(600, 22));
            _f.Create("Loader").AddComponent<Main_Loader>().progressBar = _bar;
        });
        _f.Engine.Scenes.Register(6, "Bare Loader", _ => _f.Create("Loader").AddComponent<Main_Loader>());
    }

    public void Dispose() => _f.Dispose();

    private string Active => _f.Engine.Scenes.ActiveScene.Name;

    [Fact]
    public void The_bar_shows_the_load_against_0_9_and_the_menu_comes_once_it_reads_full()
    {
        _f.Engine.Scenes.SimulatedLoadSeconds = 0.4;
        _f.Engine.Scenes.LoadScene(5);
        var shown = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            _f.RunFrames(1, 0.1);
            // The reference outlives its scene, so the last value can still be read after the menu
            // has taken over.
            shown.Add(_bar!.Value);
        }

        // Progress 0, 0.225, 0.45, 0.675 and 0.9: the last pass switches activation on and the menu replaces the loader.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f], shown.Select(v => MathF.Round(v, 6)));
        Assert.Equal("Menu Stand-In", Active);
    }

    [Fact]
    public void While_the_menu_s_assets_are_made_the_bar_stays_empty_then_reads_full_and_the_menu_comes()
    {
        var assets = new TaskCompletionSource();
        _f.Engine.Scenes.Register(1, "Menu Stand-In", _ => _f.Create("Menu Marker"), () => assets.Task);
        // Frames must go on while the asset task is open, or the test could not see the bar
        // waiting at 0.
        _f.Engine.Scenes.WaitForPreparation = false;
        _f.Engine.Scenes.LoadScene(5);
        _f.RunFrames(3);
        Assert.Equal(0f, _bar!.Value);
        Assert.Equal("Loader", Active);

        assets.SetResult();
        _f.RunFrames(1);
        Assert.Equal(1f, _bar.Value);
        Assert.Equal("Menu Stand-In", Active);
    }

    [Fact]
    public void Without_a_bar_the_menu_comes_once_the_load_reaches_0_9()
    {
        _f.Engine.Scenes.SimulatedLoadSeconds = 0.4;
        _f.Engine.Scenes.LoadScene(6);
        // Four frames bring the progress to 0.675, still short of 0.9; the fifth reaches it.
        _f.RunFrames(4, 0.1);
        Assert.Equal("Bare Loader", Active);
        _f.RunFrames(1, 0.1);
        Assert.Equal("Menu Stand-In", Active);
    }

    [Fact]
    public void A_load_ready_at_once_activates_within_the_loader_s_first_frame()
    {
        _f.Engine.Scenes.LoadScene(5);
        _f.RunFrames(1);
        Assert.Equal(1f, _bar!.Value);
        Assert.Equal("Menu Stand-In", Active);
    }

    [Fact]
    public void A_bar_whose_range_stops_short_of_1_holds_the_menu_back()
    {
        _f.Engine.Scenes.LoadScene(5);
        // The bar limits the value written to it, and the loader goes by what the bar reads back.
        // A finished load writes 1, reads 0.8 and so does not count as full.
        _bar!.MaxValue = 0.8f;
        _f.RunFrames(10);
        Assert.Equal(0.8f, _bar.Value);
        Assert.Equal("Loader", Active);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_ends_the_routine_and_leaves_the_bar()
    {
        // The long load keeps the loader's scene alive, so that its method can be called by hand
        // below.
        _f.Engine.Scenes.SimulatedLoadSeconds = 10;
        _f.Engine.Scenes.LoadScene(5);
        _f.RunFrames(1);
        Main_Loader loader = SceneObject.FindObjectOfType<Main_Loader>()!;
        // Stops the loader's own routine, which would otherwise go on writing to the bar and hide
        // the 0.3 set as a marker.
        loader.StopAllCoroutines();
        _bar!.Value = 0.3f;
        loader.LoadSceneAsync(42);
        _f.RunFrames(1, 0);
        // No routine is left, so the failed load ended its own instead of polling on.
        Assert.Equal(0, _f.Engine.RoutineCount);
        Assert.Equal(0.3f, _bar.Value);
        Assert.True(_f.LogHas(LogLevel.Error, "index 42"));
    }
}

/// <summary>The game's own loading screen and menu.</summary>
public sealed class GameLoadingTests : IDisposable
{
    private readonly SceneFixture _f = new(game: true);

    public void Dispose() => _f.Dispose();

    private string Active => _f.Engine.Scenes.ActiveScene.Name;

    [Fact]
    public void Going_back_to_the_loading_screen_loads_the_menu_again()
    {
        _f.Engine.Scenes.LoadScene(GameScenes.Loading);
        _f.RunFrames(2);
        Assert.Equal(MenuScene.Name, Active);
        _f.Engine.Scenes.LoadScene(GameScenes.Loading);
        // The loading scene is built within the LoadScene call, so its loader exists before any
        // frame runs.
        Assert.NotNull(SceneObject.FindObjectOfType<Main_Loader>());
        _f.RunFrames(2);
        Assert.Equal(MenuScene.Name, Active);
    }
}

public sealed class ServicesStartTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Goes through Install at every read; the tests count on a setting made through one read still
    /// holding at the next.
    /// </summary>
    private CloudServicesClient Client => CloudServicesClient.Install(_f.Engine);

    /// <summary>Runs frames until the start made on the component's first frame is over, and the routine that polls it.</summary>
    private InitializationCoreServices StartAndWait(string? environment = null)
    {
        SceneObject o = _f.Create("Core Services");
        // Kept inactive until the environment is set, as the component reads it when it starts.
        o.SetActive(false);
        InitializationCoreServices services = o.AddComponent<InitializationCoreServices>();
        if (environment != null)
            services.environment = environment;
        o.SetActive(true);
        _f.RunFrames(1);
        _f.RunSeconds(Client.StartDelay.TotalSeconds + 0.05); // then the routine sees it on the main thread and ends
        // The task is null when the options could not be built; that counts as finished.
        Assert.True(services.StartTask?.IsCompleted ?? true);
        return services;
    }

    [Fact]
    public void The_client_starts_in_the_background_with_the_production_environment()
    {
        InitializationCoreServices services = StartAndWait();
        Assert.Equal("production", services.environment);
        Assert.Equal(CloudServicesState.Initialized, CloudServices.State);
        Assert.Equal("production", CloudServices.Environment);
        Assert.Equal(0, _f.Engine.RoutineCount);
    }

    [Fact]
    public void A_failed_start_leaves_the_game_running_with_no_message()
    {
        Client.NetworkAvailable = false;
        InitializationCoreServices services = StartAndWait();
        // The failure stays on the task, where a test can read it; nothing reaches the log.
        Assert.True(services.StartTask!.IsFaulted);
        Assert.Equal(CloudServicesState.Failed, CloudServices.State);
        Assert.Equal(0, _f.Engine.RoutineCount);
        _f.RunFrames(10);
        Assert.Empty(Log.Lines());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an environment")]
    public void Options_that_cannot_be_built_are_dropped_too(string environment)
    {
        InitializationCoreServices services = StartAndWait(environment);
        // Building the options fails before a start is made, so there is no task and the client's
        // state does not change.
        Assert.Null(services.StartTask);
        Assert.Equal(CloudServicesState.Uninitialized, CloudServices.State);
        Assert.Empty(Log.Lines());
    }

    [Fact]
    public void The_frame_does_not_wait_for_the_start()
    {
        // Far longer than the three frames run below, so a frame that waited for the start would
        // hang the test instead of leaving the task open.
        Client.StartDelay = TimeSpan.FromSeconds(30);
        SceneObject o = _f.Create("Core Services");
        InitializationCoreServices services = o.AddComponent<InitializationCoreServices>();
        _f.RunFrames(3);
        Assert.False(services.StartTask!.IsCompleted);
        Assert.Equal(CloudServicesState.Initializing, CloudServices.State);
    }
}
