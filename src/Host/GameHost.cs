using System.Diagnostics.CodeAnalysis;

namespace OpenLane.Host;

/// <summary>
/// The one place that builds the game: the engine with its systems, the saved preferences, the scenes and the
/// choices made before the first scene. The desktop, the tests, the window checks and the benches all build it
/// here; none of it calls native code. Main thread.
/// </summary>
public static class GameHost
{
    /// <summary>The game built with <paramref name="options"/>; a choice out of range throws with the reason.</summary>
    public static GameSession Create(GameOptions options) =>
        TryCreate(options, out GameSession? session, out string? error)
            ? session
            : throw new ArgumentException(error, nameof(options));

    /// <summary>
    /// The game built with <paramref name="options"/>, or false with a message for the player when a choice is
    /// out of range (nothing is stored then, and what was opened is closed again).
    /// </summary>
    public static bool TryCreate(GameOptions options, [NotNullWhen(true)] out GameSession? session,
        [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        var built = new GameSession(options);
        if (!built.ApplyChoices(options, out error))
        {
            built.Dispose();
            session = null;
            return false;
        }

        session = built;
        return true;
    }
}
