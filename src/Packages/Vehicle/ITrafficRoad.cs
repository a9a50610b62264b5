namespace OpenLane.Vehicle;

/// <summary>
/// The road's traffic as a driver without a player reads it: where the lanes are and whether half of them come
/// the other way. Declared beside the cars so that they need not know what runs the traffic; the autopilot finds
/// it when enabled and reads it in Update, on the main thread.
/// </summary>
public interface ITrafficRoad
{
    /// <summary>False once the component behind it is destroyed; drop it then.</summary>
    bool IsAlive { get; }

    /// <summary>Lane centres (x, metres), left to right.</summary>
    float[] Lanes { get; }

    /// <summary>True when the lanes at x &lt;= 0 drive toward -z.</summary>
    bool TwoWay { get; }
}
