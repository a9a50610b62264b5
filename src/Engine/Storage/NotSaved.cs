namespace OpenLane.Storage;

/// <summary>What the player is told when this session's changes will not be kept, by the reason for it.</summary>
public static class NotSaved
{
    public const string ReadOnly = "Your saved progress can be read but not written.";
    public const string NewerGame = "Your saved progress is from a newer version of the game.";
    public const string Unusable = "Your saved progress cannot be opened.";
}
