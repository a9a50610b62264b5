namespace OpenLane.Storage;

/// <summary>
/// A store that lives in memory only: for tests, and for a game whose saved store cannot be written (then it starts
/// from the values read from it, and <see cref="NotSavedReason"/> says why nothing will be kept).
/// </summary>
public sealed class MemoryPreferenceStore : CachedPreferenceStore
{
    private readonly string? _notSavedReason;

    public MemoryPreferenceStore()
        : base(null)
    {
    }

    internal MemoryPreferenceStore(Dictionary<string, object>? values, string notSavedReason)
        : base(values) =>
        _notSavedReason = notSavedReason;

    public override string? NotSavedReason => _notSavedReason;
}
