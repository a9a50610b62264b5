namespace OpenLane.Services;

/// <summary>A cloud services start that did not reach the services; the start's task fails with it.</summary>
public sealed class CloudServicesException(string message) : Exception(message);
