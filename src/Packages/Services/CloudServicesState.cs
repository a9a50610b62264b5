namespace OpenLane.Services;

/// <summary>Where the cloud services client stands.</summary>
public enum CloudServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
    Failed,
}
