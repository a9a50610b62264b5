namespace OpenLane.Vehicle;

/// <summary>Which axle the engine drives.</summary>
public enum DriveWheels
{
    Front = 0,
    Rear = 1,
    All = 2,
}
