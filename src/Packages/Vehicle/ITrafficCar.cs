using OpenLane.Engine;

namespace OpenLane.Vehicle;

/// <summary>
/// A car of the traffic as a driver without a player sees it, found on the object a ray on the traffic layer
/// hit. Read in Update, on the main thread; a wrecked car no longer keeps to its lane.
/// </summary>
public interface ITrafficCar
{
    /// <summary>False once the car is destroyed; drop it then.</summary>
    bool IsAlive { get; }

    Transform Transform { get; }

    /// <summary>Speed along the lane, m/s.</summary>
    float Speed { get; }

    /// <summary>+1 toward +z, -1 toward -z.</summary>
    int Direction { get; }

    /// <summary>Bumper to bumper, metres.</summary>
    float Length { get; }

    float Width { get; }

    /// <summary>Knocked loose by a hard hit.</summary>
    bool Wrecked { get; }
}
