using OpenLane.Engine;

namespace OpenLane.Services;

/// <summary>
/// The cloud services client as the game calls it: a static door to the running engine's
/// <see cref="CloudServicesClient"/>. Main thread.
/// </summary>
public static class CloudServices
{
    /// <summary>The state of the running engine's client.</summary>
    public static CloudServicesState State => Client.State;

    /// <summary>The environment of the last start that succeeded, none before.</summary>
    public static string? Environment => Client.Environment;

    /// <inheritdoc cref="CloudServicesClient.InitializeAsync"/>
    public static Task InitializeAsync(InitializationOptions options) => Client.InitializeAsync(options);

    private static CloudServicesClient Client => CloudServicesClient.Install(GameEngine.RequireCurrent());
}
