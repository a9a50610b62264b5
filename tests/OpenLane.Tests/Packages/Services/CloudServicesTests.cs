/*
 * Tests the start of the cloud services: which environment names are taken, when a start
 * completes, and what becomes of the shared state. A start is a Task that moves on with the
 * engine's frames, so a test begins it, runs the fixture for some time and then looks at the task
 * and at the static CloudServices.State. Client reaches the settings for the delay and the
 * network.
 */
using OpenLane.Services;
using OpenLane.Tests.Support;

namespace OpenLane.Tests.Packages.Services;

public sealed class CloudServicesTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Install runs on each read, and the tests count on getting the client already on this engine:
    /// settings made through one read hold for the next.
    /// </summary>
    private CloudServicesClient Client => CloudServicesClient.Install(_f.Engine);

    private static Task Start(string environment) =>
        CloudServices.InitializeAsync(new InitializationOptions().SetEnvironmentName(environment));

    [Theory]
    [InlineData("production", true)]
    [InlineData("staging-2_eu", true)]
    [InlineData("", false)]
    [InlineData("has space", false)]
    [InlineData("prod/../x", false)]
    public void An_environment_name_is_letters_digits_dashes_and_underscores(string name, bool valid)
    {
        var options = new InitializationOptions();
        // Returning the same object lets calls be chained, as Start does. A refused name leaves
        // EnvironmentName null.
        if (valid)
            Assert.Same(options, options.SetEnvironmentName(name));
        else
            Assert.Throws<ArgumentException>(() => options.SetEnvironmentName(name));
        Assert.Equal(valid ? name : null, options.EnvironmentName);
    }

    [Fact]
    public void A_start_ends_after_its_delay_of_engine_time_or_fails_then_without_a_network()
    {
        Task start = Start("production");
        // The 300 ms pass in real time but not in engine time. After 0.15 s of frames the start is
        // still pending, and 0.1 s more completes it.
        Thread.Sleep(300); // a stalled caller: no frame has run, so the start is still under way
        _f.RunSeconds(0.15);
        Assert.False(start.IsCompleted);
        Assert.Equal(CloudServicesState.Initializing, CloudServices.State);
        _f.RunSeconds(0.1);
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(CloudServicesState.Initialized, CloudServices.State);
        Assert.Equal("production", CloudServices.Environment);

        Client.NetworkAvailable = false;
        Task failed = Start("staging");
        _f.RunSeconds(0.25);
        Assert.IsType<CloudServicesException>(failed.Exception?.InnerException);
        Assert.Equal(CloudServicesState.Failed, CloudServices.State);
        // A failed start changes the state but keeps the environment of the last one that
        // succeeded.
        Assert.Equal("production", CloudServices.Environment);
    }

    [Fact]
    public void What_waits_on_a_start_runs_off_the_main_thread_and_a_start_the_engine_outlives_is_cancelled()
    {
        int main = Environment.CurrentManagedThreadId;
        // Begins as the main thread's number, so a continuation that never ran would fail the test
        // too.
        int waiter = main;
        Task start = Start("production");
        // ExecuteSynchronously asks to run on the thread that completes the start, the case most
        // likely to land on the main thread.
        Task after = start.ContinueWith(_ => waiter = Environment.CurrentManagedThreadId,
            TaskContinuationOptions.ExecuteSynchronously);
        _f.RunSeconds(0.25);
        Assert.True(SpinWait.SpinUntil(() => after.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.NotEqual(main, waiter);

        Task pending = Start("production");
        _f.Engine.Dispose();
        // Without this, code awaiting the start would wait forever for frames that no longer come.
        Assert.True(pending.IsCanceled);
    }

    [Fact]
    public void Options_without_an_environment_are_refused_at_once_and_an_overtaken_start_leaves_the_state_alone()
    {
        // Thrown by the call itself and not through the task, so the discarded result hides
        // nothing.
        Assert.Throws<ArgumentException>(() => { _ = CloudServices.InitializeAsync(new InitializationOptions()); });
        Assert.Equal(CloudServicesState.Uninitialized, CloudServices.State);

        Client.NetworkAvailable = false;
        Task first = Start("production");
        // The first start keeps the delay and the missing network it began with. The second, with
        // no delay, overtakes it in one frame, and the late failure of the first must not replace
        // Initialized and "staging".
        Client.StartDelay = TimeSpan.Zero;
        Client.NetworkAvailable = true;
        Task second = Start("staging");
        _f.RunFrames(1);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(first.IsCompleted);
        _f.RunSeconds(0.25);
        Assert.IsType<CloudServicesException>(first.Exception?.InnerException);
        Assert.Equal(CloudServicesState.Initialized, CloudServices.State);
        Assert.Equal("staging", CloudServices.Environment);
    }
}
