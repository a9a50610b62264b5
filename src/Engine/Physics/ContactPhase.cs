/*
 * Selects which handler interface a queued trigger or collision event calls.
 */
namespace OpenLane.Physics;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
