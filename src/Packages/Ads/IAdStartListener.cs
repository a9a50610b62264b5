namespace OpenLane.Ads;

/// <summary>Told when the advertising service has started; called on a worker thread of the service.</summary>
public interface IAdStartListener
{
    /// <param name="errors">What went wrong, or none.</param>
    void OnAdServiceStarted(IReadOnlyList<string>? errors);
}
