using OpenLane.Vehicle;

namespace OpenLane.Template.Traffic;

// What a car without a player reads of the road; the cars' side declares it, so they need not know this class.
public sealed partial class TrafficManager : ITrafficRoad
{
    float[] ITrafficRoad.Lanes => Lanes;
}
