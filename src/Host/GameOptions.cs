using OpenLane.Game.Scenes;
using OpenLane.Storage;

namespace OpenLane.Host;

/// <summary>What <see cref="GameHost"/> builds a game with. Every option has the default a test wants.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// The folder of the saved preferences, the log and the analytics events: the session opens the store in it
    /// (moving an unreadable one aside), writes the log and events beside it and closes them at the end.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// The preferences when there is no data folder: the caller's store, which it disposes after the session.
    /// Neither: an empty in-memory store.
    /// </summary>
    public IPreferenceStore? Store { get; init; }

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>
    /// Shown in the player's window: a component that throws is logged and the frame goes on, so one fault does
    /// not end the player's run. Off for headless runs, tests and checks, where the throw is what they find.
    /// </summary>
    public bool Window { get; init; }

    /// <summary>Templates already being made (<see cref="GameAssets.BuildAsync"/>), handed to the engine.</summary>
    public Task<GameTemplates>? Templates { get; init; }

    /// <summary>Mode to store before the first scene loads, as the menu would (0..4).</summary>
    public int? Mode { get; init; }

    /// <summary>Catalogue index of the car to store before the first scene loads.</summary>
    public int? Car { get; init; }

    /// <summary>The computer drives every player car the game spawns.</summary>
    public bool Autopilot { get; init; }
}
