/*
 * Checks loading scenes by name, what survives a load, and the stages of an asynchronous one. The
 * constructor registers two scenes for all tests; those about preparation add a third. A load
 * takes effect while a frame runs, not in the call that asks for it, so the tests run frames
 * before they look at the active scene, which is "Test" at the start.
 */
using OpenLane.Engine;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Engine;

public sealed class SceneTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public SceneTests()
    {
        _f.Engine.Scenes.Register(1, "Menu", _ => new SceneObject("menu object"));
        _f.Engine.Scenes.Register(2, "Map", _ => new SceneObject("map object"));
    }

    public void Dispose() => _f.Dispose();

    private sealed class Marker : Component;

    [Fact]
    public void A_kept_object_survives_a_load_and_the_rest_go()
    {
        var kept = _f.Add<Marker>("kept");
        // A child is used so that the call below starts from inside the hierarchy and not from its
        // root.
        var child = _f.Create("kept child", kept.Owner);
        var lost = _f.Add<Marker>("lost");
        SceneObject.DontDestroyOnLoad(child); // keeps its root's whole hierarchy

        Assert.True(_f.Engine.Scenes.LoadScene("Menu"));
        _f.RunFrames(1);

        Assert.Equal("Menu", _f.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, _f.Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(kept.Alive());
        Assert.True(child.Alive());
        Assert.False(lost.Alive());
        Assert.Single(SceneObject.FindObjectsOfType<Marker>());
    }

    [Fact]
    public void An_unknown_scene_gives_no_operation_logs_and_leaves_the_game_where_it_was()
    {
        // The two calls refuse in different ways: the asynchronous one returns null, the other
        // false.
        Assert.Null(_f.Engine.Scenes.LoadSceneAsync("Nowhere"));
        Assert.False(_f.Engine.Scenes.LoadScene(42));
        _f.RunFrames(1);
        Assert.Equal("Test", _f.Engine.Scenes.ActiveScene.Name);
        Assert.True(_f.LogHas(LogLevel.Error, "Nowhere"));
    }

    [Fact]
    public void An_asynchronous_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        _f.Engine.Scenes.SimulatedLoadSeconds = 0.5;
        SceneLoadOperation op = _f.Engine.Scenes.LoadSceneAsync("Map")!;
        op.AllowSceneActivation = false;

        // 15 frames are about 0.25 s, half of the simulated load, so progress must be under way
        // but still short of 0.9.
        _f.RunFrames(15);
        Assert.InRange(op.Progress, 0.4f, 0.89f);
        // Three seconds are far more than the load needs, so only the activation flag can be
        // holding it now.
        _f.RunSeconds(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Test", _f.Engine.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        _f.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Map", _f.Engine.Scenes.ActiveScene.Name);
        // Activation happened in the frame just run and set this time back to zero.
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
    }

    [Fact]
    public void A_load_holds_short_of_ninety_percent_until_its_preparation_is_done_and_frames_go_on()
    {
        // The test ends this task by hand, so the preparation lasts exactly until SetResult.
        var work = new TaskCompletionSource();
        _f.Engine.Scenes.Register(3, "Prepared", _ => new SceneObject("prepared object"), () => work.Task);
        // With waiting on, the load call below would wait for a task that is completed only after
        // it returns.
        _f.Engine.Scenes.WaitForPreparation = false;
        SceneLoadOperation op = _f.Engine.Scenes.LoadSceneAsync("Prepared")!;

        _f.RunFrames(5);
        Assert.Equal(0f, op.Progress);
        Assert.Equal("Test", _f.Engine.Scenes.ActiveScene.Name);

        work.SetResult();
        _f.RunFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal("Prepared", _f.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Waiting_for_the_preparation_makes_the_load_ready_when_it_is_asked_for()
    {
        int preparations = 0;
        _f.Engine.Scenes.Register(3, "Prepared", _ => new SceneObject("prepared object"), () =>
        {
            preparations++;
            return Task.Delay(50);
        });
        SceneLoadOperation op = _f.Engine.Scenes.LoadSceneAsync("Prepared")!;
        // No frame has run yet, so this value shows that the call itself waited for the 50 ms
        // delay.
        Assert.Equal(0.9f, op.Progress);
        _f.RunFrames(1);
        Assert.Equal("Prepared", _f.Engine.Scenes.ActiveScene.Name);
        // The preparation must not be started again when the scene is activated.
        Assert.Equal(1, preparations);
    }
}
