/*
 * Checks how the cloud services validate an environment name, start in the background and report
 * success or failure. State, start delay and network flag are static, so the constructor and
 * Dispose both reset them to keep one test from leaking into the next. The tests steer a start
 * through the delay and the network flag, then await its task and read the state.
 */
using OpenLane.Services;

namespace OpenLane.Tests.Platform.Services;

public sealed class CloudServicesTests : IDisposable
{
    public CloudServicesTests()
    {
        CloudServices.Reset();
        // A short delay keeps the tests quick, yet leaves time to attach a continuation before the
        // start completes.
        CloudServices.StartDelay = TimeSpan.FromMilliseconds(10);
    }

    public void Dispose() => CloudServices.Reset();

    [Theory]
    [InlineData("production", true)]
    [InlineData("staging-2_eu", true)]
    [InlineData("", false)]
    [InlineData("has space", false)]
    [InlineData("prod/../x", false)]
    public void An_environment_name_is_letters_digits_dashes_and_underscores(string name, bool valid)
    {
        var options = new InitializationOptions();
        if (valid)
            Assert.Same(options, options.SetEnvironmentName(name));
        else
            Assert.Throws<ArgumentException>(() => options.SetEnvironmentName(name));
        // A refused name must leave the options unset, not half changed.
        Assert.Equal(valid ? name : null, options.EnvironmentName);
    }

    [Fact]
    public async Task A_start_completes_off_the_calling_thread_or_fails_without_a_network()
    {
        int caller = Environment.CurrentManagedThreadId;
        int worker = caller;
        // ExecuteSynchronously runs the continuation on the thread that completes the start, so
        // the recorded id is that thread's. If the task were already complete when it was
        // attached, it would run on the caller.
        await CloudServices.InitializeAsync(new InitializationOptions().SetEnvironmentName("production"))
            .ContinueWith(t => worker = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        Assert.NotEqual(caller, worker);
        Assert.Equal(CloudServicesState.Initialized, CloudServices.State);
        Assert.Equal("production", CloudServices.Environment);

        CloudServices.NetworkAvailable = false;
        await Assert.ThrowsAsync<CloudServicesException>(() =>
            CloudServices.InitializeAsync(new InitializationOptions().SetEnvironmentName("production")));
        Assert.Equal(CloudServicesState.Failed, CloudServices.State);
    }

    [Fact]
    public async Task Options_without_an_environment_are_refused_at_once_and_an_overtaken_start_leaves_the_state_alone()
    {
        // The lambda does not await, so the exception has to come from the call itself and not
        // from the returned task.
        Assert.Throws<ArgumentException>(() => { _ = CloudServices.InitializeAsync(new InitializationOptions()); });
        Assert.Equal(CloudServicesState.Uninitialized, CloudServices.State);

        // The first start is slow and has no network; the second has no delay and succeeds while
        // the first is still waiting.
        CloudServices.StartDelay = TimeSpan.FromMilliseconds(200);
        CloudServices.NetworkAvailable = false;
        Task first = CloudServices.InitializeAsync(new InitializationOptions().SetEnvironmentName("production"));
        CloudServices.StartDelay = TimeSpan.Zero;
        CloudServices.NetworkAvailable = true;
        await CloudServices.InitializeAsync(new InitializationOptions().SetEnvironmentName("staging"));
        // Waiting for the first to fail before reading the state proves that its late failure does
        // not overwrite Initialized or "staging".
        await Assert.ThrowsAsync<CloudServicesException>(() => first);
        Assert.Equal(CloudServicesState.Initialized, CloudServices.State);
        Assert.Equal("staging", CloudServices.Environment);
    }
}
