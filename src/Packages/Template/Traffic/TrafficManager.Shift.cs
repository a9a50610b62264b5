using OpenLane.Engine;

namespace OpenLane.Template.Traffic;

// The road's lanes stay where they are across the road; along it, every car's own place moves with the world.
public sealed partial class TrafficManager : IWorldShiftHandler
{
    /// <summary>
    /// Moves what the traffic keeps of the cars' places along the road with the world; the cars' order in their
    /// lanes stays as it was. Only a shift along the road (z) is expected: the lanes themselves stay put.
    /// </summary>
    public void OnWorldShifted(Vector3 delta)
    {
        foreach (TrafficCar car in _cars)
            car.Z += delta.Z;
        foreach (TrafficCar car in _parked)
            car.Z += delta.Z;
        _lastPlayerZ += delta.Z;
    }
}
