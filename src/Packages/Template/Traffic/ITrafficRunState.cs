namespace OpenLane.Template.Traffic;

/// <summary>
/// What traffic needs to know of the run: whether it is live (traffic moves only then), whether the road is two
/// way (the lanes at x &lt;= 0 drive toward -z) and whether it is night (headlights on). The game's race handler
/// implements it; the traffic manager finds the first active component that does. Without one, traffic moves.
/// </summary>
public interface ITrafficRunState
{
    bool RunLive { get; }

    bool TwoWay { get; }

    bool Night { get; }
}
