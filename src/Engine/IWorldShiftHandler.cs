namespace OpenLane.Engine;

/// <summary>
/// A component that keeps world positions of its own, beyond its object's transform (particles, a lane position,
/// the last position a distance was measured from). <see cref="GameEngine.ShiftWorld"/> moves every transform
/// itself and then calls this on each such component of the active scene, switched off or not, so it can move
/// what it keeps by the same amount. Main thread, between physics steps.
/// </summary>
public interface IWorldShiftHandler
{
    /// <summary>The whole world has just moved by <paramref name="delta"/>.</summary>
    void OnWorldShifted(Vector3 delta);
}
